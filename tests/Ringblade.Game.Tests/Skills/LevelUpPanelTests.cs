/*
 * These tests open the level-up cards in an arena and check what is drawn, which inputs pick a
 * card, and what happens to skills and time. Most set the skill levels first, since a skill at its
 * maximum gives a locked card, and then call LevelUp to get the open panel. Two numberings meet
 * here: a card is a place from 0 to 2, while SkillOn turns it into a position in the skill list.
 * That position has to be read while the panel is open, because a pick closes it. Cards being null
 * is the sign of a closed panel.
 */
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;
using static Ringblade.Game.Tests.GameFixture;

namespace Ringblade.Game.Tests.Skills;

public class LevelUpPanelTests
{
    /// <summary>
    /// Takes the place of the card, not the skill's position in the list.
    /// </summary>
    private static Button ButtonOf(LevelUpPanel panel, int card) => panel.grids[card].GetComponent<Button>()!;
    /// <summary>
    /// Reads whether the lock's image component is enabled, not whether its object is active.
    /// </summary>
    private static bool LockShown(LevelUpPanel panel, int card) => panel.grids[card].Find("Img_Lock")!.GetComponent<Image>()!.Enabled;

    [Fact]
    public void A_level_up_freezes_time_under_three_different_armed_cards_and_a_click_raises_exactly_that_skill()
    {
        using var f = GameFixture.Arena();
        // Starting from 0.5 tells two outcomes apart: closing the cards sets the scale to 1, it
        // does not bring back the value from before.
        f.H.Runtime.Clock.TimeScale = 0.5f;
        var panel = f.LevelUp();
        Assert.Same(Panels.GetLayerFather(E_UI_Layer.Top), panel.SceneObject.Parent);
        Assert.Equal(0f, f.TimeScale);

        // Reads the three positions now, as the cards are gone once one is clicked.
        int[] shown = [f.SkillOn(panel, 0), f.SkillOn(panel, 1), f.SkillOn(panel, 2)];
        Assert.Equal(3, shown.Distinct().Count());
        for (int card = 0; card < 3; card++)
        {
            var skill = f.Skills[shown[card]];
            Assert.True(ButtonOf(panel, card).Interactable);
            Assert.False(LockShown(panel, card));
            Assert.Equal("Lv:0 → 1", CardText(panel, card, "txt_Level"));
            Assert.Equal(skill.info, CardText(panel, card, "txt_Info"));
            Assert.Same(skill.image, panel.grids[card].Find("img_Icon")!.GetComponent<Image>()!.Sprite);
        }

        // ToArray copies the levels before the click. A lazy query would read them afterwards and
        // compare the new levels with themselves.
        var levels = f.Skills.Select(s => s.currentLevel).ToArray();
        ButtonOf(panel, 1).OnClick.Invoke();
        f.H.Step();
        // If the cards show 4, 0 and 2, clicking card 1 must raise skill 0 by one and leave the
        // other four as they were.
        for (int i = 0; i < 5; i++) Assert.Equal(levels[i] + (i == shown[1] ? 1 : 0), f.Skills[i].currentLevel);
        Assert.Null(Cards);
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void A_maxed_skill_shows_locked_and_reacts_to_nothing_while_the_others_stay_armed()
    {
        using var f = GameFixture.Arena();
        // Level 3 everywhere gives the upgradable cards a known text, and only positions 0 and 1
        // are then set to their maximum.
        foreach (var skill in f.Skills) skill.currentLevel = 3;
        f.Skills[0].currentLevel = f.Skills[0].maxLevel;
        f.Skills[1].currentLevel = f.Skills[1].maxLevel;
        // Draw until a maxed skill sits on the first card.
        var panel = f.LevelUp();
        while (f.SkillOn(panel, 0) > 1)
        {
            // Hiding the panel picks nothing, so the levels are the same for the next draw. The
            // frame after it lets the panel go before another is opened.
            Panels.HidePanel(PanelNames.LevelUpPanel);
            f.H.Step();
            panel = f.LevelUp();
        }
        Assert.Equal("(已满级)", CardText(panel, 0, "txt_Level"));
        Assert.True(LockShown(panel, 0));
        Assert.False(ButtonOf(panel, 0).IsInteractive);
        // Three different skills are shown and only two are maxed, one of them on card 0. If card
        // 1 holds the other maxed one, card 2 must be upgradable.
        int other = f.SkillOn(panel, 1) > 1 ? 1 : 2;
        Assert.Equal("Lv:3 → 4", CardText(panel, other, "txt_Level"));

        var levels = f.Skills.Select(s => s.currentLevel).ToArray();
        f.Tap(Key.Digit1);
        // Goes through the pointer handler, where the button's own state counts. OnClick.Invoke
        // would call the listeners directly.
        ButtonOf(panel, 0).OnPointerClick(new PointerEventData());
        Assert.Same(panel, Cards);
        Assert.Equal(levels, f.Skills.Select(s => s.currentLevel));
        Assert.NotEqual(0, panel.FocusedCard);
    }

    [Fact]
    public void A_single_upgradable_skill_is_offered_on_every_level_up_however_the_first_draw_falls()
    {
        using var f = GameFixture.Arena();
        foreach (var skill in f.Skills) skill.currentLevel = skill.maxLevel;
        // One upgradable skill among five. With plain draws of three, twelve openings in a row
        // would all include it only about 0.2% of the time (0.6 to the power of 12), so a missing
        // second draw shows up.
        f.Skills[3].currentLevel = 0;
        // The first draw misses it two times in five: then the cards are drawn again, upgradable first.
        for (int open = 0; open < 12; open++)
        {
            var panel = f.LevelUp();
            int[] shown = [f.SkillOn(panel, 0), f.SkillOn(panel, 1), f.SkillOn(panel, 2)];
            Assert.Equal(3, shown.Distinct().Count());
            int card = Array.IndexOf(shown, 3);
            Assert.True(card >= 0, "the upgradable skill is on no card");
            // The card with skill 3 is the only one armed; the two beside it hold maxed skills.
            for (int c = 0; c < 3; c++) Assert.Equal(c == card, ButtonOf(panel, c).Interactable);
            // Closed without a pick, so skill 3 is still at level 0 for the next opening.
            Panels.HidePanel(PanelNames.LevelUpPanel);
            f.H.Step();
        }
    }

    [Fact]
    public void The_second_draw_puts_the_upgradable_skills_first_and_fills_up_with_locked_ones()
    {
        using var f = GameFixture.Arena();
        foreach (var skill in f.Skills) skill.currentLevel = skill.maxLevel;
        f.Skills[1].currentLevel = 2;
        f.Skills[4].currentLevel = 0;
        var panel = f.LevelUp();
        for (int i = 0; i < 10; i++)
        {
            // Calls the second draw directly, so the check does not wait for a first draw that
            // misses. The numbers it returns count from 1: skills 1 and 4 come back as 2 and 5,
            // the maxed ones as 1, 3 or 4.
            var numbers = panel.GetUpgradableFirst(3);
            // Sorted before comparing, because the two upgradable skills may come in either order.
            Assert.Equal([2, 5], numbers.Take(2).Order());
            Assert.Contains(numbers[2], (int[])[1, 3, 4]);
        }
    }

    [Fact]
    public void With_no_skill_left_to_upgrade_the_panel_closes_as_it_opens_and_time_runs_on()
    {
        using var f = GameFixture.Arena();
        foreach (var skill in f.Skills) skill.currentLevel = skill.maxLevel;
        float clock = Ringblade.Game.Run.GameManager.GetInstance()!.gameTime;
        // Gives the experience directly, since LevelUp hands back an open panel and none stays
        // open here.
        f.Level.ChangeExp(f.Level.maxEXP);
        f.H.Frames(6);
        Assert.Null(Cards);
        // Looks for the panel's object as well, as a null from the manager does not show that the
        // object is gone.
        Assert.DoesNotContain(f.H.Runtime.Objects, o => o.Name == PanelNames.LevelUpPanel + "(Clone)");
        Assert.Equal(1f, f.TimeScale);
        // The run clock must have advanced over the six frames, which a scale left at 0 would
        // prevent.
        Assert.True(Ringblade.Game.Run.GameManager.GetInstance()!.gameTime > clock);
        Assert.All(f.Skills, s => Assert.Equal(s.maxLevel, s.currentLevel));
    }

    /// <summary>
    /// Each row is a series of taps and the place of the card they pick. "right right right left
    /// enter" shows that the focus wraps: 0, 1, 2, 0, then back to 2. A focus that stopped at the
    /// edge would end on 1.
    /// </summary>
    public static TheoryData<string, int> KeyPicks => new()
    {
        { "1", 0 }, { "2", 1 }, { "3", 2 }, { "keypad 3", 2 },
        { "enter", 0 }, { "right enter", 1 }, { "right right space", 2 }, { "right right right left enter", 2 },
        { "pad south", 0 }, { "pad right pad south", 1 },
    };

    [Theory]
    [MemberData(nameof(KeyPicks))]
    public void Keys_and_the_pad_pick_a_card_by_place_or_by_the_focus(string keys, int card)
    {
        using var f = GameFixture.Arena();
        var panel = f.LevelUp();
        Assert.Equal(0, panel.FocusedCard);
        int expected = f.SkillOn(panel, card);
        var words = keys.Split(' ');
        for (int i = 0; i < words.Length; i++)
        {
            switch (words[i])
            {
                // "keypad" and "pad" use up the following word too, hence the ++i inside the case.
                case "keypad": f.Tap(Key.Keypad0 + int.Parse(words[++i], System.Globalization.CultureInfo.InvariantCulture)); break;
                case "pad": f.Tap(words[++i] == "south" ? GamepadButton.South : GamepadButton.DpadRight); break;
                case "enter": f.Tap(Key.Enter); break;
                case "space": f.Tap(Key.Space); break;
                case "right": f.Tap(Key.Right); break;
                case "left": f.Tap(Key.Left); break;
                default: f.Tap(KeyNames.Digit(words[i][0] - '0')); break;
            }
        }
        Assert.Null(Cards);
        Assert.Equal(1, f.Skills[expected].currentLevel);
        // The skills start at 0, so a sum of 1 proves that one pick raised one skill by one level.
        Assert.Equal(1, f.Skills.Sum(s => s.currentLevel));
    }

    [Fact]
    public void The_focus_never_rests_on_a_locked_card_and_shows_on_the_focused_card_only()
    {
        using var f = GameFixture.Arena();
        foreach (var skill in f.Skills) skill.currentLevel = skill.maxLevel;
        f.Skills[2].currentLevel = 0;
        var panel = f.LevelUp();
        // Single also fails the test if no card, or more than one, is armed.
        int armed = Enumerable.Range(0, 3).Single(c => ButtonOf(panel, c).Interactable);
        Assert.Equal(armed, panel.FocusedCard);
        foreach (var key in (Key[])[Key.Right, Key.Right, Key.Left, Key.Left, Key.Left])
        {
            f.Tap(key);
            Assert.Equal(armed, panel.FocusedCard);
        }
        for (int card = 0; card < 3; card++) Assert.Equal(card == armed, panel.grids[card].Find(LevelUpPanel.FocusName)!.ActiveSelf);
        // Taps the number of a locked neighbour. With card 2 armed, (2 + 1) % 3 is 0, so the key
        // is 1.
        f.Tap(KeyNames.Digit(1 + (armed + 1) % 3));
        Assert.Same(panel, Cards);
        f.Tap(Key.Enter);
        Assert.Null(Cards);
        Assert.Equal(1, f.Skills[2].currentLevel);
    }

    [Fact]
    public void The_pointer_moving_onto_a_card_focuses_it_so_its_tint_its_frame_and_confirm_name_one_card()
    {
        using var f = GameFixture.Arena();
        // This first opening only serves to measure where the second card lies on the screen.
        var first = f.LevelUp();
        var second = first.grids[1].GetComponent<RectTransform>()!.ScreenRect.Center;
        Panels.HidePanel(PanelNames.LevelUpPanel);
        f.H.Step();
        // The pointer rests over the second card as the cards open: the focus stays on the first,
        // and so does the tint.
        f.H.Runtime.Input.PointerPosition = second;
        // The frames take in the pointer's jump before the cards open, so that the panel sees a
        // resting pointer.
        f.H.Frames(3);
        var panel = f.LevelUp();
        Assert.Equal(0, panel.FocusedCard);
        Assert.Equal(SelectionState.Hover, ButtonOf(panel, 0).State);
        Assert.Equal(SelectionState.Normal, ButtonOf(panel, 1).State);

        // Four units sideways is enough: the move shifts the focus, not the mere position over the
        // card.
        f.H.Runtime.Input.PointerPosition = second + new System.Numerics.Vector2(4f, 0f);
        f.H.Frames(2);
        Assert.Equal(1, panel.FocusedCard);
        for (int card = 0; card < 3; card++)
        {
            Assert.Equal(card == 1 ? SelectionState.Hover : SelectionState.Normal, ButtonOf(panel, card).State);
            Assert.Equal(card == 1, panel.grids[card].Find(LevelUpPanel.FocusName)!.ActiveSelf);
        }
        int expected = f.SkillOn(panel, 1);
        f.Tap(Key.Enter);
        Assert.Null(Cards);
        Assert.Equal(1, f.Skills[expected].currentLevel);
        Assert.Equal(1, f.Skills.Sum(s => s.currentLevel));
    }

    [Fact]
    public void Esc_is_swallowed_while_the_choice_is_open()
    {
        using var f = GameFixture.Arena();
        var panel = f.LevelUp();
        // Asks the router directly first, then presses the real key, so both ways in are covered.
        Assert.True(Panels.RouteEscape());
        f.Tap(Key.Escape);
        Assert.Same(panel, Cards);
        Assert.Equal(0f, f.TimeScale);
    }
}
