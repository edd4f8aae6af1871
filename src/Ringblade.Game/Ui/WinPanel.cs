using Ringblade.Engine.Ui;
using Ringblade.Game.Run;

namespace Ringblade.Game.Ui;

/// <summary>
/// The win panel: stops time, shows the run's clock, level and score, and offers saving the result
/// into the ranking, a restart and the way back to the menu. It must be answered, so Esc does nothing here.
/// Once the run is saved its save button reads 已保存 and opens nothing.
/// </summary>
public sealed class WinPanel : BasePanel
{
    public const string SavedCaption = "已保存";

    private bool showsSaved;

    public override void ShowMe() => Clock.TimeScale = 0f;

    public override void HideMe() => Clock.TimeScale = 1f;

    protected override void OnFirstFrame()
    {
        GetControl<Button>("btn_Save")?.OnClick.AddListener(() =>
        {
            if (GameManager.GetInstance() is { RankSaved: true }) return;
            UIManager.GetInstance().ShowPanel<SavePanel>(PanelNames.SavePanel, E_UI_Layer.System);
        });
        GetControl<Button>("btn_Quit")?.OnClick.AddListener(() => RunExits.ToMenu(PanelNames.WinPanel));
        GetControl<Button>("btn_ReStart")?.OnClick.AddListener(() => RunExits.Restart(PanelNames.WinPanel));
        RunSummary.Write(GetControl<Text>("txt_Time"), GetControl<Text>("txt_Level"), GetControl<Text>("txt_Score"));
        RunSummary.WriteStory(GetControl<Text>("txt_Kills"), GetControl<Text>("txt_Damage"), GetControl<Text>("txt_Pickups"));
    }

    protected override void OnFrame()
    {
        if (showsSaved || GameManager.GetInstance() is not { RankSaved: true }) return;
        showsSaved = true;
        if (GetControl<Button>("btn_Save")?.SceneObject.Find("Caption")?.GetComponent<Text>() is { } caption) caption.Content = SavedCaption;
    }

    public override bool OnEscape() => true;
}
