/*
 * Checks how Text splits its content into lines, shortens it with an ellipsis, aligns it and
 * scales its font. Laid builds a text in a box of a given width and runs a layout pass, which is
 * what fills Lines. Values then copies the lines out as strings for comparison. The expected
 * results rest on the fixed glyph widths of the headless measurer, so changing those widths
 * changes the cases.
 */
using System.Numerics;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine.Tests.Ui;

public class TextTests
{
    // With the approximate measurer at size 20: ASCII is 10 px wide, CJK 20 px; lines are 25 px apart.
    private static Text Laid(UiFixture f, string content, float width, bool wrap = true, TextAlign align = TextAlign.TopLeft)
    {
        var text = f.Add(f.Box("txt", 0f, 0f, width, 100f), new Text { Content = content, FontSize = 20f, Wrap = wrap, Alignment = align });
        f.Layout();
        return text;
    }

    private static string[] Values(Text text)
    {
        var values = new string[text.Lines.Count];
        for (int i = 0; i < values.Length; i++) values[i] = text.Lines[i].Value.ToString();
        return values;
    }

    /// <summary>
    /// The cases fit an ellipsis 20 px wide: in 100 px, eight letters (80) and the ellipsis just
    /// fit. A surrogate pair takes 40 px and is kept or dropped whole. At 60 px half a pair would
    /// fit (10 + 20 + 20), yet the result is "a…".
    /// </summary>
    [Theory]
    [InlineData("fits", 100f, "fits")]
    [InlineData("abcdefghijkl", 100f, "abcdefgh…")]
    [InlineData("侠客行天下", 70f, "侠客…")]
    [InlineData("two\nlines", 200f, "two…")]
    [InlineData("ab cd efgh", 70f, "ab cd…")]
    [InlineData("a\U0001F600\U0001F600", 75f, "a\U0001F600…")]
    [InlineData("a\U0001F600\U0001F600", 60f, "a…")]
    [InlineData("abc", 5f, "…")]
    public void An_ellipsis_keeps_one_line_cut_to_the_width(string content, float width, string shown)
    {
        using var f = new UiFixture();
        var text = f.Add(f.Box("txt", 0f, 0f, width, 100f), new Text { Content = content, FontSize = 20f, Ellipsis = true });
        f.Layout();
        Assert.Equal([shown], Values(text));
        // A lone ellipsis may be wider than the box, as in the 5 px case, because it is the least
        // that is shown.
        Assert.True(text.Lines[0].Width <= width || shown == "…", $"{shown} is {text.Lines[0].Width} px wide in {width}");
        Assert.Equal(content, text.Content);

        // Wider again, the whole first line is back.
        text.RectTransform!.SizeDelta = new Vector2(1000f, 100f);
        f.Layout();
        Assert.Equal([content.Split('\n')[0] + (content.Contains('\n') ? "…" : "")], Values(text));
    }

    /// <summary>
    /// "hello world" is 110 px wide, so it breaks at 109, and the space at the break belongs to
    /// neither line. An opening bracket may not end a line nor a comma begin one: "升级了" fills 60
    /// px, but "了" moves down to stay with its comma. A word longer than the line is cut, and empty
    /// content still gives one line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 100f, new[] { "hello", "world" })]
    [InlineData("hello world", 109f, new[] { "hello", "world" })]
    [InlineData("hello world", 110f, new[] { "hello world" })]
    [InlineData("abcdefghijkl", 50f, new[] { "abcde", "fghij", "kl" })]
    [InlineData("观看视频即可复活", 60f, new[] { "观看视", "频即可", "复活" })]
    [InlineData("Lv:3 火焰刀", 60f, new[] { "Lv:3", "火焰刀" })]
    [InlineData("观看（视频）即可", 60f, new[] { "观看", "（视", "频）即", "可" })]
    [InlineData("升级了，恭喜。", 60f, new[] { "升级", "了，恭", "喜。" })]
    [InlineData("a\nb", 500f, new[] { "a", "b" })]
    [InlineData("", 100f, new[] { "" })]
    public void Wrapping_breaks_at_spaces_between_cjk_characters_and_at_line_feeds(string content, float width, string[] expected)
    {
        using var f = new UiFixture();
        var text = Laid(f, content, width);
        Assert.Equal(expected, Values(text));
    }

    [Fact]
    public void Without_wrapping_only_line_feeds_break()
    {
        using var f = new UiFixture();
        // The text is 170 px wide in a 30 px box and runs over the edge unbroken.
        var text = Laid(f, "hello world again", 30f, wrap: false);
        Assert.Equal(["hello world again"], Values(text));
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 0f)]
    [InlineData(TextAlign.Center, 45f, 37.5f)]
    [InlineData(TextAlign.BottomRight, 90f, 75f)]
    public void Alignment_places_lines_in_the_rectangle(TextAlign align, float x, float y)
    {
        using var f = new UiFixture();
        // The line is 20 by 25 px in a box of 110 by 100, so centring gives (110 - 20) / 2 = 45
        // and (100 - 25) / 2 = 37.5.
        var text = Laid(f, "ab", 110f, align: align);
        Assert.Equal(new Vector2(x, y), text.Lines[0].Position);
    }

    [Fact]
    public void The_font_size_follows_the_canvas_scale()
    {
        using var f = new UiFixture(1920, 1080);
        var text = f.Add(f.Box("txt", 0f, 0f, 70f, 100f), new Text { Content = "当前等级", FontSize = 20f });
        f.Layout();
        Assert.Equal(30f, text.ScreenFontSize);
        // The scale here is 1.5, so the box is 105 px wide and a character 30 px: three fit (90),
        // a fourth (120) does not.
        Assert.Equal(["当前等", "级"], Values(text));
    }
}
