using Ringblade.Engine;
using Ringblade.Game.Content.Scenes;

namespace Ringblade.Game.Ui;

/// <summary>
/// The ways out of a run that the flow panels share. Panels outlive scene loads, so each way closes
/// what must not survive into the next scene before it asks for the load (which happens at the end of the frame).
/// </summary>
internal static class RunExits
{
    /// <summary>Closes the display and <paramref name="panelName"/>, then loads the menu.</summary>
    public static void ToMenu(string panelName)
    {
        var ui = UIManager.GetInstance();
        ui.HidePanel(PanelNames.GamePanel);
        ui.HidePanel(panelName);
        Runtime.Current.Scenes.Load(MainSceneBuilder.Name);
    }

    /// <summary>Closes the display, <paramref name="panelName"/> and the joystick panel, then reloads the active scene for a fresh run.</summary>
    public static void Restart(string panelName)
    {
        var ui = UIManager.GetInstance();
        ui.HidePanel(PanelNames.GamePanel);
        ui.HidePanel(panelName);
        ui.HidePanel(PanelNames.JoyStickPanel);
        var scenes = Runtime.Current.Scenes;
        scenes.Load(scenes.ActiveSceneIndex);
    }
}
