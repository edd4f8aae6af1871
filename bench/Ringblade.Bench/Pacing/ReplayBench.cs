using System.Globalization;
using Ringblade.Engine;
using Ringblade.Engine.Replay;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Run;

namespace Ringblade.Bench.Pacing;

/// <summary>
/// `replays [--seeds N] [--first S] [--record DIR]`: the pacing bench's scripted players play seeded
/// runs through the input alone (the rule picker, the random picker and the wide loops by turns),
/// each run is recorded, written, read back and replayed headless; a replay must end on the frame its
/// run ended with the same clock, level and score. With --record the recordings are kept in DIR as
/// seed-N.rbreplay (how the committed test recordings are made again).
/// </summary>
internal static class ReplayBench
{
    private const float FrameDelta = 1f / 60f;
    public const string Extension = ".rbreplay";

    private static readonly (Chooser Chooser, Func<IHeroWalk> Walk, string Title)[] Players =
    [
        (Chooser.Rule, () => new CircleWalk(PacingBench.DefaultRadius), "rule"),
        (Chooser.Random, () => new CircleWalk(PacingBench.DefaultRadius), "random"),
        (Chooser.Rule, () => new FigureEightWalk(PacingBench.WideLoopRadius), "loops"),
    ];

    public static int Run(string[] args)
    {
        int seeds = 20, first = 1;
        string? keep = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seeds" && i + 1 < args.Length) seeds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--first" && i + 1 < args.Length) first = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--record" && i + 1 < args.Length) keep = args[++i];
            else
            {
                Console.Error.WriteLine($"replays: unknown option '{args[i]}'");
                return 2;
            }
        }
        if (keep != null) Directory.CreateDirectory(keep);
        string dataDir = Path.Combine(Path.GetTempPath(), "ringblade-bench", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        int matched = 0;
        long largest = 0;
        Console.WriteLine("seed | player | run ended                            | frames | bytes  | replay");
        for (int seed = first; seed < first + seeds; seed++)
        {
            var player = Players[(seed - first) % Players.Length];
            var recording = Record(seed, player.Chooser, player.Walk(), dataDir);
            var bytes = new MemoryStream();
            InputRecordingFile.Write(recording, bytes);
            largest = Math.Max(largest, bytes.Length);
            if (keep != null) File.WriteAllBytes(Path.Combine(keep, $"seed-{seed}{Extension}"), bytes.ToArray());
            bytes.Position = 0;
            var outcome = RunReplay.Play(InputRecordingFile.Read(bytes), dataDir);
            if (outcome.Matches) matched++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{seed,4} | {player.Title,-6} | {outcome.Saved,-36} | {recording.FrameCount,6} | {bytes.Length,6} | {(outcome.Matches ? "same" : $"DIFFERS: frame {outcome.EndFrame}, {outcome.Reached}")}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{matched} of {seeds} replays ended on their run's frame with its numbers; largest recording {largest} bytes"));
        return matched == seeds ? 0 : 1;
    }

    /// <summary>Plays one run to its end (won, or fallen and declining the revive) and answers its recording.</summary>
    public static InputRecording Record(int seed, Chooser chooser, IHeroWalk walk, string dataDir)
    {
        using var runtime = new Runtime(seed, dataDir);
        runtime.Log.ConsoleOutput = false;
        GameContent.Register(runtime, new GameOptions());
        runtime.Scenes.LoadNow(GameSceneBuilder.Name);
        var registry = MgrCharater.Instance ?? throw new InvalidOperationException("The arena has no registry.");
        var run = GameManager.GetInstance() ?? throw new InvalidOperationException("The arena has no run controller.");
        var player = new InputPlayer(runtime, new PacingScript(registry, chooser, walk, new Random(seed)), walk);
        // A run ends by the arena's win time at the latest; the bound only stops a run that could not end.
        for (int frame = 0; run.Recording == null; frame++)
        {
            if (frame > (WinTrigger.DefaultWinTime + 60f) / FrameDelta) throw new InvalidOperationException($"The run of seed {seed} did not end.");
            player.BeforeFrame();
            runtime.Step(FrameDelta);
        }
        return run.Recording;
    }
}
