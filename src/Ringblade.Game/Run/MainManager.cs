using Ringblade.Game.Core;
using Ringblade.Game.Ranking;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Run;

/// <summary>The menu scene's start-up component: its first frame opens the title screen and loads the ranking.</summary>
public sealed class MainManager : MonoSingleton<MainManager>
{
    /// <summary>Set by the like button of the buy panel; not saved.</summary>
    public bool isBuyed;

    protected override void OnFirstFrame()
    {
        UIManager.GetInstance().ShowPanel<MainPanel>(PanelNames.MainPanel, E_UI_Layer.Bot);
        SaveManager.GetReloaded();
    }
}
