using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>Shows and hides another object by turns, for a button: the first call shows it, whatever it was.</summary>
public sealed class SceneObject_ShowOrHide : Behaviour
{
    private bool Open;

    public void ShowAndHide(SceneObject target)
    {
        Open = !Open;
        target.SetActive(Open);
    }
}
