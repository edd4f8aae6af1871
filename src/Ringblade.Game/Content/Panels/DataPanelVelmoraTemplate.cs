/*
 * Builds the skill overview as a tree of scene objects and hands the resource registry a factory
 * for it under the panel's template path. Build puts the panel component and one RewardSkill on
 * the root, then lays out veil, board, title, cells, hint and close button. Cell makes each
 * skill's card and ties its click to that shared RewardSkill by index. Names, icons and levels
 * start empty here; the panel receives the cells as an array.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Assets;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;
using static Ringblade.Game.Content.InkUi;

namespace Ringblade.Game.Content.Panels;

/// <summary>
/// "UI/DataPanel_Velmora" for a 1280×720 window: an ink veil, a paper board with the title, one cell
/// per skill ("txt_Name", "img_Icon", "txt_Level"), each a button that offers a video upgrade
/// through the board's <see cref="RewardSkill"/>, and "btn_Close".
/// </summary>
public static class DataPanelVelmoraTemplate
{
    public static readonly string Path = PanelNames.TemplatePath(PanelNames.DataPanel_Velmora);

    /// <summary>
    /// The row must fit the 940-unit board: five cells take 5 × 150 + 4 × 22 = 838 units, while six
    /// would take 1010 and overhang it.
    /// </summary>
    public const int Cells = 5;
    private static readonly Vector2 CellSize = new(150f, 210f);
    private const float CellGap = 22f;

    /// <summary>
    /// The lambda captures the button sprite; with null, the close button falls back to a plain ink
    /// disc.
    /// </summary>
    public static void Register(ResourceRegistry resources, Sprite? button) =>
        resources.RegisterTemplate(Path, () => Build(button));

    public static SceneObject Build(Sprite? button)
    {
        var root = RectTransform.Create(PanelNames.DataPanel_Velmora).Fill();
        var panel = root.SceneObject.AddComponent(new DataPanel_Velmora());
        var reward = root.SceneObject.AddComponent(new RewardSkill());
        RectTransform.Create("Veil", root).Fill().SceneObject.AddComponent(new Image { Color = Ink.WithAlpha(0.5f) });

        var centre = new Vector2(0.5f, 0.5f);
        var board = Card("Board", root, centre, Vector2.Zero, new Vector2(940f, 440f));
        Label("txt_Title", board, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(400f, 52f), "武学", 40f, Ink, TextAlign.Center);
        Plate("TitleRule", board, new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(160f, 4f), Vermilion);

        var cells = new SceneObject[Cells];
        // Centres the row on the board: -(4 × 172) / 2 = -344, so the cells' centres fall at -344,
        // -172, 0, 172 and 344.
        float first = -(Cells - 1) * (CellSize.X + CellGap) * 0.5f;
        for (int i = 0; i < Cells; i++) cells[i] = Cell(board, i, new Vector2(first + i * (CellSize.X + CellGap), 14f), reward);
        // Array position equals the index given to each cell's UpgradeOnClick, so both must keep
        // the same order.
        panel.SkillGrids = cells;

        Label("txt_Hint", board, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(700f, 28f), "", 20f, InkSoft, TextAlign.Center)
            .SceneObject.AddComponent(new KeyHintText { line = KeyHintLine.Overview });
        RoundButton(board, "btn_Close", "关闭", new Vector2(1f, 0f), new Vector2(-14f, 14f), 64f, 20f, button);
        return root.SceneObject;
    }

    private static SceneObject Cell(RectTransform board, int index, Vector2 position, RewardSkill reward)
    {
        // Object names count from 1 while the click index counts from 0: "Cell1" carries index 0.
        var cell = RectTransform.Create("Cell" + (index + 1), board).Place(new Vector2(0.5f, 0.5f), position, CellSize);
        var face = cell.SceneObject.AddComponent(new Image { Color = new Color(0.93f, 0.9f, 0.83f) });
        cell.SceneObject.AddComponent(new Button { TargetGraphic = face, Colors = CardColors });
        cell.SceneObject.AddComponent(new UpgradeOnClick { reward = reward, index = index });

        var icon = RectTransform.Create("img_Icon", cell).Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(104f, 104f));
        // Takes no raycasts, like the labels below, so the pointer meets the cell's face, not its
        // contents.
        icon.SceneObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        Label("txt_Name", cell, new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(146f, 36f), "", 26f, Ink, TextAlign.Center);
        Label("txt_Level", cell, new Vector2(0.5f, 0f), new Vector2(0f, 164f), new Vector2(146f, 30f), "", 22f, Vermilion, TextAlign.Center);
        return cell.SceneObject;
    }
}
