using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ads;
using static Ringblade.Game.Content.InkUi;

namespace Ringblade.Game.Content;

/// <summary>
/// The ad bridge's object, placed in every scene (the first one registers, a later one destroys
/// itself): the bridge, its dialog canvas "CustomCanvas" drawn above every panel with
/// "Panel/LoopDialog" and "Panel/RewardDialog", the loading panel, and the privacy policy button
/// that only the OPPO build shows.
/// </summary>
public static class AdBridgeBuilder
{
    /// <summary>The name the host addresses its reward callback to.</summary>
    public const string ObjectName = "AdEmpty";
    /// <summary>Above the interface root and every panel in it.</summary>
    public const int DialogSortOrder = 100;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 CardSize = new(600f, 320f);
    private static readonly Vector2 ButtonSize = new(210f, 68f);
    /// <summary>Wide enough for 武学 and the longest skill's name.</summary>
    private const float SealWidth = 220f;

    public static AdEmpty Build(GameOptions options)
    {
        var obj = new SceneObject(ObjectName);
        var bridge = obj.AddComponent(new AdEmpty { keepLog = options.KeepLog });

        var canvas = Canvas.Create(AdEmpty.CanvasName);
        canvas.SortOrder = DialogSortOrder;
        canvas.SceneObject.Tag = AdEmpty.CanvasName;
        canvas.SceneObject.SetParent(obj, false);
        var root = canvas.SceneObject.GetComponent<RectTransform>()!;

        var panel = RectTransform.Create("Panel", root).Fill();
        Dialog(panel, "LoopDialog", "休息片刻", "看一段视频, 稍作歇息?", "不了", "观看");
        // The reward dialog's heading is the offer's own, written with each offer.
        Dialog(panel, "RewardDialog", "", "", "放弃", "观看视频");
        bridge.Loading1 = Loading(root);
        Privacy(root);
        return bridge;
    }

    /// <summary>A dialog over a dimmed window that takes every click: a paper card, its caption, its text and its two buttons.</summary>
    private static void Dialog(RectTransform panel, string name, string caption, string text, string no, string yes)
    {
        var dialog = RectTransform.Create(name, panel).Fill();
        dialog.SceneObject.AddComponent(new Image { Color = Ink.WithAlpha(0.5f) });
        dialog.SceneObject.AddComponent<AdDialog>();

        var card = Card("Card", dialog, Centre, Vector2.Zero, CardSize);
        var seal = Plate("Seal", card, Vector2.Zero, new Vector2(20f, 20f), new Vector2(SealWidth, 40f), Vermilion);
        Label("Caption", seal, caption, 22f, PaperText, TextAlign.Center);

        var line = RectTransform.Create(AdEmpty.DialogTextName, dialog).Place(Centre, new Vector2(0f, -36f), new Vector2(CardSize.X - 60f, 120f));
        line.SceneObject.AddComponent(new Text { Content = text, FontSize = 38f, Color = Ink, Alignment = TextAlign.Center, RaycastTarget = false });

        Button(AdEmpty.NoButton, dialog, no, Centre, new Vector2(-130f, 90f), ButtonSize, InkSoft);
        Button(AdEmpty.YesButton, dialog, yes, Centre, new Vector2(130f, 90f), ButtonSize, Vermilion);
        dialog.SceneObject.SetActive(false);
    }

    /// <summary>Plain paper over the whole window while the next scene settles.</summary>
    private static SceneObject Loading(RectTransform root)
    {
        var loading = RectTransform.Create("Loading1", root).Fill();
        loading.SceneObject.AddComponent(new Image { Color = Paper });
        var words = RectTransform.Create("txt_Loading", loading).Place(Centre, new Vector2(0f, -20f), new Vector2(600f, 80f));
        words.SceneObject.AddComponent(Text("加载中…", 48f, Ink, TextAlign.Center));
        Plate("Rule", loading, Centre, new Vector2(0f, 40f), new Vector2(160f, 5f), Vermilion);
        loading.SceneObject.SetActive(false);
        return loading.SceneObject;
    }

    /// <summary>The privacy policy, a small button in the lower right corner; <see cref="plat"/> keeps it for the OPPO build only.</summary>
    private static void Privacy(RectTransform root)
    {
        var button = Button("btn_YinSiZhengCe", root, "隐私政策", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(132f, 40f), InkSoft, 20f);
        button.OnClick.AddListener(() => AdEmpty.Instance?.YinSiZhengCe());
        button.SceneObject.AddComponent<plat>();
    }
}
