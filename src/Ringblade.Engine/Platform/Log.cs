namespace Ringblade.Engine.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The debug log. <see cref="Enabled"/> switches console output of information and warnings;
/// errors always reach standard error. Sinks (tests, benchmarks) see every line either way.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLine>> sinks = new();

    public bool Enabled { get; set; } = true;
    /// <summary>When false nothing is printed at all (tests read their sinks instead).</summary>
    public bool ConsoleOutput { get; set; } = true;
    public int ErrorCount { get; private set; }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void AddSink(Action<LogLine> sink) => sinks.Add(sink);

    private void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error) ErrorCount++;
        var line = new LogLine(level, text);
        foreach (var sink in sinks) sink(line);
        if (!ConsoleOutput) return;
        if (level == LogLevel.Error) Console.Error.WriteLine("[error] " + text);
        else if (Enabled) Console.WriteLine(level == LogLevel.Warning ? "[warning] " + text : text);
    }
}
