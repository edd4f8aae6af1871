/*
 * Registers the game's content, walks the templates under "UI/" and works out how tall each text
 * is in the smallest window. Texts that are too small are collected first and reported together,
 * so one run names them all.
 */
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content;

namespace Ringblade.Game.Tests.Ui;

/// <summary>At the smallest window the game allows, every text of every interface template is at least 12 pixels tall.</summary>
public class TextSizeTests
{
    private const float SmallestReadable = 12f;

    [Fact]
    public void Every_text_of_every_interface_template_reads_at_least_12_pixels_tall_in_the_smallest_window()
    {
        using var h = new HeadlessRuntime();
        GameContent.Register(h.Runtime, new GameOptions());
        var (width, height) = h.Runtime.Device.MinimumWindowSize;
        // The tighter axis decides the scale: with ratios of 0.5 and 0.6, a font size of 22 counts
        // as 11 pixels and is reported.
        float scale = MathF.Min(width / UiSystem.ReferenceResolution.X, height / UiSystem.ReferenceResolution.Y);

        var small = new List<string>();
        int texts = 0;
        foreach (string path in h.Runtime.Resources.Paths.Where(p => p.StartsWith("UI/", StringComparison.Ordinal)).ToList())
        {
            // Resources under "UI/" that are not scene objects hold no texts to measure.
            if (h.Runtime.Resources.Load(path) is not SceneObject template) continue;
            foreach (var text in template.GetComponentsInChildren<Text>(includeInactive: true))
            {
                texts++;
                if (text.FontSize * scale < SmallestReadable) small.Add($"{path}: {text.SceneObject.Name} {text.FontSize}");
            }
        }
        // Guards against a scan that finds nothing, which would pass the next check without
        // testing anything.
        Assert.True(texts > 50, "the templates should hold the game's texts");
        Assert.True(small.Count == 0, $"at {width}×{height} these texts are under {SmallestReadable} px:\n" + string.Join("\n", small));
    }
}
