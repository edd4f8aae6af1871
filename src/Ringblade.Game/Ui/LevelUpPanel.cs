using System.Globalization;
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Run;

namespace Ringblade.Game.Ui;

/// <summary>
/// The level-up choice: freezes time and shows three different skills as cards; picking an armed
/// card upgrades its skill, closes the panel and lets time run again. A skill at its maximum level
/// shows locked. When all three drawn cards are locked the cards are drawn again with the
/// upgradable skills first; when no skill can be upgraded at all the panel closes as it opens.
/// Besides the pointer, the pick actions (1 to 3 by default) take the card in that place; the cards
/// are worked like any panel's buttons (the focus moves between armed cards, confirm takes the
/// focused one, the pointer moving onto a card focuses it), and a card's frame shows the focus.
/// </summary>
public sealed class LevelUpPanel : BasePanel
{
    /// <summary>The cards, in their order on screen; at most three.</summary>
    public SceneObject[] grids = [];

    private readonly int[] numbers = new int[3];
    private readonly bool[] armed = new bool[3];
    private static readonly InputAction[] Picks = [InputAction.Pick1, InputAction.Pick2, InputAction.Pick3];
    private bool chosen;
    private bool anotherOwed;

    public override void ShowMe() => OpenPanel();

    // Time stays frozen while another pick is owed: the next cards follow at once.
    public override void HideMe()
    {
        if (!anotherOwed) Clock.TimeScale = 1f;
    }

    /// <summary>The choice must be made: Esc is swallowed while the cards are open.</summary>
    public override bool OnEscape() => !chosen;

    /// <summary>Freezes time and fills the cards.</summary>
    public void OpenPanel()
    {
        Clock.TimeScale = 0f;
        var skills = SkillData.GetInstance()?.skills;
        int count = Math.Min(grids.Length, numbers.Length);
        if (skills == null || skills.Count < count)
        {
            Log.Info("技能表不足三项, 升级面板关闭");
            CloseUnanswered();
            return;
        }

        var drawn = GetRandomNumbers(count);
        if (!AnyUpgradable(skills, drawn)) drawn = GetUpgradableFirst(count);
        if (!AnyUpgradable(skills, drawn))
        {
            CloseUnanswered();
            return;
        }
        for (int i = 0; i < count; i++) LoadInfoToGrid(grids[i], drawn[i]);
    }

    /// <summary><paramref name="count"/> different skill numbers (1-based positions in the list), in drawing order.</summary>
    public int[] GetRandomNumbers(int count)
    {
        var pool = new List<int>();
        for (int n = 1; n <= SkillCount; n++) pool.Add(n);
        return DrawFrom(pool, count, new int[count], 0);
    }

    /// <summary>
    /// The upgradable skills first, as many as there are (up to <paramref name="count"/>), then locked
    /// ones to fill the remaining cards; each part drawn at random.
    /// </summary>
    public int[] GetUpgradableFirst(int count)
    {
        var skills = SkillData.GetInstance()?.skills ?? [];
        var open = new List<int>();
        var locked = new List<int>();
        for (int i = 0; i < skills.Count; i++) (skills[i].IsMaxed ? locked : open).Add(i + 1);
        var result = new int[count];
        int filled = Math.Min(open.Count, count);
        DrawFrom(open, filled, result, 0);
        return DrawFrom(locked, count - filled, result, filled);
    }

    /// <summary>Fills card <paramref name="grid"/> with the skill at 1-based <paramref name="infoIndex"/>, armed unless it is at its maximum level.</summary>
    public void LoadInfoToGrid(SceneObject grid, int infoIndex)
    {
        var skill = SkillData.GetInstance()!.skills[infoIndex - 1];
        int card = Array.IndexOf(grids, grid);
        Child<Image>(grid, "img_Icon")?.Sprite = skill.image;
        Child<Text>(grid, "txt_Info")?.Content = skill.info;
        Child<Text>(grid, "txt_Name")?.Content = skill.Name;
        var level = Child<Text>(grid, "txt_Level");
        // The level now and after the pick, and what the pick does to the number it changes.
        level?.Content = "Lv:" + skill.currentLevel.ToString(CultureInfo.InvariantCulture) + " → " + (skill.currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        var change = Child<Text>(grid, ChangeName);
        change?.Content = SkillManager.Instance?.Change(infoIndex - 1) ?? "";

        var button = grid.GetComponent<Button>();
        bool open = skill.currentLevel < skill.maxLevel;
        if (card >= 0 && card < numbers.Length)
        {
            numbers[card] = infoIndex;
            armed[card] = open;
        }
        if (open)
        {
            button?.OnClick.AddListener(() => Choose(infoIndex));
            return;
        }
        button?.Interactable = false;
        level?.Content = "(已满级)";
        change?.Content = "";
        Child<Image>(grid, "Img_Lock")?.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (chosen) return;
        var input = Runtime.Input;
        for (int i = 0; i < Picks.Length; i++)
            if (input.WasPressed(Picks[i])) Pick(i);
        int focused = FocusedCard;
        for (int card = 0; card < grids.Length; card++) FocusMark(grids[card])?.SetActive(card == focused);
    }

    /// <summary>The card that has the focus, which confirm would pick now, or -1.</summary>
    public int FocusedCard
    {
        get
        {
            var selected = Runtime.Ui.EventSystem?.Selected;
            return selected == null ? -1 : Array.IndexOf(grids, selected.SceneObject);
        }
    }

    /// <summary>Picks card <paramref name="card"/> when it is armed; a locked card or a place without a card does nothing.</summary>
    private void Pick(int card)
    {
        if (card < 0 || card >= grids.Length || card >= armed.Length || !armed[card]) return;
        Choose(numbers[card]);
    }

    /// <summary>Upgrades skill <paramref name="number"/> (1-based) and closes the panel; once per panel, however the choice came.</summary>
    private void Choose(int number)
    {
        if (chosen) return;
        var data = SkillData.GetInstance();
        if (data == null) return;
        chosen = true;
        data.Upgrade(data.skills[number - 1]);
        anotherOwed = LevelUP.GetInstance()?.PickDone(nothingToPick: false) ?? false;
        var ui = UIManager.GetInstance();
        ui.HidePanel(PanelNames.LevelUpPanel);
        if (anotherOwed) ui.ShowPanel<LevelUpPanel>(PanelNames.LevelUpPanel, E_UI_Layer.Top);
    }

    /// <summary>
    /// Nothing to choose (no upgradable skill, or no skill list): time runs on and the panel closes in
    /// the next frame, once the manager has registered it; its cards are hidden meanwhile.
    /// </summary>
    private void CloseUnanswered()
    {
        chosen = true;
        LevelUP.GetInstance()?.PickDone(nothingToPick: true);
        Clock.TimeScale = 1f;
        foreach (var child in SceneObject.Children) child.SetActive(false);
        StartRoutine(CloseNextFrame());
    }

    private static IEnumerator<Wait> CloseNextFrame()
    {
        yield return Wait.NextFrame;
        UIManager.GetInstance().HidePanel(PanelNames.LevelUpPanel);
    }

    private static int SkillCount => SkillData.GetInstance()?.skills.Count ?? 0;

    private static bool AnyUpgradable(List<SkillInfo> skills, int[] drawn)
    {
        foreach (int n in drawn)
            if (n >= 1 && n <= skills.Count && !skills[n - 1].IsMaxed) return true;
        return false;
    }

    /// <summary>Moves <paramref name="count"/> numbers drawn uniformly without repetition from <paramref name="pool"/> into <paramref name="result"/> from <paramref name="at"/>.</summary>
    private int[] DrawFrom(List<int> pool, int count, int[] result, int at)
    {
        var random = Runtime.Random;
        for (int i = 0; i < count && pool.Count > 0; i++)
        {
            int p = random.Range(0, pool.Count);
            result[at + i] = pool[p];
            pool.RemoveAt(p);
        }
        return result;
    }

    /// <summary>The card's highlight shown while it has the keyboard focus.</summary>
    private static SceneObject? FocusMark(SceneObject grid) => grid.Find(FocusName);

    /// <summary>The card's line that says what the pick does to the number it changes.</summary>
    public const string ChangeName = "txt_Change";

    /// <summary>The name of a card's focus highlight in the template.</summary>
    public const string FocusName = "Focus";

    private static T? Child<T>(SceneObject grid, string name) where T : Component => grid.Find(name)?.GetComponent<T>();
}
