using Ringblade.Engine.Ui;

namespace Ringblade.Engine;

/// <summary>
/// A component with an enabled switch and the engine's callbacks. Each callback runs on the main
/// thread at its fixed place in the frame (see <see cref="Runtime"/>).
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool ActivationDelivered { get; set; }
    internal bool FirstFrameDone { get; set; }
    /// <summary>The latest of this behaviour's routines, the head of their chain.</summary>
    internal Routine? FirstRoutine { get; set; }
    internal int FrameSlot { get; set; } = -1;
    internal int PhysicsSlot { get; set; } = -1;
    internal int GuiSlot { get; set; } = -1;
    internal int FirstFrameSlot { get; set; } = -1;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (OwnerOrNull != null && !Destroyed) Runtime.Lifecycle.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && SceneObject.ActiveInHierarchy;

    protected internal override void ResetAfterClone()
    {
        ActivationDelivered = false;
        FirstFrameDone = false;
        FirstRoutine = null;
        FrameSlot = PhysicsSlot = GuiSlot = FirstFrameSlot = -1;
    }

    /// <summary>Once, the first time the object is active in the hierarchy.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Each time the behaviour becomes active and enabled.</summary>
    protected internal virtual void OnActivate() { }
    /// <summary>Each time the behaviour stops being active and enabled.</summary>
    protected internal virtual void OnDeactivate() { }
    /// <summary>Before the first <see cref="OnFrame"/>.</summary>
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    /// <summary>Once per fixed step of scaled time.</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>A trigger collider began to overlap one of this object's colliders.</summary>
    protected internal virtual void OnContact(Physics.Collider2D other) { }
    /// <summary>When the component is destroyed (only if its creation step ran).</summary>
    protected internal virtual void OnTeardown() { }
    /// <summary>The immediate-mode interface pass, drawn on top of everything.</summary>
    protected internal virtual void OnGui(ImmediateGui gui) { }

    /// <summary>
    /// Starts a routine on this behaviour; it runs to its first yield at once. It ends when the
    /// object is deactivated or destroyed, not when only this behaviour is disabled.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            Runtime.Log.Warning($"Routine not started: '{Name}' is inactive.");
            return default;
        }
        var started = Runtime.Routines.Start(this, routine);
        return new RoutineHandle(started, started.Generation);
    }

    public void StopRoutine(RoutineHandle handle)
    {
        if (handle.IsRunning && handle.Routine!.Owner == this) handle.Routine.Stop();
    }

    public void StopAllRoutines()
    {
        for (var r = FirstRoutine; r != null; r = r.NextOfOwner) r.Stop();
        // The stopped ones leave the chain as they are recycled.
    }

    /// <summary>A finished routine is about to be reused: this behaviour must not hold on to it.</summary>
    internal void Forget(Routine routine)
    {
        if (FirstRoutine == routine)
        {
            FirstRoutine = routine.NextOfOwner;
        }
        else
        {
            for (var r = FirstRoutine; r != null; r = r.NextOfOwner)
            {
                if (r.NextOfOwner != routine) continue;
                r.NextOfOwner = routine.NextOfOwner;
                break;
            }
        }
        routine.NextOfOwner = null;
    }

    // Shorthands the game uses everywhere.
    protected Clock Clock => Runtime.Clock;
    protected Platform.Log Log => Runtime.Log;
}
