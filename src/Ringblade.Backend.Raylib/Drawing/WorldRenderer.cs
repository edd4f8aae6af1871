using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;

namespace Ringblade.Backend.Raylib.Drawing;

/// <summary>
/// Draws the engine's draw list through its camera, back to front. Placement is done here on the CPU
/// (world matrix × camera view), so the world needs no camera mode and sprites of one atlas run as one
/// batch. A crowd piles sprites many deep and a software rasterizer pays for every pixel of every
/// layer, clear ones too, so each sprite's quad is cut to the part of its rectangle that is not clear;
/// quads wholly off screen are skipped, copies stacked on one pixel are drawn as one quad, and the
/// buried layers of a deep pile of sprites alike are left out (<see cref="SpritePiles"/>). Mirroring
/// needs nothing special: a negative scale or a flip turns the quad over, and face culling is off.
/// The world-space canvases are drawn among the sprites, each over its own sorting group, so a health
/// bar of the crowd does not cover the hero drawn above the crowd.
/// </summary>
internal sealed class WorldRenderer(QuadBatch batch, ShapeBrush shapes, StackShader? stackShader, UiRenderer canvases)
{
    /// <summary>The view when the scene has no camera: the origin in the middle, 10 units high.</summary>
    private const float DefaultHalfHeight = 5f;

    private readonly SpriteCoverage coverage = new();
    private readonly SpritePiles piles = new(stacks: stackShader != null);

    public static Color DefaultBackground => new(0.1f, 0.1f, 0.12f);

    public void Draw(RenderWorld world, UiSystem ui, Vector2 screen)
    {
        var camera = world.Camera;
        var view = View(world, screen);
        float unitPixels = camera?.PixelsPerUnit(screen.Y) ?? screen.Y / (2f * DefaultHalfHeight);
        var items = world.DrawList;
        piles.Find(items, view);
        batch.Stats.StackedSprites = piles.StackedCount;
        batch.Stats.HiddenSprites = piles.HiddenCount;
        if (stackShader != null)
        {
            batch.ModeChanged();
            Raylib_cs.Raylib.BeginShaderMode(stackShader.Shader);
        }
        canvases.FindWorldCanvasGroups(ui);
        // The list rises through the group orders: the canvases of the groups passed go in before the next group's first sprite.
        long canvasesDrawnBelow = long.MinValue;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.GroupOrder > canvasesDrawnBelow)
            {
                canvases.DrawWorldCanvases(ui, view, screen, canvasesDrawnBelow, item.GroupOrder);
                canvasesDrawnBelow = item.GroupOrder;
            }
            int layers = piles.Layers(i);
            if (layers == 0) continue;
            if (item.Sprite != null) DrawSprite(item, layers, view, screen);
            else if (item.Emitter != null) DrawParticles(item.Emitter, view, unitPixels, screen);
        }
        canvases.DrawWorldCanvases(ui, view, screen, canvasesDrawnBelow, long.MaxValue);
        if (stackShader != null)
        {
            batch.ModeChanged();
            Raylib_cs.Raylib.EndShaderMode();
        }
    }

    /// <summary>World to window pixels through the scene's camera, or the default view without one.</summary>
    public static Matrix3x2 View(RenderWorld world, Vector2 screen) => world.Camera?.ViewMatrix(screen) ?? DefaultView(screen);

    private static Matrix3x2 DefaultView(Vector2 screen)
    {
        float k = screen.Y / (2f * DefaultHalfHeight);
        return Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(screen.X * 0.5f, screen.Y * 0.5f);
    }

    private void DrawSprite(in DrawItem item, int layers, in Matrix3x2 view, Vector2 screen)
    {
        var sprite = item.Sprite!;
        var part = coverage.Visible(sprite);
        if (part.Width <= 0) return;
        var q = Corners(item, part, item.World * view);
        if (OffScreen(q, screen)) return;
        var (texture, uvMin, uvMax) = shapes.Source(sprite.Texture, part);
        batch.Quad(texture, q.TopLeft, q.BottomLeft, q.BottomRight, q.TopRight, uvMin, uvMax, Colors.ToRaylib(item.Tint), layers);
    }

    private readonly record struct Quad(Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight);

    /// <summary>The window corners of <paramref name="part"/> of the item's sprite rectangle, placed where it lies in the whole quad.</summary>
    private static Quad Corners(in DrawItem item, PixelRect part, in Matrix3x2 m)
    {
        var sprite = item.Sprite!;
        var renderer = item.Renderer!;
        var rect = sprite.Rect;
        float unit = 1f / sprite.PixelsPerUnit;
        // Texture rows run down, local y up: the rectangle's top row lies at LocalMax.Y.
        var min = new Vector2(sprite.LocalMin.X + (part.X - rect.X) * unit, sprite.LocalMax.Y - (part.Bottom - rect.Y) * unit);
        var max = new Vector2(sprite.LocalMin.X + (part.Right - rect.X) * unit, sprite.LocalMax.Y - (part.Y - rect.Y) * unit);
        if (renderer.FlipX) (min.X, max.X) = (-min.X, -max.X);
        if (renderer.FlipY) (min.Y, max.Y) = (-min.Y, -max.Y);
        return new Quad(Vector2.Transform(new Vector2(min.X, max.Y), m), Vector2.Transform(min, m),
            Vector2.Transform(new Vector2(max.X, min.Y), m), Vector2.Transform(max, m));
    }

    private static (Vector2 Min, Vector2 Max) Bounds(in Quad q) =>
        (Vector2.Min(Vector2.Min(q.TopLeft, q.BottomLeft), Vector2.Min(q.BottomRight, q.TopRight)),
         Vector2.Max(Vector2.Max(q.TopLeft, q.BottomLeft), Vector2.Max(q.BottomRight, q.TopRight)));

    private void DrawParticles(ParticleEmitter emitter, in Matrix3x2 view, float unitPixels, Vector2 screen)
    {
        var (texture, uvMin, uvMax) = shapes.Source(emitter.Sprite);
        var particles = emitter.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = Vector2.Transform(p.Position, view);
            float half = p.Size * unitPixels * 0.5f;
            if (half <= 0f || p.Color.A <= 0f) continue;
            if (centre.X + half < 0f || centre.Y + half < 0f || centre.X - half > screen.X || centre.Y - half > screen.Y) continue;
            batch.Rect(texture, centre.X - half, centre.Y - half, half * 2f, half * 2f, uvMin, uvMax, Colors.ToRaylib(p.Color));
        }
    }

    private static bool OffScreen(in Quad q, Vector2 screen)
    {
        var (min, max) = Bounds(q);
        return max.X < 0f || max.Y < 0f || min.X > screen.X || min.Y > screen.Y;
    }
}
