using System.Globalization;
using System.Text;
using Ringblade.Engine.Ui;
using Ringblade.Game.Run;

namespace Ringblade.Game.Ui;

/// <summary>The run's clock, level and score, and its story in figures, as the panels that end a run show them.</summary>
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

    /// <summary>The pickups' names, indexed by <see cref="BuffType"/>.</summary>
    private const int PickupsPerLine = 3;

    private static readonly string[] PickupNames = ["经验", "宝物", "剑谱", "仙桃", "符咒", "磁石"];

    /// <summary>Writes the run's kills, blade damage with each skill's share, and pickups by kind; a label that is missing is left out.</summary>
    public static void WriteStory(Text? kills, Text? damage, Text? pickups)
    {
        var story = RunStory.Instance;
        if (story == null) return;
        if (kills != null) kills.Content = Whole(story.kills);
        if (damage != null) damage.Content = Damage(story);
        if (pickups != null) pickups.Content = Pickups(story);
    }

    public static string Damage(RunStory story)
    {
        var text = new StringBuilder(Whole(story.bladeDamage));
        foreach (var (skill, share) in story.skillDamage)
            text.Append('（').Append(skill).Append(' ').Append(Whole(share)).Append('）');
        return text.ToString();
    }

    public static string Pickups(RunStory story)
    {
        var text = new StringBuilder();
        int shown = 0;
        for (int kind = 0; kind < story.pickups.Length; kind++)
        {
            if (story.pickups[kind] == 0) continue;
            if (shown > 0) text.Append(shown % PickupsPerLine == 0 ? "\n" : "  ");
            text.Append(PickupNames[kind]).Append(' ').Append(Whole(story.pickups[kind]));
            shown++;
        }
        return text.Length > 0 ? text.ToString() : "无";
    }

    private static string Whole(float value) => ((long)value).ToString(CultureInfo.InvariantCulture);
}
