using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Content.Panels;

/// <summary>
/// "UI/MainPanel", the title screen: the painted landscape filling the window, the name 剑环 in
/// brush over its sky, a column of buttons over the lake (the four in the middle open the ranking,
/// the settings, the tutorial and the like panel by name), and a line with the version and the bound keys.
/// </summary>
public static class MainPanelTemplate
{
    public static readonly string Path = PanelNames.TemplatePath(PanelNames.MainPanel);

    public static SceneObject Build(PanelArt art, string version)
    {
        var root = PanelKit.Root(PanelNames.MainPanel, new MainPanel());
        RectTransform.Create("img_Landscape", root).Fill().SceneObject
            .AddComponent(new Image { Sprite = art.Landscape, Color = art.Landscape != null ? Color.White : InkUi.Paper });

        var title = RectTransform.Create("img_Title", root).Place(Vector2.Zero, new Vector2(70f, 40f), new Vector2(500f, 250f));
        if (art.Title != null) title.SceneObject.AddComponent(new Image { Sprite = art.Title, PreserveAspect = true, RaycastTarget = false });
        else title.SceneObject.AddComponent(InkUi.Text("剑环", 160f, InkUi.Ink, TextAlign.Center));
        PanelKit.Label(root, "txt_Subtitle", "RINGBLADE · 以剑为环，守住一方水墨", 24f, InkUi.InkSoft, TextAlign.Left)
            .Place(Vector2.Zero, new Vector2(96f, 292f), new Vector2(600f, 36f));

        var column = RectTransform.Create("Menu", root).Place(new Vector2(1f, 0.5f), new Vector2(-110f, 40f), new Vector2(300f, 6f * 64f + 5f * 12f));
        var buttons = ((string Name, string Caption, string? Opens)[])
        [
            ("btn_Start", "开始游戏", null),
            ("btn_Rank", "排行榜", PanelNames.RankPanel),
            ("btn_Setting", "设置", PanelNames.SettingPanel),
            ("btn_Teach", "教程", PanelNames.TeachPanel),
            ("btn_Like", "点赞", PanelNames.BuyPanel),
            ("btn_Quit", "退出", null),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = PanelKit.Button(column, buttons[i].Name, buttons[i].Caption, new Vector2(0.5f, 0f), new Vector2(0f, i * 76f), art.Button);
            if (buttons[i].Opens is { } panel) button.SceneObject.AddComponent(new OpenPanelOnClick { panelName = panel, layer = E_UI_Layer.Top });
        }

        var line = PanelKit.Label(root, "txt_Version", "", 20f, InkUi.InkSoft, TextAlign.Center)
            .Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(1200f, 28f));
        line.SceneObject.AddComponent(new KeyHintText { line = KeyHintLine.Title, prefix = version.Length > 0 ? $"剑环 {version}    " : "" });
        return root.SceneObject;
    }
}
