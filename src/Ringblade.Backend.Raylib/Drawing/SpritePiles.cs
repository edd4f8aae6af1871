using System.Numerics;
using System.Runtime.InteropServices;
using Ringblade.Engine.Rendering;

namespace Ringblade.Backend.Raylib.Drawing;

/// <summary>
/// Thins out piles. Enemies that reach the hero step onto its very spot, so a crowd piles hundreds deep
/// there, and a software rasterizer fills each tile of the window on one thread, layer after layer.
/// <list type="bullet">
/// <item>Copies of one picture on one window pixel, with one tint, turn, scale and mirroring, are drawn
/// as one quad that stands for all of them (<see cref="StackShader"/>), at the place of the top one. It
/// shows what the copies drawn one by one would, but for the order against what lay between them and
/// the framebuffer's rounding after each layer, which the one quad does not do.</item>
/// <item>Where more than <see cref="Shown"/> different pictures alike stand on one pixel, only the top
/// <see cref="Shown"/> are drawn. Alike means pictures of one size and pivot from one texture (the
/// frames of one animation), drawn with one turn, scale and mirroring and at least half opaque. Under
/// 64 layers of ink nothing further down shows wherever a layer's alpha reaches 8% (0.92^64 lets less
/// than half of one of 255 steps through): what changes is the faintest fringe of the pile's outline,
/// and the odd pixel where a buried frame's limb reached past all 64 above it.</item>
/// </list>
/// </summary>
internal sealed class SpritePiles(bool stacks)
{
    public const int Shown = 64;

    // The draw list entry that stands for each stack of copies, or -1 where the top copy is left out.
    private readonly Dictionary<Copy, int> stackTops = new();
    private readonly Dictionary<Placement, int> alikeCounts = new();
    private int[] layers = [];

    /// <summary>Sprites the last <see cref="Find"/> drew as part of another's stack.</summary>
    public int StackedCount { get; private set; }

    /// <summary>Sprites the last <see cref="Find"/> left out, deep in a pile of pictures alike.</summary>
    public int HiddenCount { get; private set; }

    /// <summary>
    /// How many layers entry <paramref name="index"/> of the last list given to <see cref="Find"/> is drawn
    /// as: 1 for a sprite alone, more for the top of a stack, 0 for one left out or drawn in another's stack.
    /// </summary>
    public int Layers(int index) => layers[index];

    public void Find(ReadOnlySpan<DrawItem> items, in Matrix3x2 view)
    {
        stackTops.Clear();
        alikeCounts.Clear();
        if (layers.Length < items.Length) layers = new int[Math.Max(items.Length, layers.Length * 2)];
        StackedCount = 0;
        HiddenCount = 0;
        // Front to back: the first sprites of a pile met are its top ones.
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            layers[i] = 1;
            if (item.Sprite == null) continue;
            var m = item.World * view;
            if (!float.IsFinite(m.M31) || !float.IsFinite(m.M32)) continue;
            var sprite = item.Sprite;
            var at = new Placement(sprite.Texture, sprite.Rect.Width, sprite.Rect.Height, sprite.Pivot, item.Renderer!.FlipX, item.Renderer.FlipY,
                m.M11, m.M12, m.M21, m.M22, (int)MathF.Floor(m.M31), (int)MathF.Floor(m.M32));
            var copy = new Copy(at, sprite.Rect.X, sprite.Rect.Y, item.Tint);
            if (stacks && stackTops.TryGetValue(copy, out int top))
            {
                layers[i] = 0;
                if (top >= 0)
                {
                    layers[top]++;
                    StackedCount++;
                }
                else
                {
                    HiddenCount++;
                }
                continue;
            }
            if (item.Tint.A >= 0.5f && ++CollectionsMarshal.GetValueRefOrAddDefault(alikeCounts, at, out _) > Shown)
            {
                layers[i] = 0;
                HiddenCount++;
            }
            if (stacks) stackTops[copy] = layers[i] > 0 ? i : -1;
        }
    }

    /// <summary>A picture's size and pivot in its texture, drawn at one window pixel with one turn, scale and mirroring.</summary>
    private readonly record struct Placement(
        Texture Texture, int Width, int Height, Vector2 Pivot, bool FlipX, bool FlipY,
        float M11, float M12, float M21, float M22, int X, int Y);

    /// <summary>A placement of one picture of a texture (the rectangle at that corner), with one tint.</summary>
    private readonly record struct Copy(Placement At, int X, int Y, Color Tint);
}
