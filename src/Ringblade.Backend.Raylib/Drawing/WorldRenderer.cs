using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;

namespace Ringblade.Backend.Raylib.Drawing;

/// <summary>
/// Draws the engine's draw list through its camera, back to front. Placement is done here on the
/// CPU (world matrix × camera view), so the world needs no camera mode and sprites of one atlas run
/// as one batch; quads wholly off screen are skipped. Mirroring needs nothing special: a negative
/// scale or a flip turns the quad over, and face culling is off.
/// </summary>
internal sealed class WorldRenderer(QuadBatch batch, ShapeBrush shapes)
{
    /// <summary>The view when the scene has no camera: the origin in the middle, 10 units high.</summary>
    private const float DefaultHalfHeight = 5f;

    public static Color DefaultBackground => new(0.1f, 0.1f, 0.12f);

    public void Draw(RenderWorld world, Vector2 screen)
    {
        var camera = world.Camera;
        var view = View(world, screen);
        float unitPixels = camera?.PixelsPerUnit(screen.Y) ?? screen.Y / (2f * DefaultHalfHeight);
        var items = world.DrawList;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Sprite != null) DrawSprite(item, view, screen);
            else if (item.Emitter != null) DrawParticles(item.Emitter, view, unitPixels, screen);
        }
    }

    /// <summary>World to window pixels through the scene's camera, or the default view without one.</summary>
    public static Matrix3x2 View(RenderWorld world, Vector2 screen) => world.Camera?.ViewMatrix(screen) ?? DefaultView(screen);

    private static Matrix3x2 DefaultView(Vector2 screen)
    {
        float k = screen.Y / (2f * DefaultHalfHeight);
        return Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(screen.X * 0.5f, screen.Y * 0.5f);
    }

    private void DrawSprite(in DrawItem item, in Matrix3x2 view, Vector2 screen)
    {
        var sprite = item.Sprite!;
        var renderer = item.Renderer!;
        var min = sprite.LocalMin;
        var max = sprite.LocalMax;
        if (renderer.FlipX) (min.X, max.X) = (-min.X, -max.X);
        if (renderer.FlipY) (min.Y, max.Y) = (-min.Y, -max.Y);
        var m = item.World * view;
        var topLeft = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var bottomLeft = Vector2.Transform(min, m);
        var bottomRight = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var topRight = Vector2.Transform(max, m);
        if (OffScreen(topLeft, bottomLeft, bottomRight, topRight, screen)) return;
        var (texture, uvMin, uvMax) = shapes.Source(sprite);
        batch.Quad(texture, topLeft, bottomLeft, bottomRight, topRight, uvMin, uvMax, Colors.ToRaylib(item.Tint));
    }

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

    private static bool OffScreen(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 screen) =>
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) < 0f
        || MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) < 0f
        || MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) > screen.X
        || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) > screen.Y;
}
