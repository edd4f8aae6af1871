using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Content.Panels;

/// <summary>"UI/TeachPanel": how to play, a line for a tutorial page that cannot be opened, and buttons for the page and closing.</summary>
public static class TeachPanelTemplate
{
    public static readonly string Path = PanelNames.TemplatePath(PanelNames.TeachPanel);

    // What the panel teaches, one line each; the tutorial page that the release ships says the same beside its pictures.
    public const string Goal = "胜负：撑到时钟旁的时限（如 10:00）便是胜利，胜局可存入排行榜；生命耗尽即倒下，看完一段视频可复活。";
    public const string Blades = "剑环绕身而转，刃触敌身便伤之。";
    public const string Clash = "敌人的刀刃与你的剑相撞，两刃俱断；断剑会随时间重生。";
    public const string LevelUps = "击败敌人得积分与经验，升级时于三门武学中择其一。";
    public const string Pickups = "拾取：经验珠增长经验，仙桃回复生命，符咒加快移速，剑谱添飞剑，磁石收拢场上所有经验珠。";

    /// <summary>How to play; the line of keys after it follows the player's bindings.</summary>
    private const string HowToPlay = Goal + "\n" + Blades + "\n" + Clash + "\n" + LevelUps + "\n" + Pickups + "\n";

    public static SceneObject Build(PanelArt art)
    {
        var root = PanelKit.Root(PanelNames.TeachPanel, new TeachPanel());
        PanelKit.Veil(root, 0.35f);
        var card = PanelKit.Card(root, new Vector2(760f, 560f), "教程", InkUi.Ink);
        var body = PanelKit.Label(card, "txt_Teach", HowToPlay, 24f, InkUi.Ink, TextAlign.TopLeft)
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(680f, 300f));
        body.SceneObject.GetComponent<Text>()!.Wrap = true;
        body.SceneObject.AddComponent(new KeyHintText { line = KeyHintLine.Tutorial, prefix = HowToPlay });
        PanelKit.Label(card, "txt_Notice", "", 22f, InkUi.Vermilion, TextAlign.Center)
            .Place(new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(680f, 30f));
        PanelKit.Button(card, "btn_SanLian", "图文教程", new Vector2(0.5f, 1f), new Vector2(-160f, -32f), art.Button);
        PanelKit.Button(card, "btn_Close", "关闭", new Vector2(0.5f, 1f), new Vector2(160f, -32f), art.Button);
        return root.SceneObject;
    }
}
