using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Assets;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Ui;
using static Ringblade.Game.Content.InkUi;

namespace Ringblade.Game.Content.Panels;

/// <summary>
/// "UI/LevelUpPanel" for a 1280×720 window: an ink veil over the arena, a title with the keys, and
/// three paper cards side by side. Each card is a button with "img_Icon", "txt_Name", "txt_Level",
/// "txt_Change" (what the pick does), "txt_Info" and "Img_Lock" (its image switched off), a vermilion seal with its key and a focus
/// frame shown while the keys would pick it. Behind them, a brush stroke sweeps across as the panel
/// opens, so the cards' names read from the first frame.
/// </summary>
public static class LevelUpPanelTemplate
{
    public static readonly string Path = PanelNames.TemplatePath(PanelNames.LevelUpPanel);

    private static readonly Vector2 CardSize = new(300f, 420f);
    private const float CardGap = 40f;

    /// <summary>Registers the template; its lock mark is taken from the painted art when the panel is first built.</summary>
    public static void Register(ResourceRegistry resources) =>
        resources.RegisterTemplate(Path, () => Build(resources.Load<Sprite>("Art/" + ArtNames.LockSeal), resources.Load<Sprite>("Art/" + ArtNames.BrushStroke)));

    public static SceneObject Build(Sprite? lockSeal, Sprite? brushStroke = null)
    {
        var root = RectTransform.Create(PanelNames.LevelUpPanel).Fill();
        var panel = root.SceneObject.AddComponent(new LevelUpPanel());
        // The veil catches the pointer, so nothing beneath the cards can be clicked meanwhile.
        RectTransform.Create("Veil", root).Fill().SceneObject.AddComponent(new Image { Color = Ink.WithAlpha(0.55f) });

        Plate("TitleRule", root, new Vector2(0.5f, 0f), new Vector2(0f, 156f), new Vector2(420f, 4f), Vermilion);
        Label("txt_Title", root, new Vector2(0.5f, 0f), new Vector2(0f, 94f), new Vector2(600f, 60f), "功力精进 · 择一门武学", 44f, PaperText, TextAlign.Center);
        Label("txt_Keys", root, new Vector2(0.5f, 0f), new Vector2(0f, 166f), new Vector2(700f, 30f), "", 20f, PaperText.WithAlpha(0.8f), TextAlign.Center)
            .SceneObject.AddComponent(new KeyHintText { line = KeyHintLine.Cards });

        Flash(root, brushStroke);
        var grids = new SceneObject[3];
        for (int i = 0; i < grids.Length; i++)
        {
            float x = (i - 1) * (CardSize.X + CardGap);
            grids[i] = Card(root, i, new Vector2(x, 62f), lockSeal);
        }
        panel.grids = grids;
        return root.SceneObject;
    }

    /// <summary>The brush stroke swept behind the cards as they open, in vermilion ink; nothing without its sprite.</summary>
    private static void Flash(RectTransform root, Sprite? brushStroke)
    {
        if (brushStroke == null) return;
        var rect = RectTransform.Create("BrushFlash", root).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(1500f, 280f));
        var stroke = rect.SceneObject.AddComponent(new Image { Sprite = brushStroke, Color = Vermilion, Fill = ImageFill.Horizontal, RaycastTarget = false });
        rect.SceneObject.AddComponent(new BrushFlash { stroke = stroke });
    }

    private static SceneObject Card(RectTransform root, int index, Vector2 position, Sprite? lockSeal)
    {
        var centre = new Vector2(0.5f, 0.5f);
        Plate("Card" + (index + 1) + "Shadow", root, centre, position + new Vector2(6f, 8f), CardSize, Ink.WithAlpha(0.35f));
        var card = RectTransform.Create("Card" + (index + 1), root).Place(centre, position, CardSize);
        var face = card.SceneObject.AddComponent(new Image { Color = Paper });
        card.SceneObject.AddComponent(new Button { TargetGraphic = face, Colors = CardColors });

        Frame(card, "Rim", 2f, Ink.WithAlpha(0.6f));
        var focus = Frame(card, LevelUpPanel.FocusName, 6f, Vermilion);
        focus.SceneObject.SetActive(false);

        var seal = Plate("KeySeal", card, Vector2.Zero, new Vector2(14f, 14f), new Vector2(36f, 36f), Vermilion);
        Label("Key", seal, "", 24f, PaperText, TextAlign.Center).SceneObject.AddComponent(new KeyHintText { line = KeyHintLine.Pick1 + index });

        var icon = RectTransform.Create("img_Icon", card).Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(136f, 136f));
        icon.SceneObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        Label("txt_Name", card, new Vector2(0.5f, 0f), new Vector2(0f, 184f), new Vector2(280f, 48f), "", 36f, Ink, TextAlign.Center);
        Label("txt_Level", card, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(280f, 30f), "", 22f, Vermilion, TextAlign.Center);
        Label(LevelUpPanel.ChangeName, card, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(280f, 30f), "", 22f, Ink, TextAlign.Center);
        Plate("InfoRule", card, new Vector2(0.5f, 0f), new Vector2(0f, 298f), new Vector2(200f, 2f), Ink.WithAlpha(0.25f));
        var info = Label("txt_Info", card, new Vector2(0.5f, 0f), new Vector2(0f, 310f), new Vector2(250f, 96f), "", 22f, InkSoft, TextAlign.Top);
        info.Wrap = true;

        var locked = RectTransform.Create("Img_Lock", card).Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(150f, 150f));
        locked.SceneObject.AddComponent(new Image
        {
            Sprite = lockSeal,
            Color = lockSeal != null ? Color.White : Vermilion.WithAlpha(0.7f),
            PreserveAspect = true,
            RaycastTarget = false,
            Enabled = false,
        });
        return card.SceneObject;
    }

    /// <summary>Four bars of <paramref name="width"/> just inside the card's edges, under an object of their own.</summary>
    private static RectTransform Frame(RectTransform card, string name, float width, Color color)
    {
        var frame = RectTransform.Create(name, card).Fill();
        Plate("Top", frame, Vector2.Zero, Vector2.Zero, new Vector2(CardSize.X, width), color);
        Plate("Bottom", frame, new Vector2(0f, 1f), Vector2.Zero, new Vector2(CardSize.X, width), color);
        Plate("Left", frame, Vector2.Zero, Vector2.Zero, new Vector2(width, CardSize.Y), color);
        Plate("Right", frame, new Vector2(1f, 0f), Vector2.Zero, new Vector2(width, CardSize.Y), color);
        return frame;
    }
}
