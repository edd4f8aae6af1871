using System.Numerics;
using System.Runtime.InteropServices;
using Ringblade.Engine.Rendering;

namespace Ringblade.Backend.Raylib.Drawing;

/// <summary>
/// Thins out piles: where more than <see cref="Shown"/> sprites alike stand on the same window pixel, only
/// the top <see cref="Shown"/> are drawn. Alike means pictures of one size and pivot from one texture (the
/// frames of one animation), drawn with one turn, scale and mirroring and at least half opaque. Enemies
/// that reach the hero step onto its very spot, so a crowd piles hundreds deep there, and a software
/// rasterizer fills each tile of the window on one thread, layer after layer. Under 64 layers of ink
/// nothing further down shows wherever a layer's alpha reaches 8% (0.92^64 lets less than half of one of
/// 255 steps through): what changes is the faintest fringe of the pile's outline, and the odd pixel where a
/// buried frame's limb reached past all 64 above it.
/// </summary>
internal sealed class SpritePiles
{
    public const int Shown = 64;

    private readonly Dictionary<Placement, int> counts = new();
    private bool[] hidden = [];

    /// <summary>How many sprites the last <see cref="Find"/> left out.</summary>
    public int HiddenCount { get; private set; }

    /// <summary>Whether item <paramref name="index"/> of the last list given to <see cref="Find"/> is left out.</summary>
    public bool IsHidden(int index) => hidden[index];

    public void Find(ReadOnlySpan<DrawItem> items, in Matrix3x2 view)
    {
        counts.Clear();
        if (hidden.Length < items.Length) hidden = new bool[Math.Max(items.Length, hidden.Length * 2)];
        HiddenCount = 0;
        // Front to back: the first sprites of a pile met are its top ones.
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            hidden[i] = false;
            if (item.Sprite == null || !(item.Tint.A >= 0.5f)) continue;
            var m = item.World * view;
            if (!float.IsFinite(m.M31) || !float.IsFinite(m.M32)) continue;
            var sprite = item.Sprite;
            var at = new Placement(sprite.Texture, sprite.Rect.Width, sprite.Rect.Height, sprite.Pivot, item.Renderer!.FlipX, item.Renderer.FlipY,
                m.M11, m.M12, m.M21, m.M22, (int)MathF.Floor(m.M31), (int)MathF.Floor(m.M32));
            ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(counts, at, out _);
            count++;
            if (count <= Shown) continue;
            hidden[i] = true;
            HiddenCount++;
        }
    }

    /// <summary>A picture's size and pivot in its texture, drawn at one window pixel with one turn, scale and mirroring.</summary>
    private readonly record struct Placement(
        Texture Texture, int Width, int Height, Vector2 Pivot, bool FlipX, bool FlipY,
        float M11, float M12, float M21, float M22, int X, int Y);
}
