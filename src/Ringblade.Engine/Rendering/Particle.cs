using System.Numerics;

namespace Ringblade.Engine.Rendering;

/// <summary>One live particle, in world units; colour and size are already eased for its age.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
