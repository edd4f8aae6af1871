namespace Ringblade.Engine.Ui;

/// <summary>
/// Marks a subtree (a panel) whose controls the keyboard and the gamepad move between. Only the
/// topmost group on screen has the focus, and its controls are visited in hierarchy order; a group
/// remembers its last focused control, so the focus returns there when a group above it closes.
/// Controls outside every group never get the focus by keys.
/// </summary>
public sealed class SelectionGroup : Behaviour
{
    /// <summary>The control of this group that had the focus last, or null.</summary>
    public Selectable? LastSelected { get; internal set; }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        LastSelected = null;
    }
}
