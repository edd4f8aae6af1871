using System.Numerics;

namespace Ringblade.Engine.Physics;

/// <summary>
/// A body that integrates velocity, forces and impulses once per physics step and moves its object.
/// The body's position is its object's world position: moving the object moves the body.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Vector2 force;
    private Vector2 impulse;
    private Vector2 moveTarget;
    private bool movePending;
    private float mass = 1f;
    private float linearDrag;
    private float separation;
    private float separationRadius;

    internal int Slot { get; set; } = -1;

    /// <summary>Index in the world's crowd of bodies that keep apart while a member, else -1.</summary>
    internal int CrowdSlot { get; set; } = -1;

    public Vector2 Velocity { get; set; }

    /// <summary>Mass in kilograms; forces and impulses are divided by it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be above 0.");
            mass = value;
        }
    }

    /// <summary>Velocity damping per second: each step multiplies velocity by 1 / (1 + dt × drag).</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), "Drag must be 0 or more.");
            linearDrag = value;
        }
    }

    /// <summary>
    /// Keeping apart: the share (0 to 1) of an overlap with another body that keeps apart removed in
    /// each physics step, half from each side; 0 (the default) leaves the body where its moves put it.
    /// Bodies that keep apart never move into one another further during a step.
    /// </summary>
    public float Separation
    {
        get => separation;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), "Separation must be from 0 to 1.");
            separation = value;
            CrowdChanged();
        }
    }

    /// <summary>The radius of the circle round the body's position that other bodies keeping apart stay out of.</summary>
    public float SeparationRadius
    {
        get => separationRadius;
        set
        {
            if (!(value >= 0f && float.IsFinite(value))) throw new ArgumentOutOfRangeException(nameof(value), "Separation radius must be 0 or more.");
            separationRadius = value;
            CrowdChanged();
        }
    }

    /// <summary>Whether the body takes part in keeping apart.</summary>
    internal bool KeepsApart => separation > 0f && separationRadius > 0f;

    /// <summary>World position of the body's object; setting it places the object at once.</summary>
    public Vector2 Position
    {
        get
        {
            var p = SceneObject.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var obj = SceneObject;
            obj.Position = new Vector3(value.X, value.Y, obj.Position.Z);
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step (velocity is kept).</summary>
    public void MovePosition(Vector2 position)
    {
        moveTarget = position;
        movePending = true;
    }

    /// <summary>Adds a force for the next physics step, or an impulse applied in it.</summary>
    public void AddForce(Vector2 value, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse) impulse += value;
        else force += value;
    }

    /// <summary>One step: forces and impulses change velocity, drag damps it, then the object moves.</summary>
    internal void Integrate(float dt)
    {
        var v = Velocity + (force * dt + impulse) / mass;
        if (linearDrag > 0f) v *= 1f / (1f + dt * linearDrag);
        Velocity = v;
        force = Vector2.Zero;
        impulse = Vector2.Zero;

        if (movePending)
        {
            movePending = false;
            Position = moveTarget;
        }
        else if (v != Vector2.Zero)
        {
            var obj = SceneObject;
            if (obj.Parent == null)
            {
                var p = obj.LocalPosition;
                obj.LocalPosition = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, p.Z);
            }
            else
            {
                Position += v * dt;
            }
        }
    }

    protected internal override void ResetAfterClone()
    {
        Slot = CrowdSlot = -1;
        force = impulse = Vector2.Zero;
        movePending = false;
    }

    internal override void EngineActivityChanged(bool active)
    {
        if (active) Runtime.Physics.AddBody(this);
        else Runtime.Physics.RemoveBody(this);
    }

    internal override void EngineTeardown() => Runtime.Physics.RemoveBody(this);

    // A registered body joins or leaves the crowd at once; an inactive one is sorted out when it registers.
    private void CrowdChanged()
    {
        if (Slot >= 0) Runtime.Physics.CrowdChanged(this);
    }
}
