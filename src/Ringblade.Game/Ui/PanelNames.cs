namespace Ringblade.Game.Ui;

/// <summary>
/// Every panel of the game by name: the name is at once its template's path under "UI/", its key in
/// the panel manager and, by convention, its class name.
/// </summary>
public static class PanelNames
{
    public const string MainPanel = "MainPanel";
    public const string GamePanel = "GamePanel";
    public const string JoyStickPanel = "JoyStickPanel";
    public const string PausePanel = "PausePanel";
    public const string DataPanel_Velmora = "DataPanel_Velmora";
    public const string LevelUpPanel = "LevelUpPanel";
    public const string OverPanel = "OverPanel";
    public const string WinPanel = "WinPanel";
    public const string SavePanel = "SavePanel";
    public const string RankPanel = "RankPanel";
    public const string SettingPanel = "SettingPanel";
    public const string TeachPanel = "TeachPanel";
    public const string BuyPanel = "BuyPanel";
    /// <summary>The key-binding page, opened from the settings.</summary>
    public const string KeysPanel = "KeysPanel";

    /// <summary>The interface root with its four layer objects.</summary>
    public const string CanvasPath = "UI/Canvas";
    /// <summary>The input dispatcher.</summary>
    public const string EventSystemPath = "UI/EventSystem";

    /// <summary>The resource path of a panel's template.</summary>
    public static string TemplatePath(string panelName) => "UI/" + panelName;
}
