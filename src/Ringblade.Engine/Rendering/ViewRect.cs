using System.Numerics;

namespace Ringblade.Engine.Rendering;

/// <summary>
/// The part of the world a camera shows on a screen of a given size, for leaving out of the draw
/// list what cannot appear. Particles are always kept, as their spread is not known in advance.
/// Without a camera nothing is left out.
/// </summary>
internal readonly struct ViewRect
{
    private readonly Vector2 min;
    private readonly Vector2 max;
    private readonly bool everything;

    private ViewRect(Vector2 min, Vector2 max, bool everything)
    {
        this.min = min;
        this.max = max;
        this.everything = everything;
    }

    public static ViewRect Of(Camera2D? camera, int screenWidth, int screenHeight)
    {
        if (camera == null || screenWidth <= 0 || screenHeight <= 0) return new ViewRect(default, default, true);
        var half = new Vector2(camera.HalfHeight * screenWidth / screenHeight, camera.HalfHeight);
        var centre = camera.Center;
        return new ViewRect(centre - half, centre + half, false);
    }

    /// <summary>Whether a sprite placed by <paramref name="world"/> may show: a box that holds its quad however it is turned or mirrored.</summary>
    public bool Holds(Sprite sprite, in Matrix3x2 world)
    {
        if (everything) return true;
        var reach = sprite.Reach;
        float x = MathF.Abs(world.M11) * reach.X + MathF.Abs(world.M21) * reach.Y;
        float y = MathF.Abs(world.M12) * reach.X + MathF.Abs(world.M22) * reach.Y;
        return world.M31 + x >= min.X && world.M31 - x <= max.X && world.M32 + y >= min.Y && world.M32 - y <= max.Y;
    }
}
