using Ringblade.Engine;
using Ringblade.Engine.Platform;

namespace Ringblade.Game.Ui;

/// <summary>Sits on the interface root and hands each press of Esc to the panel manager, whatever the time scale.</summary>
internal sealed class EscapeRouter : Behaviour
{
    protected override void OnFrame()
    {
        if (Runtime.Input.GetKeyDown(Keys.Escape)) UIManager.GetInstance().RouteEscape();
    }
}
