namespace Ringblade.Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A continuous force: acts over the next physics step, scaled by its duration.</summary>
    Force,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
}
