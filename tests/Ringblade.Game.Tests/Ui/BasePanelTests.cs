/*
 * Checks how a panel collects the widgets below it, finds them by name and type, and forwards
 * their events to its own handlers. PanelFixture supplies the probe template, and Open shows it
 * through the UI manager and waits for it to load. The probe writes each forwarded event into a
 * static journal, so tests clear that journal after opening and before the action they measure.
 * The layout test instantiates the template itself, without the manager.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

public class BasePanelTests
{
    /// <summary>
    /// The panel loads over several frames, so it can be looked up only after Settle.
    /// </summary>
    private static ProbePanel Open(PanelFixture f)
    {
        UIManager.GetInstance().ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Bot);
        f.Settle();
        return UIManager.GetInstance().GetPanel<ProbePanel>("ProbePanel")!;
    }

    [Fact]
    public void GetControl_finds_each_kind_under_a_name_and_empty_for_a_kind_or_name_not_collected()
    {
        using var f = new PanelFixture();
        var panel = Open(f);
        var close = panel.SceneObject.Find("btn_Close")!;
        Assert.Same(close.GetComponent<Button>(), panel.Control<Button>("btn_Close"));
        Assert.Same(close.GetComponent<Image>(), panel.Control<Image>("btn_Close"));
        // The name alone is not enough: btn_Close exists but carries no Text, so the lookup gives
        // null.
        Assert.Null(panel.Control<Text>("btn_Close"));
        Assert.Null(panel.Control<Button>("nope"));
        Assert.NotNull(panel.Control<Text>("txt_Title"));
        Assert.NotNull(panel.Control<Toggle>("Toggle_A"));
        Assert.NotNull(panel.Control<Slider>("Slider_A"));
        Assert.NotNull(panel.Control<ScrollRect>("Scroll_A"));
        Assert.NotNull(panel.Control<InputField>("InputField"));
    }

    [Fact]
    public void Shared_names_give_the_first_in_hierarchy_order_and_both_forward_their_clicks_under_that_name()
    {
        using var f = new PanelFixture();
        var panel = Open(f);
        var first = panel.SceneObject.Find("Row/btn_Same")!.GetComponent<Button>()!;
        var second = panel.SceneObject.Find("btn_Same")!.GetComponent<Button>()!;
        // Row was added before the outer btn_Same, so the nested button comes first although it
        // lies deeper.
        Assert.Same(first, panel.Control<Button>("btn_Same"));

        PanelFixture.Journal.Clear();
        first.OnPointerClick(null!);
        second.OnPointerClick(null!);
        Assert.Equal(["OnClick:btn_Same", "OnClick:btn_Same"], PanelFixture.Journal);
    }

    [Fact]
    public void A_real_click_reaches_OnClick_and_a_toggle_change_reaches_OnValueChange()
    {
        using var f = new PanelFixture();
        var panel = Open(f);
        PanelFixture.Journal.Clear();
        var input = f.Runtime.Input;
        input.PointerPosition = new Vector2(50f, 30f);
        // Press and release fall on separate frames, so the input system sees both edges of a
        // click on btn_Close.
        input.SetPointerButton(0, true);
        f.H.Step();
        input.SetPointerButton(0, false);
        f.H.Step();
        // Setting the value from code raises the change event as well, with no pointer involved.
        panel.Control<Toggle>("Toggle_A")!.IsOn = true;
        Assert.Equal(["OnClick:btn_Close", "OnValueChange:Toggle_A:True"], PanelFixture.Journal);
    }

    [Fact]
    public void Widgets_under_an_inactive_object_are_not_collected_even_after_it_is_activated()
    {
        using var f = new PanelFixture();
        var panel = Open(f);
        var hidden = panel.SceneObject.Find("Hidden")!;
        // The widgets were collected while this object was inactive, and activating it does not
        // repeat the collection.
        hidden.SetActive(true);
        Assert.Null(panel.Control<Button>("btn_Hidden"));

        PanelFixture.Journal.Clear();
        // The button itself works, but the panel never attached its handler, so the journal stays
        // empty.
        hidden.Find("btn_Hidden")!.GetComponent<Button>()!.OnPointerClick(null!);
        Assert.Empty(PanelFixture.Journal);
    }

    [Fact]
    public void Layout_is_settled_when_the_panel_is_created_before_its_first_frame()
    {
        using var f = new PanelFixture();
        // The size is set before the clone is made, because no frame runs afterwards to lay it out
        // again.
        f.Runtime.Device.ScreenWidth = 1920;
        f.Runtime.Device.ScreenHeight = 1080;
        var template = (SceneObject)f.Runtime.Resources.Load("UI/ProbePanel")!;
        var clone = f.Runtime.Instantiate(template);
        var close = clone.Find("btn_Close")!.GetComponent<RectTransform>()!;
        // Authored units are scaled by 1.5 here: the panel's offsets 30 and 40 give 45 and 60, the
        // button's 10 gives 15, and 100×50 becomes 150×75.
        Assert.Equal(new Ringblade.Engine.Ui.ScreenRect(45f + 15f, 60f + 15f, 150f, 75f), close.ScreenRect);
    }
}
