/*
 * Checks the two views of the hero's attributes: the sheet on the HUD, which rewrites its rows on
 * the UI update event, and the overview panel, which stops time while open and shows one cell per
 * skill. Tests work in a full arena, press the real buttons or keys, and read back the texts. The
 * overview tests also cover the video offer behind each cell, where the ad bridge asks the player
 * and passes on the answer. Throughout, the time scale has to stay at 0 as long as the overview is
 * open.
 */
using System.Numerics;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ads;
using Ringblade.Game.Content.Panels;
using Ringblade.Game.Core;
using Ringblade.Game.Ui;
using static Ringblade.Game.Tests.GameFixture;

namespace Ringblade.Game.Tests.Skills;

public class AttributePanelTests
{
    /// <summary>
    /// Goes through the HUD button as a player would, then allows a few frames for the panel to
    /// appear. Throwing here keeps a panel that failed to open from surfacing later as a confusing
    /// null.
    /// </summary>
    private static DataPanel_Velmora OpenOverview(GameFixture f)
    {
        var hud = Panels.GetPanel<GamePanel>(PanelNames.GamePanel)!;
        hud.SceneObject.Find("btn_Data")!.GetComponent<Button>()!.OnClick.Invoke();
        f.H.Frames(4);
        return Panels.GetPanel<DataPanel_Velmora>(PanelNames.DataPanel_Velmora) ?? throw new InvalidOperationException("The overview did not open.");
    }

    private static string Cell(DataPanel_Velmora panel, int cell, string child) => panel.SkillGrids[cell].Find(child)!.GetComponent<Text>()!.Content;

    [Fact]
    public void The_sheet_shows_the_heros_life_and_after_an_upgrade_the_new_attack_on_the_next_refresh()
    {
        using var f = GameFixture.Arena();
        // X is current life, Y the maximum and Z the regeneration, matching the three rows read
        // below.
        f.Hero.currHeath = new Vector3(80f, 100f, 1.5f);
        EventHandler.CallUpdateUIEvent();
        Assert.Equal(["80", "100", "1.5"], (string[])[SheetRow("当前生命").dataValue!.Content, SheetRow("生命上限").dataValue!.Content, SheetRow("生命恢复").dataValue!.Content]);
        Assert.Equal("当前攻击", SheetRow("当前攻击").dataInfo!.Content);

        string attack = SheetRow("当前攻击").dataValue!.Content;
        f.Data.Upgrade(f.Skills[1]);
        // The upgrade has changed the hero, but the row still shows the old text, because rows are
        // written on the update event.
        Assert.Equal(attack, SheetRow("当前攻击").dataValue!.Content);
        EventHandler.CallUpdateUIEvent();
        Assert.Equal((f.Hero.WeaponAtk + f.Manager.attackOffset).ToString(System.Globalization.CultureInfo.InvariantCulture), SheetRow("当前攻击").dataValue!.Content);

        // A skill row shows its skill's own name, level and icon, whatever the row is called.
        var row = SheetRow("易筋经");
        Assert.Equal("北冥神功", row.dataInfo!.Content);
        Assert.Same(f.Skills[2].image, row.dataImage!.Sprite);
        Assert.Equal("1", SheetRow("小无相功").dataValue!.Content);
    }

    [Fact]
    public void A_folded_sheet_keeps_refreshing_and_shows_current_values_when_unfolded()
    {
        using var f = GameFixture.Arena();
        var sheet = SheetRow("当前攻击").SceneObject.Parent!;
        // The header is a sibling of the sheet, not its child, so it can still be pressed while
        // the sheet is folded.
        var header = sheet.Parent!.Find(DataSheetTemplate.HeaderName)!.GetComponent<Button>()!;
        Assert.NotNull(header.SceneObject.GetComponent<SceneObject_ShowOrHide>());
        header.OnClick.Invoke();
        Assert.False(sheet.ActiveSelf);
        f.Data.Upgrade(f.Skills[3]);
        // Sent while the sheet is inactive. No event follows the unfolding, so the value checked
        // at the end must have been written now.
        EventHandler.CallUpdateUIEvent();
        header.OnClick.Invoke();
        Assert.True(sheet.ActiveSelf);
        Assert.Equal(f.Hero.currMoveSpeed.Y.ToString("G7", System.Globalization.CultureInfo.InvariantCulture), SheetRow("最大移速").dataValue!.Content);
    }

    [Fact]
    public void The_overview_opens_on_top_stops_time_shows_the_levels_and_closes_by_button_or_Esc()
    {
        using var f = GameFixture.Arena();
        f.Skills[4].currentLevel = 3;
        var panel = OpenOverview(f);
        Assert.Same(Panels.GetLayerFather(E_UI_Layer.Top), panel.SceneObject.Parent);
        Assert.Equal(0f, f.TimeScale);
        Assert.Equal("Lv：3", Cell(panel, 4, "txt_Level"));
        Assert.Equal("控鹤功", Cell(panel, 4, "txt_Name"));
        Assert.Same(f.Skills[0].image, panel.SkillGrids[0].Find("img_Icon")!.GetComponent<Image>()!.Sprite);

        panel.SceneObject.Find("Board/btn_Close")!.GetComponent<Button>()!.OnClick.Invoke();
        // The panel is looked up after one more frame, once the closing has taken effect.
        f.H.Step();
        Assert.Null(Panels.GetPanel<DataPanel_Velmora>(PanelNames.DataPanel_Velmora));
        Assert.Equal(1f, f.TimeScale);

        OpenOverview(f);
        f.Tap(Key.Escape);
        Assert.Null(Panels.GetPanel<DataPanel_Velmora>(PanelNames.DataPanel_Velmora));
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void Closing_the_overview_after_the_heros_death_leaves_time_stopped()
    {
        using var f = GameFixture.Arena();
        OpenOverview(f);
        // Closing normally sets time running again. With the hero dead it must not, or play would
        // go on behind the end of the run.
        f.Hero.isDeath = true;
        Panels.HidePanel(PanelNames.DataPanel_Velmora);
        Assert.Equal(0f, f.TimeScale);
        Assert.Null(Panels.GetPanel<DataPanel_Velmora>(PanelNames.DataPanel_Velmora));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cell_offers_a_video_upgrade_that_a_watched_video_grants_even_past_the_maximum(bool watched)
    {
        using var f = GameFixture.Arena();
        var skill = f.Skills[2];
        // Starting at the maximum shows that the video path is not bound by it: a watched video
        // yields maxLevel + 1.
        skill.currentLevel = skill.maxLevel;
        // Remembered because the grant must raise the attribute as well as the level: watched adds
        // HealingOffset once, refused adds nothing.
        float regeneration = f.Hero.currHeath.Z;
        var panel = OpenOverview(f);
        f.H.Step();
        panel.SkillGrids[2].GetComponent<Button>()!.OnClick.Invoke();

        var bridge = AdEmpty.Instance!;
        Assert.True(bridge.RewardDialog!.ActiveSelf);
        Assert.Equal("是否观看视频升级技能?", bridge.DialogText!.Content);
        bridge.RewardDialog.Find(watched ? AdEmpty.YesButton : AdEmpty.NoButton)!.GetComponent<Button>()!.OnClick.Invoke();
        // Just the yes answer starts a video, so there is nothing to complete after a no.
        if (watched) f.AnswerVideo("Reward");
        f.H.Step();

        Assert.Equal(skill.maxLevel + (watched ? 1 : 0), skill.currentLevel);
        Assert.Equal(regeneration + (watched ? f.Manager.HealingOffset : 0f), f.Hero.currHeath.Z);
        Assert.Equal("Lv：" + skill.currentLevel, Cell(panel, 2, "txt_Level"));
        // The bridge lets time run on its answer; behind the open overview the run stays stopped.
        Assert.Equal(0f, f.TimeScale);
    }

    [Fact]
    public void Without_the_ad_bridge_the_offer_counts_as_refused()
    {
        using var f = GameFixture.Arena();
        // With the bridge gone nobody can ask the player, so the click must end in a log line and
        // leave the levels as they were.
        f.H.Runtime.Destroy(AdEmpty.Instance!.SceneObject);
        var panel = OpenOverview(f);
        panel.SkillGrids[0].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Contains("没有广告桥, 不能看视频升级技能", f.H.Infos);
        Assert.All(f.Skills, s => Assert.Equal(0, s.currentLevel));
    }
}
