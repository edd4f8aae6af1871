using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// The hero: a young swordsman in pale robes with a jade sash, hair in a topknot, seen from above
/// and a little in front, facing left. Pale cloth outlined in ink sets him apart from the dark
/// enemies on the same paper, and a pale border with an ink rim keeps him found in a crowd.
/// </summary>
internal static class HeroPainter
{
    public static CharacterLook Look => new(ArtNames.Hero, 96, 96, Draw, Zoom: 1.2f, BobPixels: 2.5f, Feather: 0.15f, Salt: 10u, Outline: 4.5f);

    private static void Draw(Sketch s, Pose pose)
    {
        var ink = InkPalette.Ink;
        float step = pose.Step * 5f;
        float sway = pose.Sway;

        s.Ellipse(new Vector2(1f, 29f), new Vector2(19f, 5.5f), 0f, ink.WithAlpha(0.16f), Brush.Wash);

        // Feet peeking out under the hem, stepping in turn.
        s.Ellipse(new Vector2(-7f - step, 27f), new Vector2(5.5f, 3.2f), 0f, ink, Brush.Ink);
        s.Ellipse(new Vector2(6f + step, 27.5f), new Vector2(5.5f, 3.2f), 0f, ink, Brush.Ink);

        // The scabbard slung across his back: its hilt over the far shoulder, its tip below the near hip.
        s.Stroke([new(19f, -23f), new(3f, 0f), new(-15f, 25f)], 4f, InkPalette.InkSoft, Brush.Stroke with { Dry = 0.1f }, 0f, 0f);
        s.Stroke([new(17f, -20f), new(23f, -29f)], 3f, InkPalette.Ink, Brush.Clean, 0f, 0f);
        s.Ellipse(new Vector2(16.5f, -19f), new Vector2(4f, 1.8f), -55f, InkPalette.Gold, Brush.Clean);
        s.Circle(new Vector2(-15f, 25f), 2f, InkPalette.Gold, Brush.Clean);

        // Sash ribbons trail behind, to the right.
        s.Stroke([new(10f, 8f), new(19f, 10f + sway * 2f), new(27f, 15f + sway * 3.5f), new(33f, 13f + sway * 5f)], 4.5f, InkPalette.Jade, Brush.Stroke, 0.1f, 0.7f);
        s.Stroke([new(9f, 9f), new(17f, 14f - sway), new(24f, 22f - sway * 2f)], 3.5f, InkPalette.Jade, Brush.Stroke, 0.1f, 0.7f);

        // The robe: a bell of pale cloth, shaded on its far side.
        Vector2[] robe =
        [
            new(-11f, -7f), new(11f, -7f), new(15f, 6f), new(19f, 24f), new(10f, 26f + pose.Bob),
            new(0f, 24.5f), new(-10f, 26f - pose.Bob), new(-19f, 24f), new(-15f, 6f),
        ];
        s.Polygon(robe, InkPalette.Robe, Brush.Ink with { EdgeDarken = 0f, Mottle = 0.05f });
        s.Polygon([new(3f, -6f), new(11f, -7f), new(15f, 6f), new(19f, 24f), new(10f, 26f), new(5f, 18f)], InkPalette.RobeShade.WithAlpha(0.55f), Brush.Wash);

        // Ink outline in a few confident strokes.
        s.Stroke([new(-10f, -6f), new(-14f, 6f), new(-19f, 23f)], 2.6f, ink, Brush.Stroke, 0.15f, 0.3f);
        s.Stroke([new(10f, -6f), new(14f, 7f), new(19.5f, 23f)], 2.2f, ink, Brush.Stroke, 0.15f, 0.3f);
        s.Stroke([new(-19f, 24f), new(-9f, 26.5f - pose.Bob), new(1f, 24.5f), new(11f, 26.5f + pose.Bob), new(19f, 24f)], 2.4f, ink, Brush.Stroke, 0.2f, 0.2f);
        s.Stroke([new(1f, 8f), new(-1f, 16f), new(1f, 24f)], 1.3f, ink.WithAlpha(0.6f), Brush.Stroke, 0.2f, 0.5f);

        // Sash across the waist.
        s.Stroke([new(-14f, 7f), new(0f, 8.5f), new(14f, 7f)], 5f, InkPalette.Jade, Brush.Stroke with { Dry = 0.15f }, 0.1f, 0.1f);

        // The wide leading sleeve swings forward with the stride, the hand showing at its cuff.
        float swing = pose.Step * 2f;
        var cuff = new Vector2(-20f - swing, 10f + pose.Step);
        s.Circle(cuff + new Vector2(1.5f, 1.5f), 2.8f, InkPalette.Skin, Brush.Clean);
        Vector2[] sleeve = [new(-8f, -6f), new(-14f, -4f), new(-22f - swing, 6f), cuff + new Vector2(-2f, 0f), cuff + new Vector2(5f, 1f), new(-9f, 5f)];
        s.Polygon(sleeve, InkPalette.Robe, Brush.Ink with { EdgeDarken = 0f, Mottle = 0.05f });
        s.Polygon([new(-12f, 3f), cuff + new Vector2(4f, 0f), cuff + new Vector2(5f, 1f), new(-9f, 5f)], InkPalette.RobeShade.WithAlpha(0.6f), Brush.Wash);
        s.Stroke([new(-9f, -6f), new(-15f, -3f), new(-22f - swing, 6f), cuff + new Vector2(-2f, 0.5f)], 2.2f, ink, Brush.Stroke, 0.2f, 0.3f);
        s.Stroke([cuff + new Vector2(-2f, 0.5f), cuff + new Vector2(5f, 1.5f)], 1.6f, ink, Brush.Stroke, 0.2f, 0.3f);

        // Collar.
        s.Stroke([new(-7f, -7f), new(-1f, 1f), new(5f, -7f)], 2f, ink, Brush.Stroke, 0.2f, 0.2f);

        // Head: face to the left, hair over the back and top, a topknot with a jade tie.
        var head = new Vector2(-1f, -17f);
        s.Circle(head, 11.5f, InkPalette.Skin, Brush.Ink with { EdgeDarken = 0.1f, Roughness = 0.6f });
        s.Shape(q =>
        {
            float cap = Vector2.Distance(q, head + new Vector2(3.5f, -3f)) - 10.5f;
            float face = -(Vector2.Distance(q, head + new Vector2(-6f, 4f)) - 9f);
            return MathF.Max(cap, face);
        }, head - new Vector2(14f), head + new Vector2(14f), ink, Brush.Ink);
        s.Stroke([head + new Vector2(9f, -2f), head + new Vector2(14f + sway * 2f, 6f), head + new Vector2(13f + sway * 3f, 13f)], 3f, ink, Brush.Stroke, 0.1f, 0.8f);
        s.Circle(head + new Vector2(3f, -13f), 5.5f, ink, Brush.Ink);
        s.Stroke([head + new Vector2(-1f, -11f), head + new Vector2(7f, -10.5f)], 2.4f, InkPalette.Jade, Brush.Clean, 0f, 0f);
        s.Stroke([head + new Vector2(7f, -12f), head + new Vector2(14f + sway * 2f, -9f)], 1.8f, InkPalette.Jade, Brush.Stroke, 0.1f, 0.8f);
        s.Circle(head + new Vector2(-7.5f, -1.5f), 1.6f, ink, Brush.Clean);
        s.Stroke([head + new Vector2(-9.5f, -4.5f), head + new Vector2(-5.5f, -5f)], 1.2f, ink, Brush.Clean, 0f, 0.4f);
        s.Stroke([head + new Vector2(-10.5f, 5f), head + new Vector2(-7.5f, 5.5f)], 1f, InkPalette.VermilionDeep.WithAlpha(0.7f), Brush.Clean, 0f, 0f);
    }
}
