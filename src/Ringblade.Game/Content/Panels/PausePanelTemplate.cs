/*
 * Builds the pause panel's object tree: the veil, the card, its two buttons, then two lines of
 * text placed from the card's bottom edge. The seed line starts empty under the name
 * PausePanel.SeedText.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Content.Panels;

/// <summary>"UI/PausePanel": the run dimmed behind a small card with resume and back to the menu, and the run's seed.</summary>
public static class PausePanelTemplate
{
    public static readonly string Path = PanelNames.TemplatePath(PanelNames.PausePanel);

    public static SceneObject Build(PanelArt art)
    {
        var root = PanelKit.Root(PanelNames.PausePanel, new PausePanel());
        PanelKit.Veil(root);
        var card = PanelKit.Card(root, new Vector2(440f, 340f), "暂停", InkUi.Ink);
        // Buttons are 64 high and 14 apart, so these cover 116 to 180 and 194 to 258. The seed
        // line starts at 340 - 50 - 28 = 262, which leaves no room for a third.
        PanelKit.ButtonColumn(card, 116f, art.Button, ("btn_Resume", "继续游戏"), ("btn_BackToMain", "返回主菜单"));
        PanelKit.Label(card, PausePanel.SeedText, "", 20f, InkUi.InkSoft, TextAlign.Center)
            .Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(400f, 28f));
        PanelKit.Label(card, "KeysHint", "", 20f, InkUi.InkSoft, TextAlign.Center)
            .Place(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(400f, 28f))
            .SceneObject.AddComponent(new KeyHintText { line = KeyHintLine.Pause });
        return root.SceneObject;
    }
}
