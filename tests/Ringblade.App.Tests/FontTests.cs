/*
 * Checks that GlyphAtlas finds glyphs for the game's texts, marks characters that the font lacks,
 * and packs many glyphs without overlap. TryGet tells two things apart: it returns false when the
 * atlas has no room, and sets Missing on the glyph when the font has no such character.
 */
using Ringblade.Backend.Raylib.Text;

namespace Ringblade.App.Tests;

/// <summary>The committed font, rasterised by raylib (no window needed).</summary>
public class FontTests
{
    [Theory]
    [InlineData("观看视频即可复活")]
    [InlineData("Lv：3")]
    [InlineData("(已满级)")]
    [InlineData("凌波微步")]
    [InlineData("北冥神功")]
    [InlineData("吸铁石，“得分”！？《排行榜》…")]
    [InlineData("ABCxyz 0123456789 ~!@#$%^&*()_+-=[]{};':\",./<>?")]
    [InlineData("Zoë José Łódź Ωμέγα Привет")] // names a player may type
    public void The_game_strings_have_glyphs(string text)
    {
        using var atlas = new GlyphAtlas(24, () => { });
        foreach (var rune in text.EnumerateRunes())
        {
            Assert.True(atlas.TryGet(rune.Value, out var glyph), $"no room for '{rune}'");
            Assert.False(glyph.Missing, $"the font has no glyph for '{rune}' (U+{rune.Value:X4})");
            Assert.True(glyph.Advance > 0, $"'{rune}' has no advance");
        }
    }

    [Theory]
    [InlineData(0x1F600)] // an emoji typed into a name
    [InlineData(0x0E01)]  // Thai, outside the subset
    public void A_character_outside_the_font_is_marked_missing_not_an_error(int codepoint)
    {
        using var atlas = new GlyphAtlas(24, () => { });
        Assert.True(atlas.TryGet(codepoint, out var glyph));
        Assert.True(glyph.Missing);
    }

    [Fact]
    public void The_atlas_grows_in_height_as_characters_arrive_and_keeps_them_apart()
    {
        using var atlas = new GlyphAtlas(48, () => { });
        var placed = new List<Glyph>();
        // Walks up from U+4E00, where the common Chinese characters begin, skipping those the font
        // lacks. The loop ends only when 1200 glyphs have been placed, so the font must hold that
        // many and the atlas must have room for them.
        for (int c = 0x4E00; placed.Count < 1200; c++)
            if (atlas.TryGet(c, out var g) && !g.Missing) placed.Add(g);
        Assert.True(atlas.Height > 256 && atlas.Height <= GlyphAtlas.MaxHeight, $"height {atlas.Height}");
        // Sorted by top edge, so the inner loop can stop at the first glyph that starts at or
        // below the bottom of the current one: those after it start no higher.
        var sorted = placed.OrderBy(g => g.Y).ThenBy(g => g.X).ToList();
        for (int i = 0; i < sorted.Count; i++)
            for (int j = i + 1; j < sorted.Count && sorted[j].Y < sorted[i].Y + sorted[i].Height; j++)
                Assert.False(Overlap(sorted[i], sorted[j]), $"glyphs at ({sorted[i].X},{sorted[i].Y}) and ({sorted[j].X},{sorted[j].Y}) overlap");
    }

    /// <summary>
    /// Strict comparisons let glyphs touch: one at X 0 with width 10 and one at X 10 do not
    /// overlap, since 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Glyph a, Glyph b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
