using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// The orbiting blades: a straight sword pointing along +x with its pivot at the pommel, so a
/// weapon placed at the ring's radius and turned with the ring points outward. The hero's blades
/// glow (jade, gold, frost); the enemies' blade is dark with a vermilion edge.
/// </summary>
internal static class BladePainter
{
    public const int Width = 96, Height = 32;
    /// <summary>Where the pommel sits, in pixels from the left; the blade's tip is about 1.25 units beyond.</summary>
    public const float Pommel = 7f;

    private readonly record struct Style(Color Blade, Color Edge, Color Glow, Color Guard, Color Grip, Color Tassel, float GlowStrength);

    public static void Add(ArtJobs jobs, InkNoise noise)
    {
        var pivot = new Vector2(Pommel / Width, 0.5f);
        Style[] styles =
        [
            new(InkPalette.Steel, InkPalette.JadeLight, InkPalette.Cyan, InkPalette.Jade, InkPalette.Ink, InkPalette.Jade, 0.65f),
            new(new Color(1f, 0.95f, 0.82f), InkPalette.Gold, InkPalette.Gold, InkPalette.GoldDeep, InkPalette.VermilionDeep, InkPalette.Vermilion, 0.6f),
            new(new Color(0.94f, 0.97f, 1f), new Color(0.75f, 0.85f, 1f), new Color(0.72f, 0.82f, 1f), new Color(0.78f, 0.82f, 0.9f), InkPalette.InkSoft, new Color(0.6f, 0.75f, 1f), 0.6f),
        ];
        for (int i = 0; i < styles.Length; i++)
        {
            var style = styles[i];
            jobs.Add(ArtNames.Blade(i), pivot, () => Paint(noise.Derive(40u), style));
        }
        var enemy = new Style(new Color(0.24f, 0.22f, 0.24f), InkPalette.Vermilion, InkPalette.Vermilion, InkPalette.Ink, InkPalette.Ink, InkPalette.Vermilion, 0.35f);
        jobs.Add(ArtNames.EnemyBlade, pivot, () => Paint(noise.Derive(41u), enemy));
    }

    private static Texture Paint(InkNoise noise, Style style)
    {
        var s = new Sketch(Width, Height, noise) { Origin = new Vector2(0f, Height * 0.5f) };
        Vector2[] blade = [new(23f, -3.4f), new(76f, -2.8f), new(90f, 0f), new(76f, 2.8f), new(23f, 3.4f)];
        float BladeDistance(Vector2 q) => TexturePainter.PolygonDistance(blade, q);
        var min = new Vector2(23f, -3.4f);
        var max = new Vector2(90f, 3.4f);

        // The halo: a wide faint one and a tight bright one.
        s.Glow(BladeDistance, min, max, 5.5f, style.Glow.WithAlpha(style.GlowStrength * 0.55f));
        s.Glow(BladeDistance, min, max, 2.2f, style.Glow.WithAlpha(style.GlowStrength));

        s.Polygon(blade, style.Blade, Brush.Clean);
        s.Polygon([new(23f, -3.4f), new(76f, -2.8f), new(90f, 0f), new(23f, 0f)], Color.Lerp(style.Blade, InkPalette.White, 0.6f), Brush.Clean);
        s.Stroke([new(25f, 2.3f), new(76f, 1.9f), new(88f, 0.2f)], 1.2f, style.Edge, Brush.Clean, 0f, 0.2f);
        s.Stroke([new(25f, -0.2f), new(74f, -0.2f)], 0.9f, style.Edge.WithAlpha(0.5f), Brush.Clean, 0f, 0.3f);

        // Guard, wrapped grip, pommel and a short tassel.
        s.Ellipse(new Vector2(21f, 0f), new Vector2(2.6f, 7.5f), 0f, style.Guard, Brush.Ink with { Roughness = 0.4f, EdgeDarken = 0.4f });
        s.Stroke([new(Pommel + 1f, 0f), new(19f, 0f)], 4.2f, style.Grip, Brush.Clean, 0f, 0f);
        for (int i = 0; i < 4; i++)
        {
            float x = 10f + i * 2.6f;
            s.Stroke([new(x, -2f), new(x + 1.4f, 2f)], 0.8f, style.Guard.WithAlpha(0.8f), Brush.Clean, 0f, 0f);
        }
        s.Circle(new Vector2(Pommel, 0f), 2.9f, style.Guard, Brush.Ink with { Roughness = 0.3f, EdgeDarken = 0.4f });
        s.Stroke([new(Pommel - 1f, 1.5f), new(3f, 6f), new(1.5f, 11f)], 2.2f, style.Tassel, Brush.Stroke, 0.1f, 0.7f);
        return s.ToTexture("blade");
    }
}
