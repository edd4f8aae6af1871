using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// The game's seal, used as the window and application icon: a vermilion stamp with the ring (an
/// open ensō) and the blade through it cut out in paper white.
/// </summary>
public static class SealPainter
{
    public const int Size = 256;
    public const string Name = "seal";

    public static Texture Paint()
    {
        var s = new Sketch(Size, Size, new InkNoise(0x5EA1u));
        var stamp = new Brush(Roughness: 2.2f, Grain: 0.12f, Softness: 1.1f, Mottle: 0.28f, EdgeDarken: 0.25f);
        s.Polygon([new(-112f, -116f), new(114f, -112f), new(116f, 114f), new(-114f, 116f)], InkPalette.Vermilion, stamp);

        var cut = new Brush(Roughness: 1.4f, Grain: 0.18f, Softness: 1f, Mottle: 0.1f, Dry: 0.4f);
        var ring = new Vector2[19];
        for (int i = 0; i < ring.Length; i++)
        {
            float angle = MathF.PI * (0.70f + 1.75f * i / (ring.Length - 1));
            float r = 68f + 4f * MathF.Sin(i * 0.8f);
            ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        s.Stroke(ring, 22f, InkPalette.PaperLight, cut, 0.1f, 0.45f);
        // The blade crosses the ring's opening from corner to corner, hilt low on the left.
        s.Stroke([new(-86f, 88f), new(0f, 0f), new(90f, -92f)], 15f, InkPalette.PaperLight, cut, 0.05f, 0.9f);
        s.Stroke([new(-78f, 52f), new(-48f, 82f)], 10f, InkPalette.PaperLight, cut, 0.2f, 0.2f);
        return s.ToTexture(Name);
    }
}
