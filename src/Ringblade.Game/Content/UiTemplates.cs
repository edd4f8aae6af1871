using Ringblade.Engine;
using Ringblade.Engine.Assets;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content.Panels;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Content;

/// <summary>The interface root, the input dispatcher and the panels that the panel manager loads.</summary>
public static class UiTemplates
{
    /// <param name="cheats">Whether the scenes hold the cheat panel, which the display makes room for.</param>
    public static void Register(ResourceRegistry resources, HudArt? hud = null, PanelArt? panels = null, string version = "", bool cheats = false)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(PanelNames.CanvasPath, BuildCanvas);
        resources.RegisterTemplate(PanelNames.EventSystemPath, BuildEventSystem);
        var hudArt = hud ?? new HudArt();
        resources.RegisterTemplate(GamePanelTemplate.Path, () => GamePanelTemplate.Build(hudArt, cheats));
        LevelUpPanelTemplate.Register(resources);
        DataPanelVelmoraTemplate.Register(resources, hudArt.Button);
        RankingTemplates.Register(resources);
        resources.RegisterTemplate(SettingPanelTemplate.Path, () => SettingPanelTemplate.Build(hudArt));
        resources.RegisterTemplate(KeysPanelTemplate.Path, KeysPanelTemplate.Build);
        var panelArt = panels ?? new PanelArt();
        resources.RegisterTemplate(MainPanelTemplate.Path, () => MainPanelTemplate.Build(panelArt, version));
        resources.RegisterTemplate(PausePanelTemplate.Path, () => PausePanelTemplate.Build(panelArt));
        resources.RegisterTemplate(RunEndTemplates.OverPath, () => RunEndTemplates.BuildOver(panelArt));
        resources.RegisterTemplate(RunEndTemplates.WinPath, () => RunEndTemplates.BuildWin(panelArt));
        resources.RegisterTemplate(TeachPanelTemplate.Path, () => TeachPanelTemplate.Build(panelArt));
        resources.RegisterTemplate(BuyPanelTemplate.Path, () => BuyPanelTemplate.Build(panelArt));
        resources.RegisterTemplate(PanelNames.TemplatePath(PanelNames.JoyStickPanel), BuildJoyStickPanel);
    }

    /// <summary>An empty panel: the flow panels close it by name, and the joystick itself lives in the display.</summary>
    private static SceneObject BuildJoyStickPanel()
    {
        var root = RectTransform.Create(PanelNames.JoyStickPanel).Fill();
        root.SceneObject.AddComponent<JoyStickPanel>();
        return root.SceneObject;
    }

    /// <summary>A window-filling canvas with the four layer objects in drawing order, bottom first.</summary>
    private static SceneObject BuildCanvas()
    {
        var canvas = Canvas.Create("Canvas");
        // The layers are parented to the canvas's own RectTransform; the null-forgiving mark
        // relies on Canvas.Create having added one.
        var root = canvas.SceneObject.GetComponent<RectTransform>()!;
        foreach (var layer in (string[])["Bot", "Mid", "Top", "System"]) RectTransform.Create(layer, root).Fill();
        return canvas.SceneObject;
    }

    private static SceneObject BuildEventSystem()
    {
        var obj = new SceneObject("EventSystem");
        obj.AddComponent(new EventSystem());
        return obj;
    }
}
