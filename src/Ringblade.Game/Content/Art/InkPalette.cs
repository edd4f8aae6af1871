/*
 * Fixes the shared colours as red, green and blue in 0..1, so changing one value recolours each
 * drawing that reads it. Painters that need a see-through version take it with WithAlpha where
 * they draw and leave the entry here as it is.
 */
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>The few colours the whole look is made of: paper, ink, vermilion, jade and gold.</summary>
internal static class InkPalette
{
    /// <summary>
    /// PaperPainter multiplies this by one plus a brightness change. Grain adds at most 0.05 and
    /// clouds 0.03, so red peaks at 0.925 * 1.08 = 0.999, just short of full, before fibres.
    /// </summary>
    public static readonly Color Paper = new(0.925f, 0.886f, 0.800f);
    public static readonly Color PaperLight = new(0.965f, 0.940f, 0.880f);
    public static readonly Color Ink = new(0.075f, 0.070f, 0.080f);
    public static readonly Color InkSoft = new(0.20f, 0.19f, 0.21f);
    public static readonly Color InkWash = new(0.36f, 0.35f, 0.37f);
    public static readonly Color Vermilion = new(0.86f, 0.20f, 0.12f);
    public static readonly Color VermilionDeep = new(0.62f, 0.09f, 0.07f);
    public static readonly Color Jade = new(0.20f, 0.72f, 0.58f);
    public static readonly Color JadeLight = new(0.62f, 0.98f, 0.86f);
    public static readonly Color Cyan = new(0.45f, 0.93f, 1.00f);
    public static readonly Color Gold = new(0.98f, 0.78f, 0.28f);
    public static readonly Color GoldDeep = new(0.78f, 0.52f, 0.12f);
    public static readonly Color Steel = new(0.88f, 0.93f, 0.96f);
    public static readonly Color Robe = new(0.95f, 0.95f, 0.92f);
    public static readonly Color RobeShade = new(0.74f, 0.80f, 0.82f);
    public static readonly Color Skin = new(0.97f, 0.87f, 0.76f);
    public static readonly Color White = new(1f, 1f, 1f);
}
