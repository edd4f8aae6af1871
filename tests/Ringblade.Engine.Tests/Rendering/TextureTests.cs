/*
 * Exercises drawing into a Texture in memory, the packing of many images into one atlas, and the
 * geometry a Sprite derives from its rectangle. Every test builds its own textures and shares no
 * state with the others, so their order does not matter. Drawing tests write first and then read
 * single pixels back through GetPixel. Atlas tests follow the order the packer needs: Add each
 * image under a name, Pack once, then look the sprites up by name.
 */
using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Blending_is_source_over_with_straight_alpha()
    {
        var t = new Texture(2, 1);
        // Only pixel (0, 0) gets a background. Pixel (1, 0) keeps the clear colour a new texture
        // starts with, which the second blend relies on.
        t.SetPixel(0, 0, Color.Red);
        t.BlendPixel(0, 0, new Color(0f, 0f, 1f, 0.5f));
        t.BlendPixel(1, 0, new Color(0f, 0f, 1f, 0.5f));

        var over = t.GetPixel(0, 0);
        // Half-transparent blue over opaque red: red keeps 1 × (1 − 0.5) = 0.5, blue gains 1 × 0.5
        // = 0.5, and alpha becomes 0.5 + 1 × (1 − 0.5) = 1.
        Assert.Equal(0.5f, over.R, 2);
        Assert.Equal(0.5f, over.B, 2);
        Assert.Equal(1f, over.A, 2);
        // Over a clear pixel the colour stays pure; only alpha is partial.
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f).B, t.GetPixel(1, 0).B, 2);
        Assert.Equal(0.5f, t.GetPixel(1, 0).A, 2);
    }

    [Fact]
    public void A_released_texture_still_tells_its_clear_texels_but_refuses_its_pixels_unless_it_keeps_them()
    {
        var texture = new Texture(3, 2, "art");
        // An alpha of 0.01 is barely visible, yet the texel must still count as not clear.
        texture.SetPixel(1, 0, new Color(1f, 0f, 0f, 0.01f));
        texture.SetPixel(2, 1, Color.White);
        int version = texture.Version;
        texture.ReleasePixels();

        Assert.False(texture.HasPixels);
        // Index i walks the texture row by row, x = i % 3 and y = i / 3, so the written texels (1,
        // 0) and (2, 1) are indexes 1 and 5, the two false entries.
        bool[] clear = [.. Enumerable.Range(0, 6).Select(i => texture.IsClear(i % 3, i / 3))];
        Assert.Equal([true, false, true, true, true, false], clear);
        Assert.True(texture.IsClear(5, 5));
        var refused = Assert.Throws<InvalidOperationException>(() => texture.Pixels.Length);
        Assert.Contains("'art'", refused.Message);
        Assert.Throws<InvalidOperationException>(() => texture.SetPixel(0, 0, Color.White));
        // Neither releasing the pixels nor the refused write may count as a change.
        Assert.Equal(version, texture.Version);

        var kept = new Texture(2, 2, "screen") { KeepPixels = true };
        kept.SetPixel(0, 0, Color.White);
        kept.ReleasePixels();
        Assert.True(kept.HasPixels);
        Assert.Equal(Color.White, kept.GetPixel(0, 0));
    }

    [Fact]
    public void Every_change_raises_the_version_and_writes_outside_are_ignored()
    {
        var t = new Texture(4, 4);
        int v = t.Version;
        t.SetPixel(9, 9, Color.Red);
        t.SetPixel(-1, 0, Color.Red);
        Assert.Equal(v, t.Version);
        Assert.Equal(Color.Clear, t.GetPixel(9, 9));

        t.SetPixel(1, 1, Color.Red);
        // The rectangle covers −2 to 0 on both axes, so clipping leaves pixel (0, 0) alone. That
        // (1, 0) stays clear shows the rectangle is cut at the border, not moved inside.
        t.FillRect(new PixelRect(-2, -2, 3, 3), Color.Green);
        Assert.True(t.Version > v);
        Assert.Equal(Color.Green, t.GetPixel(0, 0));
        Assert.Equal(Color.Clear, t.GetPixel(1, 0));
    }

    [Fact]
    public void A_circle_is_solid_inside_clear_outside_and_soft_on_its_edge()
    {
        var t = new Texture(20, 20);
        // Pixel centres lie at half coordinates, so pixel (10, 10) sits exactly on the circle's
        // centre. Pixel (7, 10) is 3 away and solid, (16, 10) is 6 away, and (14, 14) is 4 × √2 ≈
        // 5.66 away, both beyond the soft rim.
        t.FillCircle(new Vector2(10.5f, 10.5f), 5f, Color.White);
        Assert.Equal(1f, t.GetPixel(10, 10).A, 2);
        Assert.Equal(1f, t.GetPixel(7, 10).A, 2);
        Assert.Equal(0f, t.GetPixel(16, 10).A, 2);
        Assert.Equal(0f, t.GetPixel(14, 14).A, 2);
        // The pixel whose centre lies on the rim is half covered.
        Assert.Equal(0.5f, t.GetPixel(5, 10).A, 2);
    }

    [Fact]
    public void Polygons_and_lines_fill_what_they_enclose()
    {
        var t = new Texture(20, 20);
        // The slanted side runs along x + y = 20: the centre of pixel (4, 4) sums to 9 and is
        // inside, that of (16, 16) sums to 33 and is outside.
        t.FillPolygon([new(2, 2), new(18, 2), new(2, 18)], Color.White);
        Assert.Equal(1f, t.GetPixel(4, 4).A, 2);
        Assert.Equal(0f, t.GetPixel(16, 16).A, 2);

        var l = new Texture(20, 20);
        l.DrawLine(new Vector2(2, 10), new Vector2(18, 10), 2f, Color.White);
        Assert.Equal(1f, l.GetPixel(10, 9).A, 2);
        Assert.Equal(0f, l.GetPixel(10, 13).A, 2);
    }

    [Fact]
    public void The_atlas_keeps_every_image_apart_and_hands_back_its_sprites()
    {
        var packer = new TextureAtlasPacker(maxSize: 256, padding: 2);
        var images = new List<Texture>();
        // The fixed seed gives the same image sizes in each run, so a failure can be repeated.
        var rng = new Random(3);
        for (int i = 0; i < 30; i++)
        {
            var image = new Texture(rng.Next(4, 40), rng.Next(4, 40), "img" + i);
            // The red channel differs from image to image, so a sprite that points at another
            // image's area fails the pixel comparison below.
            image.Fill(new Color(i / 30f, 1f, 0f));
            images.Add(image);
            packer.Add(image.Name, image, pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 32f);
        }
        var atlas = packer.Pack();

        Assert.Equal(30, atlas.Sprites.Count);
        for (int i = 0; i < images.Count; i++)
        {
            var s = atlas["img" + i];
            Assert.Same(atlas.Texture, s.Texture);
            Assert.Equal((images[i].Width, images[i].Height), (s.Rect.Width, s.Rect.Height));
            Assert.Equal(new Vector2(0.5f, 0f), s.Pivot);
            Assert.Equal(32f, s.PixelsPerUnit);
            Assert.Equal(images[i].GetPixel(0, 0), atlas.Texture.GetPixel(s.Rect.X, s.Rect.Y));
            // Right and Bottom are exclusive, hence the minus one to reach the last pixel.
            Assert.Equal(images[i].GetPixel(0, 0), atlas.Texture.GetPixel(s.Rect.Right - 1, s.Rect.Bottom - 1));
            for (int j = 0; j < i; j++)
            {
                var o = atlas["img" + j].Rect;
                // A gap of the full padding on one of the four sides is enough to keep two
                // rectangles apart.
                bool apart = s.Rect.Right + 2 <= o.X || o.Right + 2 <= s.Rect.X || s.Rect.Bottom + 2 <= o.Y || o.Bottom + 2 <= s.Rect.Y;
                Assert.True(apart, $"img{i} {s.Rect} touches img{j} {o}");
            }
        }
    }

    [Fact]
    public void The_atlas_fills_the_room_beside_a_tall_image_and_is_cut_to_the_rows_used()
    {
        var packer = new TextureAtlasPacker(maxSize: 128, padding: 2);
        packer.Add("tall", new Texture(60, 100));
        for (int i = 0; i < 6; i++) packer.Add("small" + i, new Texture(20, 20));
        var atlas = packer.Pack();

        // Two small ones a row in the 62 columns beside the tall one, three rows deep: all within its 100 rows.
        Assert.Equal((128, 104), (atlas.Texture.Width, atlas.Texture.Height));
        // The tall image takes 60 columns with 2 of padding on either side, so the room beside it
        // begins at column 64.
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(atlas["small" + i].Rect.X >= 64));
    }

    [Fact]
    public void The_atlas_refuses_what_does_not_fit_and_duplicate_names()
    {
        var packer = new TextureAtlasPacker(maxSize: 64);
        packer.Add("big", new Texture(100, 10));
        // Add accepts the oversized image; the refusal comes from Pack. The name stays taken after
        // that failure, so adding it again throws too.
        Assert.Throws<InvalidOperationException>(() => packer.Pack());
        Assert.Throws<ArgumentException>(() => packer.Add("big", new Texture(1, 1)));
    }

    [Fact]
    public void A_sprites_quad_spans_its_size_around_the_pivot()
    {
        // 64 by 32 pixels at 32 per unit make 2 by 1 units. The pivot is a fraction of that size:
        // 0.25 × 2 = 0.5 units lie left of it and 1.5 right.
        var s = new Sprite(new Texture(64, 32), new PixelRect(0, 0, 64, 32), new Vector2(0.25f, 0f), 32f);
        Assert.Equal(new Vector2(2f, 1f), s.Size);
        Assert.Equal(new Vector2(-0.5f, 0f), s.LocalMin);
        Assert.Equal(new Vector2(1.5f, 1f), s.LocalMax);
    }
}
