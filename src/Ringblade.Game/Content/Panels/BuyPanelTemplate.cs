using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Content.Panels;

/// <summary>
/// "UI/BuyPanel": a card asking for a like, the seal that the animator stamps down when "isClick"
/// turns true ("Idle" shows nothing, "Click" plays the seal once), the hint "txt_提示" (its label
/// switched off until a second like) and the like and close buttons.
/// </summary>
public static class BuyPanelTemplate
{
    public static readonly string Path = PanelNames.TemplatePath(PanelNames.BuyPanel);

    public static SceneObject Build(PanelArt art)
    {
        var root = PanelKit.Root(PanelNames.BuyPanel, new BuyPanel());
        PanelKit.Veil(root, 0.35f);
        var card = PanelKit.Card(root, new Vector2(520f, 520f), "点赞", InkUi.Vermilion);
        PanelKit.Label(card, "txt_Ask", "觉得剑环好玩？给我们点个赞吧！", 26f, InkUi.Ink, TextAlign.Center)
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(480f, 40f));

        var seal = RectTransform.Create("img_Seal", card).Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(140f, 140f));
        var sealImage = seal.SceneObject.AddComponent(new Image { Color = art.Like != null ? Color.White : InkUi.Vermilion, RaycastTarget = false, Enabled = art.Like != null });
        root.SceneObject.AddComponent(new Animator { Controller = SealAnimation(art.Like), ImageTarget = sealImage, UnscaledTime = true });

        var hint = PanelKit.Label(card, "txt_提示", "已经点过赞啦，谢谢支持！", 24f, InkUi.Vermilion, TextAlign.Center)
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 308f), new Vector2(480f, 36f));
        hint.SceneObject.GetComponent<Text>()!.Enabled = false;

        PanelKit.Button(card, "btn_DianZan", "点赞", new Vector2(0.5f, 1f), new Vector2(0f, -110f), art.Button);
        PanelKit.Button(card, "btn_Close", "关闭", new Vector2(0.5f, 1f), new Vector2(0f, -32f), art.Button);
        return root.SceneObject;
    }

    /// <summary>"Idle" until "isClick", then "Click" once, ending on the seal pressed down.</summary>
    private static AnimatorController? SealAnimation(Sprite[]? frames)
    {
        if (frames == null || frames.Length == 0) return null;
        var controller = new AnimatorController();
        controller.AddState("Idle", [frames[0]]);
        controller.AddState("Click", frames, frameRate: 14f, loop: false);
        controller.AddTransition("Idle", "Click", AnimatorCondition.If("isClick"));
        return controller;
    }
}
