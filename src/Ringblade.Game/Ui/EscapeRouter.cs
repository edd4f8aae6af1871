using Ringblade.Engine;
using Ringblade.Engine.Platform;

namespace Ringblade.Game.Ui;

/// <summary>
/// Sits on the interface root and routes the cancel and pause actions, whatever the time scale:
/// cancel (Esc) goes to the panel manager (the topmost panel that takes it closes or answers, and in
/// plain play the display pauses); pause (P, the pad's Start) pauses plain play and resumes a pause.
/// </summary>
internal sealed class EscapeRouter : Behaviour
{
    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var ui = UIManager.GetInstance();
        if (input.WasPressed(InputAction.Cancel))
        {
            ui.RouteEscape();
            return;
        }
        if (!input.WasPressed(InputAction.Pause)) return;
        var pause = ui.GetPanel<PausePanel>(PanelNames.PausePanel);
        if (pause is { IsAlive: true }) pause.OnEscape();
        else ui.GetPanel<GamePanel>(PanelNames.GamePanel)?.Pause();
    }
}
