/*
 * Queues one paint job for each skill icon and one for the lock seal, each building its own sketch
 * and turning it into a texture under the name it was queued by. An icon job lays the shared
 * medallion first and then hands the sketch to the one motif its position selects. Motifs are
 * layered back to front: later shapes cover earlier ones, so the order of the calls is part of the
 * picture. Coordinates are local to the sketch's origin, with y growing downward.
 */
using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// The icons of the five skills, each on a pale wash disc inside an ensō: a flaming blade (weapon
/// respawn), a vermilion burst through a broken ring (weapon damage), a jade whirlpool drawing in a
/// drop (regeneration), azure waves under a skimming stride (speed) and a crane in flight (pickup
/// radius). Also the seal stamped on a card whose skill is fully upgraded.
/// </summary>
internal static class SkillIconPainter
{
    public const int Size = 128;
    /// <summary>
    /// Positions run from 0 to Skills - 1. Raising this without a new case in the switch gives the
    /// extra positions a crane, and an eleventh skill would reach 210, the number the lock seal
    /// derives its noise from.
    /// </summary>
    public const int Skills = 5;

    private static readonly Color Azure = new(0.24f, 0.48f, 0.86f);

    public static void Add(ArtJobs jobs, InkNoise noise)
    {
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < Skills; i++)
        {
            // A for loop has one variable shared by all the lambdas made in it, so a job run after
            // the loop would see i as 5. The copy gives each job its own position.
            int position = i;
            jobs.Add(ArtNames.SkillIcon(i), centre, () =>
            {
                // The icons derive their noise from 200 to 204, a different number for each.
                var s = new Sketch(Size, Size, noise.Derive(200u + (uint)position));
                Medallion(s);
                switch (position)
                {
                    case 0: FlameBlade(s); break;
                    case 1: Burst(s); break;
                    case 2: Whirlpool(s); break;
                    case 3: Waves(s); break;
                    // Only position 4, the last skill, gets here while Skills is 5.
                    default: Crane(s); break;
                }
                return s.ToTexture(ArtNames.SkillIcon(position));
            });
        }
        jobs.Add(ArtNames.LockSeal, centre, () => LockSeal(noise.Derive(210u)));
    }

    /// <summary>A pale disc of wash and an ensō round it, open at the upper right where the brush lifted.</summary>
    private static void Medallion(Sketch s)
    {
        s.Circle(Vector2.Zero, 56f, InkPalette.PaperLight.WithAlpha(0.9f), Brush.Wash with { Roughness = 2f, EdgeDarken = 0.3f });
        var ring = new Vector2[15];
        for (int i = 0; i < ring.Length; i++)
        {
            // The sweep goes from -36 to 279 degrees, 315 in all. With y pointing down, the 45
            // degrees left open lie between straight up and the right.
            float angle = MathF.PI * (-0.2f + 1.75f * i / (ring.Length - 1));
            // The sine sways the radius between 55.5 and 58.5, about the disc's edge at 56, so the
            // ring isn't a perfect circle.
            ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (57f + 1.5f * MathF.Sin(i * 1.3f));
        }
        s.Stroke(ring, 6f, InkPalette.Ink.WithAlpha(0.85f), new Brush(Roughness: 1.5f, Grain: 0.1f, Softness: 1.2f, Mottle: 0.15f, Dry: 0.5f), 0.1f, 0.4f);
    }

    private static void FlameBlade(Sketch s)
    {
        // Flames first, so the blade lies over their roots.
        var flame = Brush.Stroke with { Dry = 0.2f };
        // The distance to a line along the blade's diagonal, less 6, describes a bar with round
        // ends, so the glow follows the weapon and not a plain circle.
        s.Glow(q => Sketch.SegmentDistance(q, new Vector2(-24f, 26f), new Vector2(26f, -26f)) - 6f, new(-30f), new(30f), 9f, InkPalette.Vermilion.WithAlpha(0.45f));
        s.Stroke([new(-20f, 28f), new(-26f, 4f), new(-14f, -18f)], 9f, InkPalette.Vermilion, flame, 0.1f, 0.9f);
        s.Stroke([new(-2f, 12f), new(-8f, -12f), new(4f, -34f)], 10f, InkPalette.Vermilion, flame, 0.1f, 0.9f);
        s.Stroke([new(14f, -4f), new(10f, -24f), new(22f, -42f)], 8f, InkPalette.Vermilion, flame, 0.1f, 0.9f);
        // The gold strokes are thinner and come after the vermilion ones, so they read as the hot
        // core of the flames.
        s.Stroke([new(-16f, 20f), new(-18f, 2f), new(-10f, -10f)], 4f, InkPalette.Gold, flame, 0.1f, 0.9f);
        s.Stroke([new(2f, 6f), new(-2f, -12f), new(6f, -24f)], 4.5f, InkPalette.Gold, flame, 0.1f, 0.9f);
        // A broad dao curving up to the right, its edge catching the fire.
        Vector2[] blade = [new(-22f, 24f), new(-14f, 10f), new(8f, -14f), new(30f, -36f), new(18f, -12f), new(-4f, 12f), new(-16f, 28f)];
        s.Polygon(blade, InkPalette.Steel, Brush.Clean with { Softness = 1.1f });
        // This stroke and the next run along corners of the blade polygon and meet at its tip (30,
        // -36). Move a corner there and the same point must move here, or the outline leaves the
        // steel.
        s.Stroke([new(-14f, 10f), new(8f, -14f), new(30f, -36f)], 2f, InkPalette.Ink.WithAlpha(0.8f), Brush.Stroke, 0.1f, 0.3f);
        s.Stroke([new(-16f, 28f), new(-4f, 12f), new(18f, -12f), new(30f, -36f)], 2.5f, InkPalette.Ink, Brush.Stroke, 0.1f, 0.4f);
        // Guard and grip.
        s.Stroke([new(-30f, 18f), new(-14f, 34f)], 6f, InkPalette.GoldDeep, Brush.Ink, 0f, 0f);
        // The grip runs at a right angle to the guard and starts close by its middle, (-22, 26).
        s.Stroke([new(-24f, 30f), new(-38f, 44f)], 7f, InkPalette.Ink, Brush.Ink, 0f, 0.2f);
    }

    private static void Burst(Sketch s)
    {
        // A ring broken by the blow, and the strike's star bursting through it.
        var ring = new Vector2[11];
        for (int i = 0; i < ring.Length; i++)
        {
            // From 27 to 288 degrees, which leaves a gap of 99 degrees on the right, reaching up
            // almost to the top.
            float angle = MathF.PI * (0.15f + 1.45f * i / (ring.Length - 1));
            ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 34f;
        }
        s.Stroke(ring, 5f, InkPalette.InkWash.WithAlpha(0.7f), Brush.Stroke, 0.2f, 0.6f);
        var star = new Vector2[16];
        for (int i = 0; i < star.Length; i++)
        {
            float angle = MathF.PI * 2f * i / star.Length - MathF.PI / 2f;
            // Odd corners are the notches at 12. Even ones are the points, long and short by
            // turns: 0, 4, 8 and 12 reach 40 straight up, right, down and left, while 2, 6, 10 and
            // 14 reach 30 on the diagonals.
            float r = i % 2 == 0 ? (i % 4 == 0 ? 40f : 30f) : 12f;
            star[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r + new Vector2(4f, -2f);
        }
        // Uses the star's own outline and is laid before it, so the halo keeps the star's shape
        // and the solid ink covers its middle.
        s.Glow(q => TexturePainter.PolygonDistance(star, q), new(-40f), new(44f), 7f, InkPalette.Vermilion.WithAlpha(0.4f));
        s.Polygon(star, InkPalette.Vermilion, Brush.Ink with { Roughness = 1f });
        s.Circle(new Vector2(4f, -2f), 10f, InkPalette.Gold, Brush.Ink with { EdgeDarken = 0.2f });
        // Three quick strokes of the blow's path.
        s.Stroke([new(-44f, 30f), new(-16f, 10f)], 5f, InkPalette.Ink, Brush.Stroke, 0.6f, 0.1f);
        s.Stroke([new(-40f, 42f), new(-20f, 26f)], 3.5f, InkPalette.Ink.WithAlpha(0.8f), Brush.Stroke, 0.6f, 0.1f);
        s.Stroke([new(-30f, 46f), new(-12f, 34f)], 2.5f, InkPalette.Ink.WithAlpha(0.6f), Brush.Stroke, 0.6f, 0.1f);
    }

    private static void Whirlpool(Sketch s)
    {
        var spiral = new Vector2[24];
        for (int i = 0; i < spiral.Length; i++)
        {
            // Runs from 0 to exactly 1 over the 24 points; the cast keeps the division from being
            // done in integers.
            float t = i / (float)(spiral.Length - 1);
            float angle = t * MathF.PI * 4.2f;
            // The radius shrinks evenly from 49 to 5 while the angle makes 2.1 turns. It stops at
            // 5, leaving the very centre to the drop.
            spiral[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (44f * (1f - t) + 5f);
        }
        s.Stroke(spiral, 10f, new Color(0.1f, 0.45f, 0.38f), Brush.Stroke with { Dry = 0.45f }, 0.05f, 0.7f);
        // The same path again, narrower and brighter, so the darker green stays visible on both
        // sides of it.
        s.Stroke(spiral, 4f, InkPalette.Jade, Brush.Clean, 0.1f, 0.7f);
        // The drop of strength drawn in.
        s.Glow(q => Vector2.Distance(q, Vector2.Zero) - 8f, new(-10f), new(10f), 6f, InkPalette.JadeLight.WithAlpha(0.7f));
        s.Shape(q =>
        {
            float round = Vector2.Distance(q, new Vector2(0f, 3f)) - 8f;
            float tip = TexturePainter.PolygonDistance([new(-6.5f, -1f), new(0f, -14f), new(6.5f, -1f)], q);
            // The smaller of two distances joins the two shapes. The tip's base corners, 6.5 out
            // at y = -1, lie inside the round part, which is about 6.9 wide to each side there, so
            // no notch shows at the join.
            return MathF.Min(round, tip);
        }, new Vector2(-9f, -15f), new Vector2(9f, 12f), InkPalette.JadeLight, Brush.Clean);
        s.Circle(new Vector2(-2.5f, 2f), 2.2f, InkPalette.White, Brush.Clean);
    }

    private static void Waves(Sketch s)
    {
        var foam = InkPalette.White.WithAlpha(0.9f);
        for (int row = 0; row < 3; row++)
        {
            // Rows sit at 4, 18 and 32, each laid over the one before. The middle row is shifted
            // 10 sideways so that the crests don't line up, and lower rows are thinner and paler.
            float y = 4f + row * 14f;
            float shift = row % 2 == 0 ? 0f : 10f;
            Vector2[] crest = [new(-46f + shift, y + 6f), new(-30f + shift, y - 6f), new(-14f + shift, y + 4f), new(2f + shift, y - 6f), new(18f + shift, y + 4f), new(36f + shift, y - 5f)];
            s.Stroke(crest, 7f - row, Azure.WithAlpha(0.9f - row * 0.15f), Brush.Stroke, 0.2f, 0.5f);
            // Foam follows the same crest at a fixed width of 2, so it takes up more of the
            // thinner lower waves.
            s.Stroke(crest, 2f, foam, Brush.Clean, 0.3f, 0.6f);
        }
        // A slipper skimming the top crest, with the wind of its passing behind it.
        s.Ellipse(new Vector2(6f, -18f), new Vector2(18f, 7f), -8f, InkPalette.Ink, Brush.Ink);
        s.Ellipse(new Vector2(10f, -20f), new Vector2(7f, 2.5f), -8f, InkPalette.Vermilion, Brush.Clean);
        s.Stroke([new(-44f, -20f), new(-18f, -18f)], 3f, InkPalette.Ink.WithAlpha(0.7f), Brush.Stroke, 0.7f, 0.1f);
        s.Stroke([new(-40f, -30f), new(-14f, -27f)], 2.2f, InkPalette.Ink.WithAlpha(0.55f), Brush.Stroke, 0.7f, 0.1f);
        s.Stroke([new(-36f, -10f), new(-16f, -9f)], 2f, InkPalette.Ink.WithAlpha(0.45f), Brush.Stroke, 0.7f, 0.1f);
    }

    private static void Crane(Sketch s)
    {
        var ink = InkPalette.Ink;
        // Wings spread wide, tipped black.
        s.Polygon([new(-4f, 0f), new(-46f, -22f), new(-40f, -6f), new(-30f, 4f), new(-8f, 10f)], InkPalette.Robe, Brush.Ink with { Roughness = 0.8f, EdgeDarken = 0.2f });
        s.Polygon([new(4f, 0f), new(44f, -30f), new(40f, -12f), new(30f, 0f), new(8f, 10f)], InkPalette.Robe, Brush.Ink with { Roughness = 0.8f, EdgeDarken = 0.2f });
        // Each black stroke starts at its wing's outermost corner and then keeps 2 units inside
        // the polygon's lower edge in x and y, so it must be moved along with the wing.
        s.Stroke([new(-46f, -22f), new(-38f, -8f), new(-28f, 2f)], 6f, ink, Brush.Stroke, 0.1f, 0.6f);
        s.Stroke([new(44f, -30f), new(38f, -14f), new(28f, -2f)], 6f, ink, Brush.Stroke, 0.1f, 0.6f);
        // Body, the long neck reaching forward, and the legs trailing behind.
        s.Ellipse(new Vector2(0f, 6f), new Vector2(12f, 8f), 0f, InkPalette.Robe, Brush.Ink with { Roughness = 0.6f });
        s.Stroke([new(6f, 2f), new(16f, -12f), new(28f, -24f)], 3.5f, ink, Brush.Stroke, 0.1f, 0.2f);
        // The head covers the end of the neck at (28, -24); the beak below starts inside its edge,
        // so neither join shows a gap.
        s.Circle(new Vector2(29f, -25f), 4.5f, ink, Brush.Clean);
        s.Circle(new Vector2(28f, -28.5f), 2.6f, InkPalette.Vermilion, Brush.Clean);
        s.Stroke([new(32f, -25f), new(42f, -23f)], 1.8f, InkPalette.GoldDeep, Brush.Clean, 0f, 0.5f);
        // Both legs start inside the body's ellipse, so they seem to grow out of it.
        s.Stroke([new(-8f, 10f), new(-22f, 26f), new(-34f, 36f)], 2f, ink.WithAlpha(0.85f), Brush.Stroke, 0.1f, 0.3f);
        s.Stroke([new(-5f, 12f), new(-16f, 30f), new(-26f, 42f)], 2f, ink.WithAlpha(0.85f), Brush.Stroke, 0.1f, 0.3f);
        // The pull it wields: a gold thread curling in toward it.
        s.Stroke([new(-40f, 30f), new(-20f, 40f), new(4f, 34f), new(10f, 20f)], 2.5f, InkPalette.Gold, Brush.Stroke, 0.5f, 0.2f);
    }

    /// <summary>A vermilion seal pressed slightly askew, with a padlock cut out of it in paper colour.</summary>
    private static Texture LockSeal(InkNoise noise)
    {
        var s = new Sketch(Size, Size, noise);
        // The tilt is in radians, about 9 degrees, and lifts the right side. A turned corner
        // reaches about 46 from the origin in x or y, more than the 40 of half.
        const float half = 40f, tilt = -0.16f;
        var c = MathF.Cos(tilt);
        var n = MathF.Sin(tilt);
        // Turns a point about the origin. Every point of the seal and the padlock goes through it,
        // so the whole design tilts as one; a point added without it would sit crooked.
        Vector2 Turn(Vector2 p) => new(p.X * c - p.Y * n, p.X * n + p.Y * c);
        Vector2[] square = [Turn(new(-half, -half)), Turn(new(half, -half)), Turn(new(half, half)), Turn(new(-half, half))];
        s.Polygon(square, InkPalette.Vermilion.WithAlpha(0.92f), Brush.Ink with { Roughness = 2.2f, Mottle = 0.35f, EdgeDarken = 0.25f });
        var paper = InkPalette.PaperLight;
        // The shackle's ends reach y = -2, past the top of the lock's body at -4, so the body
        // painted next covers them and the two join up.
        s.Stroke([Turn(new(-12f, -2f)), Turn(new(-12f, -16f)), Turn(new(0f, -26f)), Turn(new(12f, -16f)), Turn(new(12f, -2f))], 6f, paper, Brush.Stroke with { Dry = 0.2f }, 0f, 0f);
        s.Polygon([Turn(new(-20f, -4f)), Turn(new(20f, -4f)), Turn(new(20f, 26f)), Turn(new(-20f, 26f))], paper, Brush.Ink with { Roughness = 1f, Mottle = 0.1f });
        // The keyhole is painted in deep vermilion over the paper colour, not erased from it, so
        // it has to come after the body. The slot starts at y = 10, inside the circle, which
        // reaches 12.5.
        s.Circle(Turn(new(0f, 8f)), 4.5f, InkPalette.VermilionDeep, Brush.Clean);
        s.Stroke([Turn(new(0f, 10f)), Turn(new(0f, 19f))], 3.5f, InkPalette.VermilionDeep, Brush.Clean, 0f, 0f);
        return s.ToTexture(ArtNames.LockSeal);
    }
}
