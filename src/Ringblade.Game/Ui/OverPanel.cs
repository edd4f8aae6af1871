using Ringblade.Engine.Ui;

namespace Ringblade.Game.Ui;

/// <summary>
/// The game-over panel: stops time, shows the run's clock, level and score as they were when it
/// opened, and offers a restart, the skill overview and the way back to the menu. It must be
/// answered, so Esc does nothing here.
/// </summary>
public sealed class OverPanel : BasePanel
{
    public override void ShowMe() => Clock.TimeScale = 0f;

    public override void HideMe() => Clock.TimeScale = 1f;

    protected override void OnFirstFrame()
    {
        GetControl<Button>("btn_Quit")?.OnClick.AddListener(() => RunExits.ToMenu(PanelNames.OverPanel));
        GetControl<Button>("btn_ReStart")?.OnClick.AddListener(() => RunExits.Restart(PanelNames.OverPanel));
        GetControl<Button>("btn_Data")?.OnClick.AddListener(() =>
            UIManager.GetInstance().ShowPanel<BasePanel>(PanelNames.DataPanel_Velmora, E_UI_Layer.Top));
        RunSummary.Write(GetControl<Text>("txt_Time"), GetControl<Text>("txt_Level"), GetControl<Text>("txt_Score"));
        RunSummary.WriteStory(GetControl<Text>("txt_Kills"), GetControl<Text>("txt_Damage"), GetControl<Text>("txt_Pickups"));
    }

    public override bool OnEscape() => true;
}
