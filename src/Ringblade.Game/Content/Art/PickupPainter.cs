/*
 * Queues one drawing job per pickup kind, and each job paints its icon on a sketch of its own and
 * returns it as a texture. Coordinates are local pixels from the sketch's centre with y down, so
 * the canvas spans -24..24 both ways. Later shapes cover earlier ones, which makes the order of
 * calls part of each picture: shadow first, then halo or back parts, body, and highlights or
 * outline.
 */
using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// Pickups, about half a unit across, each with its own outline and colour so they read at a
/// glance among enemies: a jade gem, a gold sword ring, a peach, an azure bolt, a red magnet.
/// </summary>
internal static class PickupPainter
{
    public const int Size = 48;

    public static void Add(ArtJobs jobs, InkNoise noise)
    {
        var centre = new Vector2(0.5f, 0.5f);
        foreach (var kind in Enum.GetValues<PickupKind>())
        {
            var k = kind;
            jobs.Add(ArtNames.Pickup(kind), centre, () =>
            {
                // The kind's number picks the noise, from 60 for Experience to 64 for Magnet, so
                // reordering the enum changes the grain of the icons.
                var s = new Sketch(Size, Size, noise.Derive(60u + (uint)k));
                // A ground shadow over y 12..18, laid first so the pickup covers it. It also takes
                // the sketch's first shape salt, so removing it would shift the edge noise of the
                // shapes after it.
                s.Ellipse(new Vector2(0f, 15f), new Vector2(11f, 3f), 0f, InkPalette.Ink.WithAlpha(0.16f), Brush.Wash);
                switch (k)
                {
                    case PickupKind.Experience: Gem(s); break;
                    case PickupKind.Weapon: Sword(s); break;
                    case PickupKind.Healing: Peach(s); break;
                    case PickupKind.Speed: Bolt(s); break;
                    // Also catches a kind added to the enum without a case here, which would be
                    // drawn as a magnet.
                    default: Magnet(s); break;
                }
                return s.ToTexture(ArtNames.Pickup(k));
            });
        }
    }

    private static void Gem(Sketch s)
    {
        Vector2[] outline = [new(0f, -13f), new(9f, -3f), new(0f, 12f), new(-9f, -3f)];
        s.Glow(q => TexturePainter.PolygonDistance(outline, q), new(-9f, -13f), new(9f, 12f), 4f, InkPalette.Jade.WithAlpha(0.5f));
        // The whole gem in its darkest green. The three facets painted next leave the lower right
        // uncovered, so this colour stays visible there as the fourth.
        s.Polygon(outline, new Color(0.10f, 0.50f, 0.40f), Brush.Clean);
        s.Polygon([new(0f, -13f), new(9f, -3f), new(0f, -1f)], InkPalette.JadeLight, Brush.Clean);
        s.Polygon([new(0f, -13f), new(-9f, -3f), new(0f, -1f)], InkPalette.Jade, Brush.Clean);
        s.Polygon([new(-9f, -3f), new(0f, -1f), new(0f, 12f)], new Color(0.14f, 0.58f, 0.46f), Brush.Clean);
        // A stroke is an open path, so the first corner is repeated to close the outline. Zero
        // tapers keep its width even.
        s.Stroke([new(0f, -13f), new(9f, -3f), new(0f, 12f), new(-9f, -3f), new(0f, -13f)], 1.3f, new Color(0.05f, 0.25f, 0.2f), Brush.Clean, 0f, 0f);
        Sparkle(s, new Vector2(-3f, -7f), 3.5f);
    }

    private static void Sword(Sketch s)
    {
        // Distance to a band 1.5 either side of radius 12: a point 14 from the centre gives 0.5.
        // The middle gives 10.5, where the halo is too faint to be painted, so the ring stays
        // hollow.
        s.Glow(q => MathF.Abs(q.Length() - 12f) - 1.5f, new(-14f), new(14f), 3f, InkPalette.Gold.WithAlpha(0.45f));
        s.Stroke([new(0f, -13f), new(12f, -5f), new(11f, 8f), new(0f, 13f), new(-11f, 7f), new(-12f, -5f), new(-2f, -13f)], 2.6f, InkPalette.GoldDeep, Brush.Stroke, 0.05f, 0.1f);
        s.Polygon([new(-7f, 8f), new(7f, -9f), new(9.5f, -11f), new(8f, -7f), new(-5f, 10f)], new Color(1f, 0.95f, 0.8f), Brush.Clean);
        // The guard's midpoint is (-6, 7), where the grip in the next stroke begins.
        s.Stroke([new(-9f, 4f), new(-3f, 10f)], 3f, InkPalette.Gold, Brush.Clean, 0f, 0f);
        s.Stroke([new(-6f, 7f), new(-10f, 11.5f)], 2.6f, InkPalette.Ink, Brush.Clean, 0f, 0f);
        s.Circle(new Vector2(-10.5f, 12f), 1.8f, InkPalette.Gold, Brush.Clean);
        Sparkle(s, new Vector2(6f, -8f), 3f);
    }

    private static void Peach(Sketch s)
    {
        var pink = new Color(0.98f, 0.62f, 0.62f);
        // Both leaves go down before the fruit, which hides their inner ends.
        s.Stroke([new(-2f, 9f), new(-9f, 12f), new(-14f, 9f)], 5f, new Color(0.25f, 0.6f, 0.3f), Brush.Stroke, 0.2f, 0.6f);
        s.Stroke([new(1f, 9f), new(8f, 13f), new(13f, 11f)], 4.5f, new Color(0.3f, 0.66f, 0.34f), Brush.Stroke, 0.2f, 0.6f);
        s.Shape(q =>
        {
            float round = Vector2.Distance(q, new Vector2(0f, 2f)) - 10.5f;
            float tip = TexturePainter.PolygonDistance([new(-8f, -3f), new(2f, -14f), new(8f, -3f)], q);
            // The smaller signed distance joins the two shapes. At (2, -13) the circle gives about
            // 4.6, outside, but the triangle is negative there, so the point is filled.
            return MathF.Min(round, tip);
        }, new Vector2(-11f, -14f), new Vector2(11f, 13f), pink, Brush.Ink with { Roughness = 0.5f, EdgeDarken = 0.5f });
        s.Ellipse(new Vector2(3f, 4f), new Vector2(6f, 6.5f), 0f, new Color(0.92f, 0.32f, 0.36f, 0.65f), Brush.Wash);
        s.Stroke([new(1.5f, -12f), new(-1f, -2f), new(-1f, 8f)], 1.1f, new Color(0.8f, 0.35f, 0.4f, 0.7f), Brush.Stroke, 0.2f, 0.3f);
        s.Ellipse(new Vector2(-5f, -2f), new Vector2(2f, 3f), 20f, new Color(1f, 0.92f, 0.9f, 0.8f), Brush.Clean);
    }

    private static void Bolt(Sketch s)
    {
        Vector2[] bolt = [new(3f, -14f), new(-8f, 2f), new(-1f, 2f), new(-4f, 14f), new(9f, -3f), new(2f, -3f), new(6f, -14f)];
        var azure = new Color(0.35f, 0.62f, 1f);
        s.Glow(q => TexturePainter.PolygonDistance(bolt, q), new(-8f, -14f), new(9f, 14f), 4f, azure.WithAlpha(0.55f));
        s.Polygon(bolt, azure, Brush.Clean);
        // A pale strip inside the upper half, ending at y 1, just above the bolt's notch at y 2.
        s.Polygon([new(3f, -13f), new(-5f, 1f), new(0f, 1f), new(4.5f, -13f)], new Color(0.85f, 0.93f, 1f), Brush.Clean);
        s.Stroke([new(3f, -14f), new(-8f, 2f), new(-1f, 2f), new(-4f, 14f), new(9f, -3f), new(2f, -3f), new(6f, -14f), new(3f, -14f)], 1.2f, new Color(0.1f, 0.2f, 0.45f), Brush.Clean, 0f, 0f);
    }

    private static void Magnet(Sketch s)
    {
        var ink = InkPalette.Ink;
        // A U of thick red, open at the top, poles capped in silver.
        Vector2[] arc = [new(-8f, -9f), new(-9f, 2f), new(-5f, 9.5f), new(0f, 11f), new(5f, 9.5f), new(9f, 2f), new(8f, -9f)];
        // The same path is stroked twice: 9.5 wide in ink, then 7 in red, leaving a rim of 1.25 on
        // each side.
        s.Stroke(arc, 9.5f, ink, Brush.Clean, 0f, 0f);
        s.Stroke(arc, 7f, InkPalette.Vermilion, Brush.Clean, 0f, 0f);
        s.Stroke([new(-9.5f, 0f), new(-5f, 8f), new(0f, 9.5f)], 1.6f, new Color(1f, 0.7f, 0.6f), Brush.Clean, 0.2f, 0.5f);
        // The caps span y -14..-8 and so cover the ends of the U at y -9. The silver goes on after
        // them, inset by 1 on each side to leave an ink border.
        s.Polygon([new(-12.5f, -14f), new(-3.8f, -14f), new(-3.8f, -8f), new(-12.5f, -8f)], ink, Brush.Clean);
        s.Polygon([new(3.8f, -14f), new(12.5f, -14f), new(12.5f, -8f), new(3.8f, -8f)], ink, Brush.Clean);
        s.Polygon([new(-11.5f, -13f), new(-4.8f, -13f), new(-4.8f, -9f), new(-11.5f, -9f)], new Color(0.85f, 0.88f, 0.92f), Brush.Clean);
        s.Polygon([new(4.8f, -13f), new(11.5f, -13f), new(11.5f, -9f), new(4.8f, -9f)], new Color(0.85f, 0.88f, 0.92f), Brush.Clean);
        s.Stroke([new(-13f, -18f), new(-15f, -21f)], 1.4f, InkPalette.Cyan, Brush.Clean, 0f, 0.4f);
        s.Stroke([new(13f, -18f), new(15f, -21f)], 1.4f, InkPalette.Cyan, Brush.Clean, 0f, 0.4f);
        s.Stroke([new(0f, -17f), new(0f, -21f)], 1.4f, InkPalette.Cyan, Brush.Clean, 0f, 0.4f);
    }

    private static void Sparkle(Sketch s, Vector2 at, float size)
    {
        // The size is half the length of each arm. Tapers of 0.5 from both ends make the stroke
        // widest at its middle, where the two cross, and thin at the tips.
        s.Stroke([at - new Vector2(size, 0f), at + new Vector2(size, 0f)], 1.2f, InkPalette.White, Brush.Clean, 0.5f, 0.5f);
        s.Stroke([at - new Vector2(0f, size), at + new Vector2(0f, size)], 1.2f, InkPalette.White, Brush.Clean, 0.5f, 0.5f);
    }
}
