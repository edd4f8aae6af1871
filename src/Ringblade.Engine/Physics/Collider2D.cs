namespace Ringblade.Engine.Physics;

/// <summary>A trigger shape on an object.</summary>
public abstract class Collider2D : Component
{
}
