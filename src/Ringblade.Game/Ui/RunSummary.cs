using System.Globalization;
using Ringblade.Engine.Ui;
using Ringblade.Game.Run;

namespace Ringblade.Game.Ui;

/// <summary>The run's clock, level and score as the panels that end a run show them.</summary>
internal static class RunSummary
{
    /// <summary>General format: a whole score prints without a decimal point, a fractional one with up to seven significant digits.</summary>
    public const string ScoreFormat = "G7";

    public static string Score(float score) => score.ToString(ScoreFormat, CultureInfo.InvariantCulture);

    /// <summary>Writes the run as it stands now into the three labels; a label that is missing is left out.</summary>
    public static void Write(Text? time, Text? level, Text? score)
    {
        var run = GameManager.GetInstance();
        var levels = LevelUP.GetInstance();
        var registry = MgrCharater.Instance;
        if (time != null && run != null) time.Content = run.GameTime();
        if (level != null && levels != null) level.Content = levels.currLevel.ToString(CultureInfo.InvariantCulture);
        if (score != null && registry != null) score.Content = Score(registry.gameScore);
    }
}
