/*
 * Compares what the panels of a run display with the game state behind them. Run starts a game and
 * lets it play for two seconds; Sheet and Bar then read texts from the display, and N formats
 * numbers as the cards and the sheet do. The tests hurt the hero, fold the sheet, open the card
 * choice or make an enemy drop items, and check that texts, sizes, drawing order and counts agree.
 */
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Combat;
using Ringblade.Game.Content.Panels;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Flow;

/// <summary>The panels of a run in the real arena: the attribute sheet, the cards, the drops and the clock.</summary>
public class PanelSeamsTests
{
    /// <summary>
    /// The two seconds matter: the drop test takes the first living enemy and fails without one,
    /// and the clock test expects to read 00:02. The caller disposes the fixture.
    /// </summary>
    private static GameFixture Run()
    {
        var f = new GameFixture();
        f.StartRun();
        f.H.Run(2f);
        return f;
    }

    /// <summary>
    /// The row argument is the name of the row's object under the sheet's body, and the figure is
    /// the text of its Value child. A name that is not found fails here with a null reference.
    /// </summary>
    private static string Sheet(GameFixture f, string row) =>
        f.Panel<GamePanel>(PanelNames.GamePanel).SceneObject.Find(DataSheetTemplate.SheetName + "/" + DataSheetTemplate.BodyName + "/" + row + "/Value")!.GetComponent<Text>()!.Content;

    /// <summary>
    /// The text has the form current/maximum, so callers take the part before the slash.
    /// </summary>
    private static string Bar(GameFixture f) => f.Label(f.Panel<GamePanel>(PanelNames.GamePanel), GamePanel.HealthText).Content;

    [Fact]
    public void The_sheet_shows_the_health_the_bar_shows_after_every_hit_and_none_at_a_fall()
    {
        using var f = Run();
        var hero = f.Hero;
        // The fractional blow matters: the bar and the sheet must turn the same fraction into the
        // same text.
        foreach (float blow in (float[])[13.5f, 7f, 40f])
        {
            hero.OnHurt(blow, hero.SceneObject);
            // A frame has to pass before the displays show the new health.
            f.H.Step();
            Assert.Equal(Bar(f).Split('/')[0], Sheet(f, "当前生命"));
        }
        f.Fall();
        f.H.Step();
        Assert.Equal(("0", "0"), (Bar(f).Split('/')[0], Sheet(f, "当前生命")));
    }

    [Fact]
    public void Folding_the_sheet_folds_its_box_to_the_header_and_unfolding_gives_it_back()
    {
        using var f = Run();
        var display = f.Panel<GamePanel>(PanelNames.GamePanel).SceneObject;
        // The box is three objects: the sheet itself, from the empty suffix, and the two named
        // after it with Frame and Shadow. They must fold together.
        var box = ((string[])["", "Frame", "Shadow"]).Select(s => display.Find(DataSheetTemplate.SheetName + s)!.GetComponent<RectTransform>()!).ToArray();
        var header = display.Find(DataSheetTemplate.SheetName + "/" + DataSheetTemplate.HeaderName)!.GetComponent<RectTransform>()!;
        float[] open = box.Select(b => b.Size.Y).ToArray();

        header.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        // No frame runs between the click and the check, so the layout is updated by hand to bring
        // the sizes up to date.
        f.Rt.Ui.UpdateLayout();
        Assert.Equal(header.Size.Y, box[0].Size.Y, 0.01f);
        // The frame and the shadow may be slightly taller than the header, hence the margin of 8.
        Assert.All(box, b => Assert.True(b.Size.Y < header.Size.Y + 8f, "every layer of the box folds to the header"));

        header.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        f.Rt.Ui.UpdateLayout();
        Assert.Equal(open, box.Select(b => b.Size.Y).ToArray());
    }

    [Fact]
    public void The_brush_stroke_is_drawn_behind_the_cards()
    {
        using var f = Run();
        LevelUP.GetInstance()!.StartChoiseUPItemsUI();
        f.H.Frames(2);
        var panel = f.Panel<LevelUpPanel>(PanelNames.LevelUpPanel);
        var stroke = panel.SceneObject.Find("BrushFlash")!.GetComponent<Image>()!;
        Assert.True(stroke.IsActiveAndEnabled);
        // Flattens the graphics of the canvases into one list whose order is taken as the drawing
        // order: a lower index is drawn earlier and so lies behind.
        var drawn = f.Rt.Ui.Canvases.SelectMany(c => c.Graphics).ToList();
        foreach (var card in panel.grids)
            Assert.True(drawn.IndexOf(stroke) < drawn.IndexOf(card.Find("txt_Name")!.GetComponent<Text>()!), "the stroke is drawn before the card's name");
    }

    [Fact]
    public void Drops_take_none_of_the_item_spawners_cap_even_when_they_are_its_pooled_copies()
    {
        using var f = Run();
        var items = MgrCharater.Instance!.creater[2]!;
        var dropper = MgrCharater.Instance.enemyOnGame.OfType<Enemy>().First(e => !e.isDeath);
        // The enemy is given the spawner's own template as its only gift, so its drops come from
        // the same pool the spawner uses.
        dropper.giftItem = [items.creatObject![0]];
        dropper.giftYesEnemy = false;
        float before = items.CreatObjectCount.X;
        int parked = ObjectPool.GetInstance()!.ObjectCount(items.creatObject[0]!.Name);

        for (int i = 0; i < 3; i++) dropper.OnDeathGift();
        // Three fewer parked copies prove that the drops were taken from the pool, which needs at
        // least three parked beforehand.
        Assert.Equal(parked - 3, ObjectPool.GetInstance()!.ObjectCount(items.creatObject[0]!.Name));
        Assert.Equal(before, items.CreatObjectCount.X);

        // Leaving must not lower the count either, or the spawner would make more items than its
        // cap allows. The list is copied first because leaving may change the collection being
        // walked.
        foreach (var drop in MgrCharater.Instance.itemsOnGame.OfType<Items>().Where(i => i.isDrop).ToList()) drop.ExitGame();
        Assert.Equal(before, items.CreatObjectCount.X);
    }

    [Fact]
    public void The_display_shows_the_runs_length_beside_its_clock_and_reads_as_the_win_panel_at_the_win()
    {
        // The block disposes this fixture before the next is created, because the game is reached
        // through shared instances.
        using (var f = Run())
            Assert.Equal("00:02 / 10:00", f.Label(f.Panel<GamePanel>(PanelNames.GamePanel), "txt_游戏时间").Content);

        // With a win time of 3.6 both texts must read 00:03, so seconds are cut off and not
        // rounded up. The 4.5 seconds run below carry the game past the win.
        using var won = new GameFixture(options: new Ringblade.Game.Content.GameOptions(WinTime: 3.6f));
        won.StartRun();
        won.H.Run(4.5f);
        var clock = won.Label(won.Panel<GamePanel>(PanelNames.GamePanel), "txt_游戏时间").Content;
        var time = won.Label(won.Panel<WinPanel>(PanelNames.WinPanel), "txt_Time").Content;
        Assert.Equal(("00:03 / 00:03", "00:03"), (clock, time));
    }

    [Fact]
    public void A_card_says_what_its_pick_does_to_the_level_and_to_the_number_it_changes()
    {
        using var f = Run();
        LevelUP.GetInstance()!.StartChoiseUPItemsUI();
        f.Settle();
        var panel = f.Panel<LevelUpPanel>(PanelNames.LevelUpPanel);
        var hero = f.Hero;
        var skills = SkillData.GetInstance()!.skills;
        foreach (var card in panel.grids)
        {
            string name = card.Find("txt_Name")!.GetComponent<Text>()!.Content;
            // The card is matched to its skill by name, because the position in the skill list,
            // not the card's place on the panel, decides which number it changes.
            int position = skills.FindIndex(s => s.Name == name);
            string change = card.Find(LevelUpPanel.ChangeName)!.GetComponent<Text>()!.Content;
            Assert.Equal("Lv:0 → 1", card.Find("txt_Level")!.GetComponent<Text>()!.Content);
            // The expected text is built from the hero's current numbers and the step of the
            // skill. The first skill shortens a time, so its step is subtracted; the others add
            // theirs.
            string expected = position switch
            {
                0 => $"断刃重生 {N(hero.weaponResponTime.Y)} → {N(hero.weaponResponTime.Y - SkillManager.Instance!.weaponSpeedOffset)} 秒",
                1 => $"攻击 {N(hero.curWeaponAtk)} → {N(hero.curWeaponAtk + SkillManager.Instance!.attackOffset)}",
                2 => $"生命恢复 {N(hero.currHeath.Z)} → {N(hero.currHeath.Z + SkillManager.Instance!.HealingOffset)}",
                3 => $"移速 {N(hero.currMoveSpeed.Y)} → {N(hero.currMoveSpeed.Y + SkillManager.Instance!.speedOffset)}",
                _ => $"拾取范围 {N(hero.itemGetDistance)} → {N(hero.itemGetDistance + SkillManager.Instance!.getDistanceOffset)}",
            };
            Assert.Equal(expected, change);
        }

        // What every pick changes can be read on the sheet too.
        Assert.Equal(N(hero.itemGetDistance), Sheet(f, "拾取范围"));
        Assert.Equal(N(hero.weaponResponTime.Y), Sheet(f, "断刃重生"));
    }

    /// <summary>
    /// At most two decimals, with trailing zeros dropped: 1.50 gives 1.5 and 2 gives 2. The
    /// invariant culture keeps the point on machines that write a comma.
    /// </summary>
    private static string N(float value) => value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
