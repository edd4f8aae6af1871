using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content;

/// <summary>
/// An endless paper ground: a fixed grid of tiles that re-centres on the camera, so the arena has no
/// visible edge and only the tiles on screen exist.
/// </summary>
public sealed class GroundTiler : Behaviour
{
    public float tileSize = 8f;
    public Camera2D? view;
    private Vector2 lastCentre = new(float.NaN);

    protected override void OnFrame()
    {
        if (view == null) return;
        var centre = view.Center;
        var snapped = new Vector2(MathF.Floor(centre.X / tileSize) * tileSize, MathF.Floor(centre.Y / tileSize) * tileSize);
        if (snapped == lastCentre) return;
        lastCentre = snapped;
        SceneObject.Position = new Vector3(snapped, 0f);
    }
}
