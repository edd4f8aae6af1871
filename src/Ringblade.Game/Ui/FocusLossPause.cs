using Ringblade.Engine;

namespace Ringblade.Game.Ui;

/// <summary>Sits on the interface root: when the window loses its focus or is minimised during a run, the run pauses; regaining it resumes nothing.</summary>
internal sealed class FocusLossPause : Behaviour
{
    private bool focused = true;

    protected override void OnFrame()
    {
        bool now = Runtime.Device.Focused;
        if (focused && !now && UIManager.GetInstance().GetPanel<GamePanel>(PanelNames.GamePanel) is { IsAlive: true } display) display.Pause();
        focused = now;
    }
}
