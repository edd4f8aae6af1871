using System.Numerics;

namespace Ringblade.Engine.Rendering;

/// <summary>
/// An orthographic view centred on its object: the screen's height shows 2 × <see cref="HalfHeight"/>
/// world units, the width follows the screen's aspect. With <see cref="Follow"/> set, the camera moves
/// to that object (plus <see cref="FollowOffset"/>) at the end of every frame, after the game's logic.
/// </summary>
public sealed class Camera2D : Behaviour
{
    public SceneObject? Follow { get; set; }
    public Vector2 FollowOffset { get; set; }
    /// <summary>Half the visible height in world units.</summary>
    public float HalfHeight { get; set; } = 5f;
    /// <summary>What the screen is cleared to before drawing.</summary>
    public Color Background { get; set; } = new(0.1f, 0.1f, 0.12f);

    public Vector2 Center
    {
        get
        {
            var p = SceneObject.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Screen pixels per world unit on a screen <paramref name="screenHeight"/> pixels high.</summary>
    public float PixelsPerUnit(float screenHeight) => screenHeight / (2f * HalfHeight);

    /// <summary>World to screen pixels (origin top-left, y down).</summary>
    public Vector2 WorldToScreen(Vector2 world, Vector2 screenSize)
    {
        float k = PixelsPerUnit(screenSize.Y);
        var d = (world - Center) * k;
        return new Vector2(screenSize.X * 0.5f + d.X, screenSize.Y * 0.5f - d.Y);
    }

    public Vector2 ScreenToWorld(Vector2 screen, Vector2 screenSize)
    {
        float k = PixelsPerUnit(screenSize.Y);
        return Center + new Vector2(screen.X - screenSize.X * 0.5f, screenSize.Y * 0.5f - screen.Y) / k;
    }

    /// <summary>World to screen as a matrix (row vectors), for drawing a world matrix straight to the screen.</summary>
    public Matrix3x2 ViewMatrix(Vector2 screenSize)
    {
        float k = PixelsPerUnit(screenSize.Y);
        var c = Center;
        return Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(screenSize.X * 0.5f, screenSize.Y * 0.5f);
    }

    internal void ApplyFollow()
    {
        if (!SceneObject.Alive(Follow)) return;
        var target = Follow!.Position;
        SceneObject.Position = new Vector3(target.X + FollowOffset.X, target.Y + FollowOffset.Y, SceneObject.Position.Z);
    }

    protected internal override void OnActivate() => Runtime.Rendering.AddCamera(this);

    protected internal override void OnDeactivate() => Runtime.Rendering.RemoveCamera(this);
}
