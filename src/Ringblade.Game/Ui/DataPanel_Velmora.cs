using System.Globalization;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Run;

namespace Ringblade.Game.Ui;

/// <summary>
/// The skill overview: one cell per skill with its icon, name and level. Filled when shown, it stops
/// time while open, also after a video offered from a cell; closing it restarts time unless the hero
/// is dead. Esc closes it like "btn_Close".
/// </summary>
public sealed class DataPanel_Velmora : BasePanel
{
    /// <summary>Cell i shows skill i of the list.</summary>
    public SceneObject[] SkillGrids = [];

    // Set once closed: the object lives on to the end of the frame and must not stop time again.
    private bool closed;

    protected override void OnFirstFrame() =>
        GetControl<Button>("btn_Close")?.OnClick.AddListener(() => UIManager.GetInstance().HidePanel(PanelNames.DataPanel_Velmora));

    /// <summary>
    /// The ad bridge lets time run again on every answer to a video offered from a cell; behind the
    /// open overview the run must stay stopped, so the overview holds it.
    /// </summary>
    protected override void OnFrame()
    {
        if (!closed && Clock.TimeScale != 0f) Clock.TimeScale = 0f;
    }

    public override void ShowMe()
    {
        UpdateSkillGrids();
        Clock.TimeScale = 0f;
    }

    /// <summary>Restarts time during a run; after the hero's death time stays as the game-over panel left it.</summary>
    public override void HideMe()
    {
        closed = true;
        var hero = MgrCharater.Instance?.gamePlayer;
        if (Alive(hero) && hero!.isDeath) return;
        Clock.TimeScale = 1f;
    }

    public override bool OnEscape()
    {
        UIManager.GetInstance().HidePanel(PanelNames.DataPanel_Velmora);
        return true;
    }

    /// <summary>Fills every cell from the skill at its index.</summary>
    public void UpdateSkillGrids()
    {
        var skills = SkillData.GetInstance()?.skills;
        if (skills == null) return;
        for (int i = 0; i < SkillGrids.Length && i < skills.Count; i++)
        {
            var cell = SkillGrids[i];
            var skill = skills[i];
            cell.Find("txt_Name")?.GetComponent<Text>()?.Content = skill.Name;
            cell.Find("img_Icon")?.GetComponent<Image>()?.Sprite = skill.image;
            // The overview writes a full-width colon; the level-up cards an ASCII one.
            cell.Find("txt_Level")?.GetComponent<Text>()?.Content = "Lv：" + skill.currentLevel.ToString(CultureInfo.InvariantCulture);
        }
    }
}
