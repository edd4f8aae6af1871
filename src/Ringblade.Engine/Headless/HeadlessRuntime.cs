using Ringblade.Engine.Platform;

namespace Ringblade.Engine.Headless;

/// <summary>
/// A runtime without a window for tests and benchmarks: stepped frame by frame with an exact delta,
/// every log line captured. A callback that throws fails the next <see cref="Step"/> unless the caller
/// said it expects errors. Each runtime keeps its files in a folder of its own, gone after Dispose.
/// </summary>
public sealed class HeadlessRuntime : IDisposable
{
    private readonly List<LogLine> lines = new();
    /// <summary>The data folder this runtime made for itself and deletes when disposed; null when the caller gave one.</summary>
    private readonly string? ownDataDir;

    /// <param name="dataDir">The data folder; without one the runtime gets a fresh folder of its own under the temporary folder.</param>
    public HeadlessRuntime(int seed = 0, string? dataDir = null)
    {
        if (dataDir == null) ownDataDir = dataDir = Path.Combine(Path.GetTempPath(), "ringblade-tests", Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(seed, dataDir);
        Runtime.Log.ConsoleOutput = false;
        Runtime.Log.AddSink(lines.Add);
    }

    public Runtime Runtime { get; }
    public IReadOnlyList<LogLine> Lines => lines;
    public bool ExpectErrors { get; set; }

    public IEnumerable<string> Infos => lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);
    public IEnumerable<string> Warnings => lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Runs one frame of exactly <paramref name="delta"/> real seconds.</summary>
    public void Step(float delta = 1f / 60f)
    {
        Runtime.Step(delta);
        ThrowOnErrors();
    }

    /// <summary>Runs frames of <paramref name="delta"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float delta = 1f / 60f)
    {
        int frames = (int)Math.Round(seconds / delta);
        for (int i = 0; i < frames; i++) Step(delta);
    }

    public void Frames(int count, float delta = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Step(delta);
    }

    /// <summary>Fails when an error was logged outside a step (during a build or a direct call).</summary>
    public void ThrowOnErrors()
    {
        if (ExpectErrors) return;
        var first = lines.FirstOrDefault(l => l.Level == LogLevel.Error);
        if (first.Text != null) throw new InvalidOperationException("A callback failed: " + first.Text);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (ownDataDir != null && Directory.Exists(ownDataDir)) Directory.Delete(ownDataDir, recursive: true);
    }
}
