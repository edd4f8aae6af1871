/*
 * Builds the object tree of the key settings from fixed positions. Build lays the veil, the card
 * and the column headings, walks KeysPanel.Rows to make one row per action, then adds the message
 * line and the two buttons. Row, button and message names come from KeysPanel, and the key
 * captions, pad texts and message start empty, so only the layout and the fixed wording are set
 * here.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Content.Panels;

/// <summary>
/// "UI/KeysPanel" for a 1280×720 window: the settings dimmed behind a paper card with a row per action
/// (its name, a button showing its keys that listens for a new one, its pad buttons), the line that
/// says what was changed or refused, and 恢复默认 and 返回.
/// </summary>
public static class KeysPanelTemplate
{
    public static readonly string Path = PanelNames.TemplatePath(PanelNames.KeysPanel);

    private const float CardWidth = 780f, CardHeight = 660f;
    /// <summary>
    /// Names end at 60 + 120 = 180, before the keys at 190, and those end at 490, before the pad
    /// texts at 520. Row i starts at 134 + 42 * i and is 38 high, so a tenth row ends at 550, just
    /// above the message at 558; an eleventh would start at 554 and run into it.
    /// </summary>
    private const float NameX = 60f, KeysX = 190f, KeysWidth = 300f, PadX = 520f, RowTop = 134f, RowStep = 42f;

    public static SceneObject Build()
    {
        var root = PanelKit.Root(PanelNames.KeysPanel, new KeysPanel());
        PanelKit.Veil(root);
        var card = PanelKit.Card(root, new Vector2(CardWidth, CardHeight), "按键", InkUi.Ink);

        Cell(card, "HeaderName", "动作", new Vector2(NameX, 100f), 120f, 20f, InkUi.InkSoft);
        Cell(card, "HeaderKeys", "键盘", new Vector2(KeysX, 100f), KeysWidth, 20f, InkUi.InkSoft);
        Cell(card, "HeaderPad", "手柄", new Vector2(PadX, 100f), 220f, 20f, InkUi.InkSoft);

        for (int i = 0; i < KeysPanel.Rows.Length; i++)
        {
            var action = KeysPanel.Rows[i];
            // The row starts at the card's left edge and spans its width, so the column positions
            // mean the same inside it as they do for the headings.
            var row = RectTransform.Create(KeysPanel.RowName(action), card).Place(Vector2.Zero, new Vector2(0f, RowTop + i * RowStep), new Vector2(CardWidth, 38f));
            Cell(row, "txt_Name", KeyHints.NameOf(action), new Vector2(NameX, 0f), 120f, 24f, InkUi.Ink);
            var keys = RectTransform.Create(KeysPanel.KeysButton, row).Place(Vector2.Zero, new Vector2(KeysX, 0f), new Vector2(KeysWidth, 36f));
            var plate = keys.SceneObject.AddComponent(new Image { Color = InkUi.Ink.WithAlpha(0.88f) });
            keys.SceneObject.AddComponent(new KeyCapture { TargetGraphic = plate, Colors = InkUi.ButtonColors });
            InkUi.Label("Caption", keys, "", 22f, InkUi.PaperText, TextAlign.Center);
            Cell(row, KeysPanel.PadText, "", new Vector2(PadX, 0f), 240f, 20f, InkUi.InkSoft);
        }

        InkUi.Label(KeysPanel.MessageText, card, new Vector2(0.5f, 0f), new Vector2(0f, 558f), new Vector2(CardWidth - 40f, 28f), "", 20f, InkUi.Vermilion, TextAlign.Center);
        InkUi.Button(KeysPanel.ResetButton, card, "恢复默认", new Vector2(0.5f, 0f), new Vector2(-110f, 596f), new Vector2(190f, 46f), InkUi.Ink.WithAlpha(0.88f), 24f);
        InkUi.Button(KeysPanel.CloseButton, card, "返回", new Vector2(0.5f, 0f), new Vector2(110f, 596f), new Vector2(190f, 46f), InkUi.Ink.WithAlpha(0.88f), 24f);
        return root.SceneObject;
    }

    private static void Cell(RectTransform parent, string name, string content, Vector2 position, float width, float size, Engine.Rendering.Color color) =>
        InkUi.Label(name, parent, Vector2.Zero, position, new Vector2(width, 38f), content, size, color, TextAlign.Left);
}
