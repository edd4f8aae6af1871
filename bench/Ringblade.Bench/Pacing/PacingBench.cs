using System.Globalization;
using Ringblade.Engine;
using Ringblade.Game.Ads;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Run;

namespace Ringblade.Bench.Pacing;

/// <summary>
/// `pacing`: scripted runs of the real "GameScene" without a window, stepped at 60 frames per
/// simulated second until the hero falls or the run is won. For each seed, four players: circling
/// close and taking no skills, circling close and picking by a rule, circling close and picking at
/// random, and walking wide loops (a figure of eight through the centre) picking by the rule. Prints a table of seeds and outcomes, then the
/// pacing targets with what the runs reached. Options: `--seeds N` (20, seeds 1 to N), `--first S`
/// (the first seed), `--plays none,rule,random,loops` (which players to run; all by default),
/// `--detail` (blades, enemies in play and health at each minute of every run), `--data DIR` (data
/// assets read from DIR, laid out as Content/Data is, over the built-in ones: a tuning can be tried
/// without a build, and several at once).
/// </summary>
internal static class PacingBench
{
    private const float FrameDelta = 1f / 60f;
    /// <summary>The circle the scripted hero walks round the arena's centre: close enough that its blades graze the pack trailing it.</summary>
    public const float DefaultRadius = 3.5f;
    /// <summary>Each lobe of the wide loops: wider than the view, so the hero outruns the slow enemies round it and meets the pack again in the middle.</summary>
    public const float WideLoopRadius = 10f;
    /// <summary>When the wide-loop player's health is watched: the opening minutes are easy by design.</summary>
    private const float LateFrom = 180f;

    private sealed record Scripted(string Key, string Title, Chooser Chooser, bool Wide);

    private static readonly Scripted[] Players =
    [
        new("none", "circling, no skills", Chooser.None, Wide: false),
        new("rule", "rule picker", Chooser.Rule, Wide: false),
        new("random", "random picker", Chooser.Random, Wide: false),
        new("loops", "wide loops, rule", Chooser.Rule, Wide: true),
    ];

    public static int Run(string[] args)
    {
        int seeds = 20, first = 1;
        bool detail = false;
        float radius = DefaultRadius;
        var players = Players;
        string? dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seeds" && i + 1 < args.Length) seeds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--detail") detail = true;
            else if (args[i] == "--radius" && i + 1 < args.Length) radius = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--first" && i + 1 < args.Length) first = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--data" && i + 1 < args.Length) dataDir = args[++i];
            else if (args[i] == "--plays" && i + 1 < args.Length)
            {
                var keys = args[++i].Split(',');
                players = Array.FindAll(Players, p => keys.Contains(p.Key));
                if (players.Length != keys.Length)
                {
                    Console.Error.WriteLine($"pacing: --plays takes some of {string.Join(',', Players.Select(p => p.Key))}");
                    return 2;
                }
            }
            else
            {
                Console.Error.WriteLine($"pacing: unknown option '{args[i]}'");
                return 2;
            }
        }

        var data = dataDir != null ? ReadData(dataDir) : [];
        Console.WriteLine("seed | " + string.Join(" | ", players.Select(p => $"{p.Title,-19}")) + " | first in view | level-ups to 3:00 (gaps, s); * health below half after 3:00");
        var results = players.ToDictionary(p => p.Key, _ => new List<RunResult>());
        for (int seed = first; seed < first + seeds; seed++)
        {
            var row = new List<RunResult>();
            foreach (var p in players)
            {
                var result = Play(seed, p.Chooser, p.Wide ? new FigureEightWalk(WideLoopRadius) : new CircleWalk(radius), data);
                results[p.Key].Add(result);
                row.Add(result);
            }
            var gaps = results.TryGetValue("rule", out var rule) ? rule[^1].EarlyGaps : [];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{seed,4} | {string.Join(" | ", row.Select(r => $"{r.Outcome,-19}"))} | {row[0].FirstEnemy,11:F1} s | {string.Join(' ', gaps.Select(g => g.ToString("F0", CultureInfo.InvariantCulture)))}"));
        }

        if (detail)
        {
            Console.WriteLine("per minute, blades/enemies/health:");
            for (int i = 0; i < seeds; i++)
                foreach (var p in players) Console.WriteLine($"{first + i,4} {p.Key,-6}: {results[p.Key][i].Detail}");
        }
        PrintTargets(results, seeds);
        return 0;
    }

    /// <summary>The targets are set for 20 seeds; a shorter search prints what it reached and leaves "met" open.</summary>
    private static void PrintTargets(Dictionary<string, List<RunResult>> results, int seeds)
    {
        Console.WriteLine();
        Console.WriteLine($"target (of 20 seeds)                                   | wanted | reached (of {seeds})");
        Target(results, "rule", "the rule picker wins", r => r.Won, 8, 14, seeds);
        Target(results, "random", "the random picker wins", r => r.Won, 2, 8, seeds);
        Target(results, "none", "circling without skills falls between 3:00 and 6:00", r => !r.Won && r.Time is >= 180f and <= 360f, 16, 20, seeds);
        Target(results, "loops", "wide loops: health below half after 3:00", r => r.LowLate, 15, 20, seeds);
        if (results.TryGetValue("none", out var plain))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first enemy in view within 3 s in {plain.Count(r => r.FirstEnemy <= 3f)} of {seeds} runs (latest {plain.Max(r => r.FirstEnemy):F1} s)"));
        if (results.TryGetValue("rule", out var picked) && picked.SelectMany(r => r.EarlyGaps).Order().ToArray() is { Length: > 0 } gaps)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"the rule picker's level-up gaps in the first 3:00: {gaps.Length}, {gaps.Count(g => g is >= 20f and <= 40f)} within 20-40 s, shortest {gaps[0]:F0} s, median {gaps[gaps.Length / 2]:F0} s, longest {gaps[^1]:F0} s"));
    }

    private static void Target(Dictionary<string, List<RunResult>> results, string key, string title, Func<RunResult, bool> counts, int least, int most, int seeds)
    {
        if (!results.TryGetValue(key, out var runs)) return;
        int reached = runs.Count(counts);
        string wanted = most == 20 ? $"{least}+" : $"{least}-{most}";
        string met = seeds != 20 ? "" : reached >= least && reached <= most ? "  met" : "  NOT met";
        Console.WriteLine($"{title,-54} | {wanted,6} | {reached}{met}");
    }

    /// <summary>Every data file under <paramref name="dir"/>, by the resource path the game loads it from.</summary>
    private static List<(string Path, object Asset)> ReadData(string dir) =>
        Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories)
            .Select(file => (DataAssets.ResourcePrefix + Path.GetFileNameWithoutExtension(file),
                DataAssets.ParseEntry(Path.GetRelativePath(dir, file).Replace('\\', '/'), File.ReadAllText(file))))
            .ToList();

    private static RunResult Play(int seed, Chooser chooser, IHeroWalk walk, List<(string Path, object Asset)> data)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "ringblade-bench", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        using var runtime = new Runtime(seed, dataDir);
        runtime.Log.ConsoleOutput = false;
        GameContent.Register(runtime, new GameOptions());
        DataAssets.Register(runtime.Resources, data);
        runtime.Scenes.LoadNow("GameScene");
        var registry = MgrCharater.Instance ?? throw new InvalidOperationException("The arena has no registry.");
        var script = new PacingScript(registry, chooser, walk, new Random(seed));
        var run = GameManager.GetInstance() ?? throw new InvalidOperationException("The arena has no run controller.");
        var level = LevelUP.GetInstance() ?? throw new InvalidOperationException("The arena has no level component.");

        float firstEnemy = float.NaN;
        var levelTimes = new List<float> { 0f };
        int lastLevel = level.currLevel;
        var ring = new RingWatch();
        bool lowLate = false;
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
            var health = script.Hero.currHeath;
            ring.Sample(t, script.Hero.weaponControl?.spawnedWeapons.Count ?? 0, registry.enemyOnGame.Count, health.X);
            lowLate |= t >= LateFrom && health.X < health.Y * 0.5f;
            // The fatal hit freezes play for the revive offer: the run ends there, even when a heal of the
            // same frame has lifted the health above 0 again.
            if (health.X <= 0f || script.Hero.isDeath || AdEmpty.Instance?.RewardDialog?.ActiveSelf == true) return new RunResult(t, false, lowLate, firstEnemy, Gaps(levelTimes), level.currLevel, ring);
        }
        return new RunResult(run.gameTime, true, lowLate, firstEnemy, Gaps(levelTimes), level.currLevel, ring);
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

    /// <param name="LowLate">Whether the hero's health was below half its maximum at some moment from 3:00 on.</param>
    private sealed record RunResult(float Time, bool Won, bool LowLate, float FirstEnemy, float[] EarlyGaps, int Level, RingWatch Ring)
    {
        public string Outcome => string.Create(CultureInfo.InvariantCulture,
            $"{(Won ? "won" : "fell")} {(int)Time / 60}:{(int)Time % 60:D2} L{Level}{(LowLate ? " *" : "")}");

        /// <summary>Blades, enemies and health at each minute, for tuning.</summary>
        public string Detail => string.Join(' ', Ring.PerMinute);
    }
}
