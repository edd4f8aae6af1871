using System.Numerics;

namespace Ringblade.Engine.Rendering;

/// <summary>One live particle, in world units; colour and size are already eased for its age.</summary>
public struct Particle
{
    public Vector2 Position { get; set; }
    public Vector2 Velocity { get; set; }
    public float Age { get; set; }
    public float Lifetime { get; set; }
    public float Size { get; set; }
    public Color Color { get; set; }
}
