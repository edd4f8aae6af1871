using System.Globalization;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content.Scenes;

namespace Ringblade.Game.Ui;

/// <summary>
/// Stops the run while it is open; resume goes back to play, the other button to the menu. Esc resumes.
/// It shows the seed of the game's random numbers, so the run can be played again with --seed.
/// </summary>
public sealed class PausePanel : BasePanel
{
    public const string SeedText = "txt_Seed";

    public override void ShowMe()
    {
        Clock.TimeScale = 0f;
        GetControl<Text>(SeedText)?.Content = "本局种子 " + Runtime.Random.Seed.ToString(CultureInfo.InvariantCulture);
    }

    public override void HideMe() => Clock.TimeScale = 1f;

    protected override void OnFirstFrame()
    {
        GetControl<Button>("btn_Resume")?.OnClick.AddListener(Resume);
        GetControl<Button>("btn_BackToMain")?.OnClick.AddListener(() =>
        {
            UIManager.GetInstance().HidePanel(PanelNames.PausePanel);
            // The display is closed by the main panel's first frame.
            Runtime.Scenes.Load(MainSceneBuilder.Name);
        });
    }

    public override bool OnEscape()
    {
        Resume();
        return true;
    }

    private static void Resume() => UIManager.GetInstance().HidePanel(PanelNames.PausePanel);
}
