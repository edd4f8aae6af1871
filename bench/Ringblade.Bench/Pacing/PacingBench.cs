using System.Globalization;
using Ringblade.Engine;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Run;

namespace Ringblade.Bench.Pacing;

/// <summary>
/// `pacing`: scripted runs of the real "GameScene" without a window, stepped at 60 frames per
/// simulated second until the hero falls or the run is won. For each seed, a circling hero that takes
/// no skills and one that picks them by a rule; prints a table of seeds and times, then how many runs
/// meet the pacing targets. Options: `--seeds N` (20, seeds 1 to N), `--first S` (the first seed),
/// `--detail` (blades, enemies in play and health at each minute of every run).
/// </summary>
internal static class PacingBench
{
    private const float FrameDelta = 1f / 60f;
    /// <summary>The circle the scripted hero walks round the arena's centre: close enough that its blades graze the pack trailing it.</summary>
    private const float DefaultRadius = 3.5f;

    public static int Run(string[] args)
    {
        int seeds = 20, first = 1;
        bool detail = false;
        float radius = DefaultRadius;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seeds" && i + 1 < args.Length) seeds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--detail") detail = true;
            else if (args[i] == "--radius" && i + 1 < args.Length) radius = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--first" && i + 1 < args.Length) first = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine($"pacing: unknown option '{args[i]}'");
                return 2;
            }
        }

        Console.WriteLine("seed | circling, no skills | rule picker        | first in view | level-ups to 3:00 (gaps, s)");
        var plain = new List<RunResult>();
        var picked = new List<RunResult>();
        for (int seed = first; seed < first + seeds; seed++)
        {
            var a = Play(seed, Chooser.None, radius);
            var b = Play(seed, Chooser.Rule, radius);
            plain.Add(a);
            picked.Add(b);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{seed,4} | {a.Outcome,-19} | {b.Outcome,-18} | {a.FirstEnemy,11:F1} s | {string.Join(' ', b.EarlyGaps.Select(g => g.ToString("F0", CultureInfo.InvariantCulture)))}"));
        }

        if (detail)
        {
            Console.WriteLine("per minute, blades/enemies/health:");
            for (int i = 0; i < plain.Count; i++) Console.WriteLine($"{first + i,4} none: {plain[i].Detail}\n     rule: {picked[i].Detail}");
        }
        int inWindow = plain.Count(r => !r.Won && r.Time is >= 180f and <= 360f);
        int wins = picked.Count(r => r.Won);
        var gaps = picked.SelectMany(r => r.EarlyGaps).Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"circling without skills falls between 3:00 and 6:00 in {inWindow} of {seeds} runs"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the rule picker wins in {wins} of {seeds} runs"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first enemy in view within 3 s in {plain.Count(r => r.FirstEnemy <= 3f)} of {seeds} runs (latest {plain.Max(r => r.FirstEnemy):F1} s)"));
        if (gaps.Length > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"the rule picker's level-up gaps in the first 3:00: {gaps.Length}, {gaps.Count(g => g is >= 20f and <= 40f)} within 20-40 s, shortest {gaps[0]:F0} s, median {gaps[gaps.Length / 2]:F0} s, longest {gaps[^1]:F0} s"));
        return 0;
    }

    private static RunResult Play(int seed, Chooser chooser, float radius)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "ringblade-bench", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        using var runtime = new Runtime(seed, dataDir);
        runtime.Log.ConsoleOutput = false;
        GameContent.Register(runtime, new GameOptions());
        runtime.Scenes.LoadNow("GameScene");
        var registry = MgrCharater.Instance ?? throw new InvalidOperationException("The arena has no registry.");
        var script = new PacingScript(registry, chooser, radius);
        var run = GameManager.GetInstance() ?? throw new InvalidOperationException("The arena has no run controller.");
        var level = LevelUP.GetInstance() ?? throw new InvalidOperationException("The arena has no level component.");

        float firstEnemy = float.NaN;
        var levelTimes = new List<float> { 0f };
        int lastLevel = level.currLevel;
        var ring = new RingWatch();
        while (run.gameTime < WinTrigger.DefaultWinTime)
        {
            script.BeforeFrame();
            runtime.Step(FrameDelta);
            float t = run.gameTime;
            if (float.IsNaN(firstEnemy) && InView(registry, script.Hero)) firstEnemy = t;
            if (level.currLevel != lastLevel)
            {
                lastLevel = level.currLevel;
                levelTimes.Add(t);
            }
            ring.Sample(t, script.Hero.weaponControl?.spawnedWeapons.Count ?? 0, registry.enemyOnGame.Count, script.Hero.currHeath.X);
            // The fatal hit freezes play for the revive offer: the run ends there.
            if (script.Hero.currHeath.X <= 0f || script.Hero.isDeath) return new RunResult(t, false, firstEnemy, Gaps(levelTimes), level.currLevel, ring);
        }
        return new RunResult(run.gameTime, true, firstEnemy, Gaps(levelTimes), level.currLevel, ring);
    }

    /// <summary>Whether an enemy shows in a 16:9 window around the hero.</summary>
    private static bool InView(MgrCharater registry, Player hero)
    {
        const float halfHeight = GameSceneBuilder.ViewHalfHeight, halfWidth = halfHeight * 16f / 9f;
        var h = hero.SceneObject.Position;
        foreach (var enemy in registry.enemyOnGame)
        {
            if (enemy is not Charater c) continue;
            var p = c.SceneObject.Position;
            if (MathF.Abs(p.X - h.X) < halfWidth && MathF.Abs(p.Y - h.Y) < halfHeight) return true;
        }
        return false;
    }

    private static float[] Gaps(List<float> times)
    {
        var gaps = new List<float>();
        for (int i = 1; i < times.Count && times[i] <= 180f; i++) gaps.Add(times[i] - times[i - 1]);
        return gaps.ToArray();
    }

    /// <summary>At each whole minute: the hero's blades, the enemies in play and the hero's health.</summary>
    private sealed class RingWatch
    {
        public readonly List<string> PerMinute = new();

        public void Sample(float time, int blades, int enemies, float health)
        {
            if (time >= PerMinute.Count * 60f) PerMinute.Add(string.Create(CultureInfo.InvariantCulture, $"{blades}/{enemies}/{health:F0}"));
        }
    }

    private sealed record RunResult(float Time, bool Won, float FirstEnemy, float[] EarlyGaps, int Level, RingWatch Ring)
    {
        public string Outcome => string.Create(CultureInfo.InvariantCulture,
            $"{(Won ? "won" : "fell")} {(int)Time / 60}:{(int)Time % 60:D2} L{Level}");

        /// <summary>Blades, enemies and health at each minute, for tuning.</summary>
        public string Detail => string.Join(' ', Ring.PerMinute);
    }
}
