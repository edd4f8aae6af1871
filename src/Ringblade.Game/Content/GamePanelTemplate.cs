using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Content.Panels;
using Ringblade.Game.Ui;
using static Ringblade.Game.Content.InkUi;

namespace Ringblade.Game.Content;

/// <summary>Sprites the interface's panels are drawn with; one left empty is drawn as a plain coloured rectangle.</summary>
public sealed record HudArt(Sprite? Button = null, Sprite? JoystickBack = null, Sprite? JoystickHandle = null,
    Sprite? Panel = null, Sprite? BarBack = null, Sprite? BarFill = null)
{
    public static HudArt From(GameArt art) => new(art[ArtNames.Button], art[ArtNames.JoystickBack], art[ArtNames.JoystickHandle],
        art[ArtNames.Panel], art[ArtNames.ExpBack], art[ArtNames.ExpFill]);
}

/// <summary>
/// "UI/GamePanel" for a 1280×720 window: a paper card at the top left with the level seal, the
/// score, the weapon count, the experience bar and the hero's health; the clock at the top centre; the skill overview
/// and pause buttons at the top right with the attribute sheet under them; the joystick at the lower left.
/// With the cheats, the cheat panel holds the top-left corner and a strip from (100, 200) in window
/// pixels, which reach further into the display the smaller the window: the card then sits under the
/// clock and the joystick's hint under the joystick, clear of the cheat panel at every window size.
/// </summary>
public static class GamePanelTemplate
{
    public static readonly string Path = PanelNames.TemplatePath(PanelNames.GamePanel);

    private static readonly Color BarBack = new(0.075f, 0.07f, 0.08f, 0.22f);
    /// <summary>The jade of the hero's side, as its blades and splashes.</summary>
    private static readonly Color HealthJade = new(0.20f, 0.72f, 0.58f);

    public static SceneObject Build(HudArt art, bool roomForCheats = false)
    {
        var root = RectTransform.Create("GamePanel").Fill();
        var panel = root.SceneObject.AddComponent(new GamePanel());
        Status(root, roomForCheats);
        Clock(root);
        RoundButton(root, "btn_Data", "武学", new Vector2(1f, 0f), new Vector2(-112f, 20f), 76f, 22f, art.Button);
        RoundButton(root, "btn_pause", "暂停", new Vector2(1f, 0f), new Vector2(-20f, 20f), 76f, 22f, art.Button);
        (panel.joystickRange, panel.joy) = Stick(root, art, roomForCheats);
        DataSheetTemplate.Add(root);
        return root.SceneObject;
    }

    /// <summary>The top-left card: level seal, score, weapon count, experience bar, and the hero's health under it.</summary>
    private static void Status(RectTransform root, bool underClock)
    {
        // Under the clock the card ends, shadow included, above y 240, where the cheat strip begins in the smallest windows.
        var card = underClock
            ? Card("StatusCard", root, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(320f, 144f))
            : Card("StatusCard", root, Vector2.Zero, new Vector2(20f, 20f), new Vector2(320f, 156f));

        var seal = Plate("LevelSeal", card, Vector2.Zero, new Vector2(14f, 14f), new Vector2(76f, 76f), Vermilion);
        Label("LevelCaption", seal, "等级", 20f, PaperText, TextAlign.Top, 6f);
        Label("当前等级", seal, "1", 38f, PaperText, TextAlign.Center, 14f);

        Row(card, "ScoreCaption", "积分", "当前积分", 28f, 14f);
        Row(card, "WeaponCaption", "武器", "武器数量", 24f, 54f);

        var back = Plate("ExpBar", card, Vector2.Zero, new Vector2(14f, 100f), new Vector2(292f, 12f), BarBack);
        var fill = RectTransform.Create("经验条_数值", back).Fill();
        fill.SceneObject.AddComponent(new Image { Color = Vermilion, Fill = ImageFill.Horizontal, FillAmount = 0f, RaycastTarget = false });
        Health(card);
    }

    /// <summary>The hero's health in jade: its caption, its bar and current/maximum beside it.</summary>
    private static void Health(RectTransform card)
    {
        var caption = RectTransform.Create("HealthCaption", card).Place(Vector2.Zero, new Vector2(14f, 118f), new Vector2(48f, 28f));
        caption.SceneObject.AddComponent(Text("生命", 20f, InkSoft, TextAlign.Left));
        var back = Plate("HealthBar", card, Vector2.Zero, new Vector2(64f, 126f), new Vector2(150f, 12f), BarBack);
        var fill = RectTransform.Create(GamePanel.HealthFill, back).Fill();
        fill.SceneObject.AddComponent(new Image { Color = HealthJade, Fill = ImageFill.Horizontal, FillAmount = 1f, RaycastTarget = false });
        var value = RectTransform.Create(GamePanel.HealthText, card).Place(Vector2.Zero, new Vector2(222f, 116f), new Vector2(90f, 32f));
        value.SceneObject.AddComponent(Text("0/0", 20f, Ink, TextAlign.Left));
    }

    /// <summary>A caption in soft ink and its number beside it, right of the seal.</summary>
    private static void Row(RectTransform card, string captionName, string caption, string valueName, float size, float top)
    {
        var captionRect = RectTransform.Create(captionName, card).Place(Vector2.Zero, new Vector2(106f, top), new Vector2(48f, 36f));
        captionRect.SceneObject.AddComponent(Text(caption, 20f, InkSoft, TextAlign.Left));
        var valueRect = RectTransform.Create(valueName, card).Place(Vector2.Zero, new Vector2(156f, top), new Vector2(150f, 36f));
        valueRect.SceneObject.AddComponent(Text("0", size, Ink, TextAlign.Left));
    }

    private static void Clock(RectTransform root)
    {
        // Wide enough for the clock and the run's length beside it, "03:12 / 10:00".
        var plate = Card("ClockPlate", root, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(300f, 60f));
        var clock = RectTransform.Create("txt_游戏时间", plate).Fill();
        clock.SceneObject.AddComponent(Text("00:00", 36f, Ink, TextAlign.Center));
        // A vermilion rule under the clock, as a seal's stroke.
        Plate("ClockRule", plate, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(120f, 4f), Vermilion);
    }

    /// <summary>The joystick's frame at the lower left, the stick filling it, its handle and a hint for the keys.</summary>
    private static (SceneObject, Joystick) Stick(RectTransform root, HudArt art, bool hintBelow)
    {
        var range = RectTransform.Create("JoystickRange", root).Place(new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(220f, 220f));
        var back = RectTransform.Create("Joystick", range).Fill();
        back.SceneObject.AddComponent(new Image { Sprite = art.JoystickBack, Color = art.JoystickBack != null ? Color.White : Ink.WithAlpha(0.18f) });
        var handle = RectTransform.Create("Handle", back).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88f, 88f));
        handle.SceneObject.AddComponent(new Image { Sprite = art.JoystickHandle, Color = art.JoystickHandle != null ? Color.White : Ink.WithAlpha(0.8f) });
        var joy = back.SceneObject.AddComponent(new Joystick { Handle = handle, HandleRange = 0.6f, DeadZone = 0.1f });

        var hint = hintBelow
            ? RectTransform.Create("KeysHint", range).Place(new Vector2(0.5f, 1f), new Vector2(0f, 28f), new Vector2(260f, 24f))
            : RectTransform.Create("KeysHint", range).Place(new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(260f, 24f));
        hint.SceneObject.AddComponent(Text("", 20f, InkSoft, TextAlign.Center));
        hint.SceneObject.AddComponent(new KeyHintText { line = KeyHintLine.Move });
        return (range.SceneObject, joy);
    }
}
