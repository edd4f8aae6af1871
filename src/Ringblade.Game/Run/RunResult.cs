using System.Globalization;
using Ringblade.Engine.Replay;

namespace Ringblade.Game.Run;

/// <summary>A run's clock in whole seconds, its level and its score in whole points, as the ranking keeps them.</summary>
public readonly record struct RunResult(int Time, int Level, int Score)
{
    public const string TimeKey = "time", LevelKey = "level", ScoreKey = "score";

    public static RunResult OfRun() => new(
        (int)(GameManager.GetInstance()?.gameTime ?? 0f),
        LevelUP.GetInstance()?.currLevel ?? 0,
        (int)(MgrCharater.Instance?.gameScore ?? 0f));

    /// <summary>The result saved with <paramref name="recording"/>, or none when it holds none that reads.</summary>
    public static RunResult? SavedIn(InputRecording recording)
    {
        var r = recording.Result;
        return r.TryGetValue(TimeKey, out var t) && r.TryGetValue(LevelKey, out var l) && r.TryGetValue(ScoreKey, out var s)
            && int.TryParse(t, CultureInfo.InvariantCulture, out int time) && int.TryParse(l, CultureInfo.InvariantCulture, out int level)
            && int.TryParse(s, CultureInfo.InvariantCulture, out int score)
            ? new RunResult(time, level, score)
            : null;
    }

    public void WriteTo(InputRecording recording)
    {
        recording.Result[TimeKey] = Time.ToString(CultureInfo.InvariantCulture);
        recording.Result[LevelKey] = Level.ToString(CultureInfo.InvariantCulture);
        recording.Result[ScoreKey] = Score.ToString(CultureInfo.InvariantCulture);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"time {Time / 60:D2}:{Time % 60:D2}, level {Level}, score {Score}");
}
