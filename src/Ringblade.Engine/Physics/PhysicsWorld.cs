namespace Ringblade.Engine.Physics;

/// <summary>Trigger-only 2D physics: bodies integrate, colliders report when they begin to overlap.</summary>
public sealed class PhysicsWorld(Runtime runtime)
{
    internal Runtime Runtime => runtime;

    /// <summary>One fixed step: body integration, then contact detection and dispatch.</summary>
    internal void Step(float dt)
    {
    }
}
