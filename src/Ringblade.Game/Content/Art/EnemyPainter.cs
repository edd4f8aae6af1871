/*
 * Maps an enemy kind to a CharacterLook whose drawing method paints that figure. CharacterFrames
 * calls the drawing with a different Pose for the walk frames, and makes the hurt and death frames
 * from one standing drawing. Coordinates are pixels from the frame's centre with y growing
 * downward, so negative x is the side the enemy faces. Later shapes cover earlier ones, so the
 * order of calls sets depth: shadow, far limbs, body, near parts, eyes. The only shared state is
 * read-only brushes and a colour, so a frame depends on its sketch and pose alone.
 */
using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// The enemies: dark, ragged ink bodies with a splash of vermilion, each a silhouette of its own
/// (horned imp, hatted bandit, long wolf, spread-winged crow, round pot with a fuse, swordsman with a
/// slung blade), facing left.
/// </summary>
internal static class EnemyPainter
{
    /// <summary>
    /// The rim darkening is twice that of Brush.Ink (0.7 against 0.35), which keeps overlapping
    /// shapes of the same ink distinguishable.
    /// </summary>
    private static readonly Brush Body = new(Roughness: 2.2f, Grain: 0.14f, Softness: 1.2f, Mottle: 0.28f, EdgeDarken: 0.7f);
    /// <summary>
    /// Dry is high and Roughness low, so strokes break into hair-like streaks; wider shapes such as
    /// tails lower Dry to stay denser.
    /// </summary>
    private static readonly Brush Fur = new(Roughness: 0.8f, Grain: 0.25f, Softness: 1f, Mottle: 0.2f, Dry: 0.6f);
    private static readonly Color Straw = new(0.72f, 0.62f, 0.44f);

    /// <summary>Every kind has a case here: a kind without one does not build.</summary>
    public static CharacterLook Look(EnemyKind kind) => kind switch
    {
        EnemyKind.InkImp => new(ArtNames.Enemy(kind), 72, 72, Imp, BobPixels: 3f, Salt: 20u),
        EnemyKind.Bandit => new(ArtNames.Enemy(kind), 88, 88, Bandit, BobPixels: 2.5f, Salt: 21u),
        EnemyKind.InkWolf => new(ArtNames.Enemy(kind), 128, 104, Wolf, BobPixels: 2f, Salt: 22u),
        EnemyKind.InkCrow => new(ArtNames.Enemy(kind), 84, 68, Crow, BobPixels: 1.5f, Salt: 23u),
        EnemyKind.FirePot => new(ArtNames.Enemy(kind), 72, 80, Pot, BobPixels: 2f, Salt: 24u),
        EnemyKind.Swordsman => new(ArtNames.Enemy(kind), 88, 88, Swordsman, BobPixels: 2.5f, Salt: 25u),
    };

    /// <summary>
    /// Must be called before the body so that the feet overlap it. The centre belongs just under
    /// the lowest foot.
    /// </summary>
    private static void Shadow(Sketch s, Vector2 centre, Vector2 radii) =>
        s.Ellipse(centre, radii, 0f, InkPalette.Ink.WithAlpha(0.18f), Brush.Wash);

    /// <summary>
    /// The halo is round with radius radii.X, even under a flat, tilted eye. Call it after whatever
    /// lies behind the eye, since the glow spreads past the eye onto its surroundings.
    /// </summary>
    private static void RedEye(Sketch s, Vector2 at, Vector2 radii, float degrees)
    {
        s.Glow(q => Vector2.Distance(q, at) - radii.X, at - radii, at + radii, 2.5f, InkPalette.Vermilion.WithAlpha(0.45f));
        s.Ellipse(at, radii, degrees, InkPalette.Vermilion, Brush.Clean);
        // The hot spot is shifted up and to the left, the way the enemy looks, and scales with the
        // eye at 45 percent of its radii.
        s.Ellipse(at + new Vector2(-0.6f, -0.4f), radii * 0.45f, degrees, new Color(1f, 0.75f, 0.45f), Brush.Clean);
    }

    /// <summary>
    /// Step runs through 0, 0.87, 0.87, 0, -0.87, -0.87 over the six walk frames and moves the feet
    /// apart and together.
    /// </summary>
    private static void Imp(Sketch s, Pose pose)
    {
        var ink = InkPalette.Ink;
        Shadow(s, new Vector2(0f, 24f), new Vector2(17f, 4.5f));
        // The hip stays put while the knee moves 3 pixels per unit of Step and the foot 4. At Step
        // 0.87 this foot is at x -12.5 and the other at 11.5; at -0.87 they close to -5.5 and 4.5.
        s.Stroke([new(-7f, 10f), new(-8f - pose.Step * 3f, 17f), new(-9f - pose.Step * 4f, 23f)], 6f, ink, Brush.Stroke, 0.1f, 0.3f);
        s.Stroke([new(6f, 10f), new(7f + pose.Step * 3f, 17f), new(8f + pose.Step * 4f, 23f)], 6f, ink, Brush.Stroke, 0.1f, 0.3f);

        // Both horns start inside the body's ellipse, which is painted afterwards and hides their
        // roots.
        s.Stroke([new(-9f, -12f), new(-14f, -21f), new(-12f, -29f)], 6.5f, ink, Brush.Stroke, 0.05f, 0.8f);
        s.Stroke([new(5f, -14f), new(9f, -23f), new(15f, -27f)], 6f, ink, Brush.Stroke, 0.05f, 0.8f);
        s.Ellipse(new Vector2(0f, 0f), new Vector2(21f, 18f), 0f, ink, Body);
        // Ink running off the body in drips and a trailing flick.
        s.Circle(new Vector2(-15f, 13f), 4f, ink, Body);
        s.Circle(new Vector2(14f, 12f), 3.5f, ink, Body);
        // The root is fixed and Sway moves the middle by 2 and the tip by 3, so the flick bends
        // instead of shifting whole.
        s.Stroke([new(18f, -2f), new(25f, 0f + pose.Sway * 2f), new(30f, -4f + pose.Sway * 3f)], 5f, ink, Brush.Stroke, 0.05f, 0.8f);
        s.Stroke([new(-11f, -11f), new(0f, -15f), new(10f, -12f)], 4f, InkPalette.InkWash.WithAlpha(0.55f), Fur, 0.2f, 0.6f);

        RedEye(s, new Vector2(-10f, -3f), new Vector2(4.5f, 3.2f), -12f);
        s.Stroke([new(-18f, 5f), new(-13f, 8f), new(-9f, 6f), new(-5f, 9f)], 2.2f, InkPalette.Vermilion, Brush.Stroke, 0.1f, 0.4f);
    }

    private static void Bandit(Sketch s, Pose pose) => Cloaked(s, pose, Straw, InkPalette.Vermilion, sword: false);

    /// <summary>The bandit's figure under a black hat with a jade scarf, a long sword slung across the back.</summary>
    private static void Swordsman(Sketch s, Pose pose) => Cloaked(s, pose, InkPalette.InkSoft, InkPalette.Jade, sword: true);

    /// <summary>
    /// Bandit and Swordsman share this figure and differ only in hat colour, scarf colour and the
    /// sword, so a change to the shape alters both.
    /// </summary>
    private static void Cloaked(Sketch s, Pose pose, Color hat, Color scarf, bool sword)
    {
        var ink = InkPalette.Ink;
        Shadow(s, new Vector2(1f, 31f), new Vector2(20f, 5.5f));
        s.Ellipse(new Vector2(-7f - pose.Step * 4f, 28f), new Vector2(5.5f, 3.5f), 0f, ink, Brush.Ink);
        s.Ellipse(new Vector2(7f + pose.Step * 4f, 28.5f), new Vector2(5.5f, 3.5f), 0f, ink, Brush.Ink);

        // Painted before the cloak, which covers the middle of the blade. The hilt ends at y -34,
        // above the hat's top near -29.5, so its end still shows after the hat is painted.
        if (sword)
        {
            // Blade behind the cloak from hip to shoulder, its hilt and guard standing over the shoulder.
            s.Stroke([new(20f, 24f), new(6f, 2f), new(-8f, -21f)], 3f, InkPalette.InkSoft, Brush.Clean, 0f, 0.1f);
            s.Stroke([new(-12f, -16f), new(-4f, -25f)], 3f, InkPalette.Jade, Brush.Stroke, 0f, 0.2f);
            s.Stroke([new(-7f, -23f), new(-13f, -34f)], 3.5f, ink, Brush.Stroke, 0f, 0.2f);
        }
        // Scarf tail streaming behind.
        s.Stroke([new(8f, -5f), new(20f, 0f + pose.Sway * 3f), new(31f, -3f + pose.Sway * 5f), new(38f, 2f + pose.Sway * 6f)], 6f, scarf, Brush.Stroke, 0.05f, 0.7f);
        // The points go round the outline in order, starting at the left shoulder. Bob moves two
        // hem points in opposite directions, so at Bob 1 they lie at y 28 and 26 and the hem
        // ripples.
        Vector2[] cloak =
        [
            new(-12f, -8f), new(12f, -8f), new(17f, 8f), new(21f, 26f), new(8f, 27f + pose.Bob),
            new(-2f, 25f), new(-12f, 27f - pose.Bob), new(-21f, 26f), new(-17f, 8f),
        ];
        s.Polygon(cloak, ink, Body);
        s.Stroke([new(-4f, 0f), new(-6f, 12f), new(-5f, 24f)], 2.5f, InkPalette.InkWash.WithAlpha(0.6f), Fur, 0.2f, 0.5f);
        s.Stroke([new(7f, 2f), new(10f, 14f), new(13f, 24f)], 2.5f, InkPalette.InkWash.WithAlpha(0.45f), Fur, 0.2f, 0.5f);
        // The fist that holds the blades' ring, and the scarf round the neck.
        s.Circle(new Vector2(-19f - pose.Step * 2f, 9f), 4.5f, ink, Body);
        s.Stroke([new(-13f, -6f), new(-1f, -2f), new(12f, -6f)], 6f, scarf, Brush.Stroke with { Dry = 0.15f }, 0.1f, 0.1f);

        // Bamboo hat over a shadowed face, eyes glinting under its brim.
        s.Circle(new Vector2(-2f, -15f), 9f, ink, Body);
        s.Ellipse(new Vector2(0f, -20f), new Vector2(24f, 9.5f), -4f, hat, Brush.Ink with { EdgeDarken = 0.5f });
        // Five ribs fan out from the crown to x -20, -10, 0, 10 and 20; the outer ones end up to
        // 1.6 pixels lower, following the curve of the hat.
        for (int i = -2; i <= 2; i++)
            s.Stroke([new(0.5f, -25f), new(i * 10f, -17f + MathF.Abs(i) * 0.8f)], 1.2f, InkPalette.InkSoft.WithAlpha(0.55f), Brush.Stroke, 0.1f, 0.3f);
        s.Stroke([new(-23f, -19f), new(-8f, -12f), new(10f, -13f), new(24f, -21f)], 2.2f, ink, Brush.Stroke, 0.2f, 0.3f);
        // Covers the point where the five ribs meet, so it has to come after them.
        s.Circle(new Vector2(0.5f, -25f), 3f, InkPalette.InkSoft, Brush.Ink);
        RedEye(s, new Vector2(-9f, -9.5f), new Vector2(2.4f, 1.4f), 0f);
        RedEye(s, new Vector2(-3f, -9f), new Vector2(2.2f, 1.3f), 0f);
    }

    private static void Wolf(Sketch s, Pose pose)
    {
        var ink = InkPalette.Ink;
        Shadow(s, new Vector2(2f, 37f), new Vector2(42f, 6.5f));
        // Legs sharing a sign swing together: far front with near back, and far back with near
        // front. These diagonal pairs make a trot.
        float a = pose.Step * 7f;
        // Far legs first, paler, then the near ones.
        Leg(s, new Vector2(-20f, 6f), a, InkPalette.InkSoft);
        Leg(s, new Vector2(24f, 4f), -a, InkPalette.InkSoft);
        s.Stroke([new(34f, -6f), new(46f, -14f + pose.Sway * 3f), new(58f, -10f + pose.Sway * 5f)], 11f, ink, Fur with { Dry = 0.45f }, 0.1f, 0.8f);
        s.Ellipse(new Vector2(8f, -2f), new Vector2(32f, 15f), 3f, ink, Body);
        s.Ellipse(new Vector2(-18f, -2f), new Vector2(17f, 18f), 0f, ink, Body);
        Leg(s, new Vector2(-14f, 8f), -a, ink);
        Leg(s, new Vector2(30f, 5f), a, ink);

        // Head, ears and snout.
        var head = new Vector2(-36f, -13f);
        s.Polygon([head + new Vector2(-2f, -8f), head + new Vector2(3f, -22f), head + new Vector2(9f, -7f)], ink, Body);
        s.Polygon([head + new Vector2(6f, -8f), head + new Vector2(13f, -20f), head + new Vector2(15f, -5f)], InkPalette.InkSoft, Body);
        s.Ellipse(head, new Vector2(14f, 11f), 0f, ink, Body);
        // The snout reaches x -61 while the frame ends at -64, so there is hardly room to lengthen
        // it without widening the frame in Look.
        s.Polygon([head + new Vector2(-6f, -5f), head + new Vector2(-25f, 3f), head + new Vector2(-23f, 8f), head + new Vector2(-4f, 9f)], ink, Body);
        // The fangs' bases lie just inside the snout's lower edge, so they look rooted in the jaw;
        // they must follow the snout.
        s.Polygon([head + new Vector2(-19f, 7f), head + new Vector2(-17f, 12f), head + new Vector2(-15f, 7f)], InkPalette.PaperLight, Brush.Clean);
        s.Polygon([head + new Vector2(-12f, 8f), head + new Vector2(-10f, 13f), head + new Vector2(-8f, 8f)], InkPalette.PaperLight, Brush.Clean);
        RedEye(s, head + new Vector2(-5f, -2f), new Vector2(3.8f, 1.8f), -15f);

        // Dry-brush fur and a vermilion war stripe along the back.
        s.Stroke([new(-26f, -14f), new(-4f, -15f), new(22f, -13f), new(36f, -8f)], 4f, InkPalette.InkWash.WithAlpha(0.6f), Fur, 0.2f, 0.6f);
        s.Stroke([new(-14f, -16f), new(4f, -17f), new(20f, -14f)], 3.5f, InkPalette.Vermilion, Brush.Stroke with { Dry = 0.5f }, 0.2f, 0.6f);
        s.Stroke([new(-24f, 4f), new(-16f, 10f), new(-6f, 9f)], 3f, InkPalette.InkWash.WithAlpha(0.5f), Fur, 0.2f, 0.6f);
    }

    /// <summary>
    /// The knee takes half the swing and the paw all of it, with a 2 pixel lean forward. With hip
    /// (-14, 8) and swing -6.1 the paw lands near (-22, 35). Its height ignores the swing, so paws
    /// slide level.
    /// </summary>
    private static void Leg(Sketch s, Vector2 hip, float swing, Color color) =>
        s.Stroke([hip, hip + new Vector2(swing * 0.5f - 1f, 14f), hip + new Vector2(swing - 2f, 27f)], 8f, color, Brush.Stroke, 0.05f, 0.35f);

    private static void Crow(Sketch s, Pose pose)
    {
        var ink = InkPalette.Ink;
        // Wings beat once per cycle: up at phase 0, down at half.
        float beat = MathF.Cos(pose.Phase);
        // Fainter than Shadow's 0.18 and well below the body, whose underside is near y 10, so the
        // crow appears to hover.
        s.Ellipse(new Vector2(0f, 27f), new Vector2(14f, 3.5f), 0f, ink.WithAlpha(0.12f), Brush.Wash);
        // The far wing is smaller, paler and painted before the body; the near one follows after
        // it. Both take the same beat and stay in time.
        Wing(s, new Vector2(4f, -2f), beat, InkPalette.InkSoft, 0.85f);
        s.Stroke([new(10f, 2f), new(22f, 3f), new(32f, 1f)], 9f, ink, Fur with { Dry = 0.5f }, 0.1f, 0.6f);
        s.Ellipse(new Vector2(1f, 1f), new Vector2(16f, 9f), -8f, ink, Body);
        s.Circle(new Vector2(-14f, -4f), 8f, ink, Body);
        s.Polygon([new(-19f, -7f), new(-34f, -2f), new(-19f, 0f)], InkPalette.InkSoft, Brush.Ink);
        s.Stroke([new(-30f, -3f), new(-34f, -2f)], 1.8f, InkPalette.Vermilion, Brush.Clean, 0f, 0.3f);
        Wing(s, new Vector2(2f, -3f), beat, ink, 1f);
        RedEye(s, new Vector2(-16f, -6f), new Vector2(2.4f, 2f), 0f);
    }

    private static void Wing(Sketch s, Vector2 shoulder, float beat, Color color, float size)
    {
        // Five feathers fanning back from the shoulder; the fan turns up or down with the beat.
        float lift = -1.1f * beat;
        for (int i = 0; i < 5; i++)
        {
            // The middle feather (i = 2) points almost straight up at beat 1 and almost straight
            // back at beat -1; its neighbours are 0.22 radians apart.
            float angle = -MathF.PI * 0.5f + lift * 0.9f + (i - 2) * 0.22f + 0.35f;
            // Before scaling by size the lengths are 25.5, 28.5, 28.5, 25.5 and 22.5, which rounds
            // the wing's outline.
            float length = (30f - MathF.Abs(i - 1.5f) * 3f) * size;
            // Squeezing x into -0.1 to 1 keeps feathers from pointing forward. The result is no
            // longer of unit length, hence the normalizing next; it cannot be zero, because y is
            // about 0.57 in size where x is 0.
            var dir = new Vector2(MathF.Cos(angle) * 0.55f + 0.45f, MathF.Sin(angle));
            dir = Vector2.Normalize(dir);
            var tip = shoulder + dir * length;
            var bend = shoulder + dir * length * 0.5f + new Vector2(-dir.Y, dir.X) * 2f;
            s.Stroke([shoulder, bend, tip], 7.5f * size, color, Brush.Stroke with { Dry = 0.4f }, 0.1f, 0.75f);
        }
    }

    private static void Pot(Sketch s, Pose pose)
    {
        var ink = InkPalette.Ink;
        // Only the belly's radius grows, from 19.5 to 20.7 at Bob 1; neck, seal and eyes stay in
        // place.
        float swell = pose.Bob * 1.2f;
        Shadow(s, new Vector2(0f, 27f), new Vector2(17f, 4.5f));
        s.Ellipse(new Vector2(-8f - pose.Step * 3f, 24f), new Vector2(5f, 3.5f), 0f, ink, Brush.Ink);
        s.Ellipse(new Vector2(8f + pose.Step * 3f, 24.5f), new Vector2(5f, 3.5f), 0f, ink, Brush.Ink);
        s.Circle(new Vector2(0f, 6f), 19.5f + swell, ink, Body);
        s.Ellipse(new Vector2(0f, -13f), new Vector2(8f, 4f), 0f, ink, Body);
        s.Stroke([new(-12f, -4f), new(-4f, -9f), new(6f, -8f)], 3.5f, InkPalette.InkWash.WithAlpha(0.6f), Fur, 0.2f, 0.6f);

        // A vermilion seal on the belly with a pale mark, angry eyes above.
        var seal = new Vector2(-1f, 11f);
        s.Polygon([seal + new Vector2(0f, -9f), seal + new Vector2(9f, 0f), seal + new Vector2(0f, 9f), seal + new Vector2(-9f, 0f)], InkPalette.Vermilion, Brush.Ink with { EdgeDarken = 0.2f });
        s.Stroke([seal + new Vector2(-4f, -2f), seal + new Vector2(4f, -2f)], 1.6f, InkPalette.PaperLight, Brush.Stroke, 0.1f, 0.3f);
        s.Stroke([seal + new Vector2(0f, -5f), seal + new Vector2(0f, 5f)], 1.6f, InkPalette.PaperLight, Brush.Stroke, 0.1f, 0.3f);
        s.Stroke([seal + new Vector2(-3f, 2f), seal + new Vector2(-1f, 4f)], 1.4f, InkPalette.PaperLight, Brush.Stroke, 0.1f, 0.3f);
        s.Stroke([seal + new Vector2(3f, 2f), seal + new Vector2(1.5f, 4f)], 1.4f, InkPalette.PaperLight, Brush.Stroke, 0.1f, 0.3f);
        // The two eyes tilt in opposite directions, which gives the frown.
        RedEye(s, new Vector2(-12f, -1f), new Vector2(3f, 1.6f), 15f);
        RedEye(s, new Vector2(-3f, -2f), new Vector2(3f, 1.6f), -15f);

        // The fuse and its spark, flaring with the cycle.
        s.Stroke([new(1f, -15f), new(5f, -22f), new(11f, -27f)], 2.2f, InkPalette.InkSoft, Brush.Stroke, 0f, 0.2f);
        var tip = new Vector2(12f, -28f);
        // Doubling the phase makes the spark pulse twice per cycle: the six walk frames give about
        // 4, 5.6, 2.4, 4, 5.6 and 2.4. It stays above 2, so the radii below remain positive.
        float flare = 4f + 1.8f * MathF.Sin(pose.Phase * 2f);
        s.Glow(q => Vector2.Distance(q, tip) - flare * 0.5f, tip - new Vector2(flare), tip + new Vector2(flare), flare * 0.9f, InkPalette.Gold.WithAlpha(0.8f));
        s.Circle(tip, flare * 0.55f, new Color(1f, 0.96f, 0.8f), Brush.Clean);
        for (int i = 0; i < 4; i++)
        {
            // Four rays a quarter turn apart rotate with the phase, 60 degrees per walk frame, and
            // complete a full turn as the cycle closes. They reach 1.6 times the flare, at most
            // 9.3 pixels, which keeps them under the frame's top at y -40.
            float angle = pose.Phase + i * MathF.PI * 0.5f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            s.Stroke([tip + dir * flare * 0.6f, tip + dir * flare * 1.6f], 1.4f, InkPalette.Vermilion, Brush.Clean, 0f, 0.6f);
        }
    }
}
