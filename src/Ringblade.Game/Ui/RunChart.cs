using System.Globalization;
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content;
using Ringblade.Game.Run;

namespace Ringblade.Game.Ui;

/// <summary>
/// A small chart in ink of the run's story, drawn into its own rectangle when it first shows: the
/// enemies in play as a wash of bars, the hero's level as a dark stepped line over the run's minutes,
/// and each revive as a vermilion stroke.
/// </summary>
public sealed class RunChart : Behaviour
{
    /// <summary>At most this many columns; longer runs fold several samples into one.</summary>
    public const int MaxColumns = 96;

    private static readonly Color Wash = InkUi.Ink.WithAlpha(0.2f);
    private const float LineWidth = 3f;

    protected override void OnFirstFrame()
    {
        var story = RunStory.Instance;
        var area = SceneObject.GetComponent<RectTransform>();
        if (story == null || area == null || story.samples.Count == 0) return;
        Draw(area, story);
    }

    /// <summary>
    /// The samples folded into at most <paramref name="columns"/> columns in order: a column keeps the
    /// most enemies and the last level of the samples it holds.
    /// </summary>
    public static StorySample[] Columns(IReadOnlyList<StorySample> samples, int columns)
    {
        int count = Math.Min(samples.Count, columns);
        var result = new StorySample[count];
        for (int c = 0; c < count; c++)
        {
            int from = c * samples.Count / count;
            int to = (c + 1) * samples.Count / count;
            int enemies = 0;
            for (int i = from; i < to; i++) enemies = Math.Max(enemies, samples[i].Enemies);
            var last = samples[to - 1];
            result[c] = last with { Enemies = enemies };
        }
        return result;
    }

    private static void Draw(RectTransform area, RunStory story)
    {
        var size = area.SizeDelta;
        var columns = Columns(story.samples, MaxColumns);
        int mostEnemies = Math.Max(1, columns.Max(c => c.Enemies));
        int topLevel = Math.Max(1, columns.Max(c => c.Level));
        float duration = Math.Max(RunStory.SampleSeconds, story.samples[^1].Time);
        float width = size.X / columns.Length;
        var bottomLeft = new Vector2(0f, 1f);

        float previous = -1f;
        for (int i = 0; i < columns.Length; i++)
        {
            float x = i * width;
            float bar = columns[i].Enemies * size.Y / mostEnemies;
            if (bar > 0f) InkUi.Plate("Enemies", area, bottomLeft, new Vector2(x, 0f), new Vector2(Math.Max(1f, width - 1f), bar), Wash);
            float level = columns[i].Level * (size.Y - LineWidth) / topLevel;
            InkUi.Plate("Level", area, bottomLeft, new Vector2(x, -level), new Vector2(width + 0.5f, LineWidth), InkUi.Ink);
            if (previous >= 0f && previous != level)
                InkUi.Plate("Rise", area, bottomLeft, new Vector2(x, -Math.Min(previous, level)), new Vector2(LineWidth * 0.7f, Math.Abs(level - previous) + LineWidth), InkUi.Ink);
            previous = level;
        }
        foreach (float at in story.revives)
            InkUi.Plate("Revive", area, bottomLeft, new Vector2(Math.Min(at / duration, 1f) * size.X - 1f, 0f), new Vector2(2f, size.Y), InkUi.Vermilion);

        InkUi.Plate("Axis", area, bottomLeft, new Vector2(0f, 2f), new Vector2(size.X, 2f), InkUi.InkSoft);
        Caption(area, "0", new Vector2(0f, 1f), new Vector2(0f, 26f), TextAlign.Left);
        Caption(area, Minutes(duration) + " 分", new Vector2(1f, 1f), new Vector2(0f, 26f), TextAlign.Right);
        Caption(area, "等级 " + topLevel.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 0f), new Vector2(0f, -24f), TextAlign.Left);
        Caption(area, "敌人 " + mostEnemies.ToString(CultureInfo.InvariantCulture), new Vector2(1f, 0f), new Vector2(0f, -24f), TextAlign.Right);
        if (story.revives.Count > 0)
            InkUi.Label("Legend", area, new Vector2(0.5f, 1f), new Vector2(0f, 26f), new Vector2(160f, 24f), "| 复活", 18f, InkUi.Vermilion, TextAlign.Center);
    }

    private static string Minutes(float seconds) => (seconds / 60f).ToString("0.#", CultureInfo.InvariantCulture);

    private static void Caption(RectTransform area, string content, Vector2 anchor, Vector2 position, TextAlign align) =>
        InkUi.Label("ChartLabel", area, anchor, position, new Vector2(160f, 24f), content, 18f, InkUi.InkSoft, align);
}
