using Ringblade.Engine.Ui;
using Ringblade.Game.Ads;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Core;

namespace Ringblade.Game.Ui;

/// <summary>
/// The title screen of the menu scene. Its start button starts a run, its quit button closes the
/// application; the template's other buttons open the ranking, the settings, the tutorial and the like panel.
/// The first launch opens the tutorial once; the settings keep that it was shown.
/// </summary>
public sealed class MainPanel : BasePanel
{
    protected override void OnFirstFrame()
    {
        // A display left over from a run that was left through the pause panel.
        var ui = UIManager.GetInstance();
        ui.HidePanel(PanelNames.JoyStickPanel);
        ui.HidePanel(PanelNames.GamePanel);
        GetControl<Button>("btn_Start")?.OnClick.AddListener(StartRun);
        GetControl<Button>("btn_Quit")?.OnClick.AddListener(Runtime.Device.Quit);

        var settings = SettingsStore.GetInstance();
        if (settings.Current.TutorialSeen) return;
        settings.Save(Runtime, settings.Current with { TutorialSeen = true });
        ui.ShowPanel<TeachPanel>(PanelNames.TeachPanel, E_UI_Layer.Top);
    }

    private void StartRun()
    {
        Runtime.Scenes.Load(GameSceneBuilder.Name);
        // The loading panel's routine runs on the ad bridge, which outlives the scene load.
        AdEmpty.ShowLoading();
        UIManager.GetInstance().HidePanel(PanelNames.MainPanel);
    }
}
