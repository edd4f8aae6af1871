/*
 * Pins down how UIManager builds its root, opens, finds and closes panels, and offers them Esc,
 * mostly with the probe template from PanelFixture. ShowPanel on a closed panel only starts a
 * load, so tests call Settle before they look, or step a single frame to catch the load in flight.
 * The order of events is read from a static journal, which the fixture clears when built and some
 * tests clear again to leave out the opening. The tests share that journal and the GetInstance
 * managers, which works because xUnit runs the tests of one class one after another.
 */
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

public class UIManagerTests
{
    [Fact]
    public void The_first_use_builds_the_root_with_its_layers_in_drawing_order_and_the_dispatcher_and_both_survive_scene_loads()
    {
        using var f = new PanelFixture();
        var ui = UIManager.GetInstance();
        var root = ui.canvas.SceneObject;
        Assert.Equal("Canvas(Clone)", root.Name);
        Assert.Equal(["Bot", "Mid", "Top", "System"], root.Children.Select(c => c.Name));
        Assert.Same(root.Find("Top"), ui.GetLayerFather(E_UI_Layer.Top));
        Assert.Null(ui.GetLayerFather((E_UI_Layer)7));

        // A scene load destroys what belongs to the old scene. The canvas must outlive it, because
        // the panels hang under its layers and would go with it.
        f.Runtime.Scenes.LoadNow("GameScene");
        Assert.True(root.IsAlive);
        Assert.NotNull(f.Runtime.Find("EventSystem(Clone)"));
        Assert.Same(UIManager.GetInstance(), ui);
    }

    [Fact]
    public void Showing_a_closed_panel_places_it_later_then_calls_back_then_shows_it_then_registers_it()
    {
        using var f = new PanelFixture();
        var ui = UIManager.GetInstance();
        ui.ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Top, panel =>
        {
            // The last part records whether GetPanel still finds nothing; the True expected below
            // proves that the callback runs before registration.
            PanelFixture.Journal.Add($"callback:{panel!.SceneObject.Name}:{ui.GetPanel<ProbePanel>("ProbePanel") == null}");
            // Not yet registered: closing from inside the callback does nothing.
            ui.HidePanel("ProbePanel");
        });
        Assert.Empty(ui.panelDic);
        // One frame is not enough for the load: there is still no entry and no clone, so a caller
        // cannot use GetPanel right after ShowPanel.
        f.H.Step();
        Assert.Empty(ui.panelDic);
        Assert.Null(f.Runtime.Find("ProbePanel(Clone)"));

        f.Settle();
        var panel = ui.GetPanel<ProbePanel>("ProbePanel");
        Assert.NotNull(panel);
        // The absence of a HideMe entry also shows that the HidePanel call inside the callback had
        // no effect.
        Assert.Equal(["callback:ProbePanel(Clone):True", "ProbePanel(Clone):ShowMe"], PanelFixture.Journal);
        Assert.Same(ui.GetLayerFather(E_UI_Layer.Top), panel.SceneObject.Parent);
        var rect = panel.SceneObject.GetComponent<RectTransform>()!;
        // The template is authored with offsets of (30, 40) and (-30, -40). Zeros here mean that
        // the manager reset them on placing, which is why the panel then covers the whole 1280 by
        // 720 window.
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero), (rect.OffsetMin, rect.OffsetMax));
        f.Runtime.Ui.UpdateLayout();
        Assert.Equal(new ScreenRect(0f, 0f, 1280f, 720f), rect.ScreenRect);
    }

    [Fact]
    public void Showing_an_open_panel_hands_it_over_at_once_and_leaves_it_where_it_is()
    {
        using var f = new PanelFixture();
        var ui = UIManager.GetInstance();
        ui.ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Bot);
        f.Settle();
        var open = ui.GetPanel<ProbePanel>("ProbePanel");
        PanelFixture.Journal.Clear();

        ProbePanel? handed = null;
        // Starts as a non-null object, so finding null afterwards proves that the callback ran and
        // was handed null for the wrong class.
        OtherPanel? wrongKind = new();
        ui.ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.System, p => handed = p);
        ui.ShowPanel<OtherPanel>("ProbePanel", E_UI_Layer.System, p => wrongKind = p);
        Assert.Same(open, handed);
        Assert.Null(wrongKind);
        f.Settle();
        Assert.Same(ui.GetLayerFather(E_UI_Layer.Bot), open!.SceneObject.Parent);
        Assert.Empty(PanelFixture.Journal);
        Assert.Null(ui.GetPanel<OtherPanel>("ProbePanel"));
        Assert.Null(ui.GetPanel<ProbePanel>("Nothing"));
    }

    [Fact]
    public void Hiding_twice_runs_HideMe_once_and_destroys_the_panel_at_the_end_of_the_frame()
    {
        using var f = new PanelFixture();
        var ui = UIManager.GetInstance();
        ui.ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Mid);
        f.Settle();
        var panel = ui.GetPanel<ProbePanel>("ProbePanel")!;
        PanelFixture.Journal.Clear();

        ui.HidePanel("ProbePanel");
        // The object lives until the frame ends, but the panel has already left the registry, so
        // the second HidePanel finds nothing and HideMe is not run again.
        Assert.True(panel.SceneObject.IsAlive);
        ui.HidePanel("ProbePanel");
        ui.HidePanel("NeverOpened");
        f.H.Step();
        Assert.False(panel.SceneObject.IsAlive);
        Assert.Equal(["ProbePanel(Clone):HideMe"], PanelFixture.Journal);
        Assert.Empty(ui.panelDic);
    }

    [Fact]
    public void After_closing_a_new_show_loads_a_fresh_clone_from_the_template()
    {
        using var f = new PanelFixture();
        var ui = UIManager.GetInstance();
        ui.ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Mid);
        f.Settle();
        var first = ui.GetPanel<ProbePanel>("ProbePanel")!;
        // Marks both a field of the panel and a child object, so that a reused clone, or a
        // template changed through its clone, would show up in the checks below.
        first.clicks = 5;
        first.SceneObject.Find("Hidden")!.SetActive(true);
        ui.HidePanel("ProbePanel");
        // This comes in the same frame as the hide, while the old clone is still alive; the show
        // must start a new load and not hand over the dying panel.
        ui.ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Mid);
        f.Settle();

        var second = ui.GetPanel<ProbePanel>("ProbePanel")!;
        Assert.NotSame(first, second);
        Assert.Equal(0, second.clicks);
        Assert.False(second.SceneObject.Find("Hidden")!.ActiveSelf);
    }

    [Fact]
    public void A_second_show_while_the_first_load_runs_opens_one_panel_and_is_served_from_it()
    {
        using var f = new PanelFixture();
        var ui = UIManager.GetInstance();
        var served = new List<string>();
        ui.ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Top, p => served.Add("first"));
        // The step leaves the first load begun but unfinished, which is the state the next two
        // calls are meant to meet.
        f.H.Step();
        ui.ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Bot, p =>
        {
            served.Add("second");
            // Unlike the first caller's callback, this one runs after registration, so GetPanel
            // already returns the panel.
            Assert.Same(ui.GetPanel<ProbePanel>("ProbePanel"), p);
        });
        // A show without a callback must also join the running load, neither failing nor opening a
        // second clone.
        ui.ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Bot);
        f.Settle();

        Assert.Equal(["first", "second"], served);
        Assert.Single(f.Runtime.Objects, o => o.Name == "ProbePanel(Clone)");
        // The layer of the call that began the load wins; the Bot asked for by the later calls is
        // ignored.
        Assert.Same(ui.GetLayerFather(E_UI_Layer.Top), ui.GetPanel<ProbePanel>("ProbePanel")!.SceneObject.Parent);
        Assert.Equal(["ProbePanel(Clone):ShowMe"], PanelFixture.Journal);
    }

    [Fact]
    public void A_stopped_clock_does_not_delay_the_load()
    {
        using var f = new PanelFixture();
        // Settle counts frames, so a load that waited on scaled time would never finish here.
        // Panels opened while the game is held depend on this.
        f.Runtime.Clock.TimeScale = 0f;
        UIManager.GetInstance().ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Top);
        f.Settle();
        Assert.NotNull(UIManager.GetInstance().GetPanel<ProbePanel>("ProbePanel"));
    }

    [Fact]
    public void Hiding_while_the_load_runs_does_nothing_and_the_panel_opens()
    {
        using var f = new PanelFixture();
        var ui = UIManager.GetInstance();
        ui.ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Top);
        // A panel still loading is not registered, so HidePanel finds nothing to close and does
        // not cancel the load.
        ui.HidePanel("ProbePanel");
        f.Settle();
        Assert.NotNull(ui.GetPanel<ProbePanel>("ProbePanel"));
    }

    [Fact]
    public void A_missing_template_or_component_writes_an_error_line_naming_the_panel_and_opens_nothing()
    {
        using var f = new PanelFixture();
        f.H.ExpectErrors = true;
        var ui = UIManager.GetInstance();
        bool called = false;
        ui.ShowPanel<ProbePanel>("NoSuchPanel", E_UI_Layer.Top, _ => called = true);
        // The second way to fail: the template exists but carries a ProbePanel, not the OtherPanel
        // asked for.
        ui.ShowPanel<OtherPanel>("ProbePanel", E_UI_Layer.Top, _ => called = true);
        f.Settle();

        Assert.False(called);
        Assert.Empty(ui.panelDic);
        Assert.Equal(["面板 NoSuchPanel 的模板 UI/NoSuchPanel 不存在，未打开", "面板 ProbePanel 的模板 UI/ProbePanel 缺少组件 OtherPanel，未打开"], f.H.Errors);
        // A clone whose component does not match must not stay behind in the scene.
        Assert.DoesNotContain(f.Runtime.Objects, o => o.Name == "ProbePanel(Clone)");

        // Nothing is left in flight: the right class opens next time.
        ui.ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Top);
        f.Settle();
        Assert.NotNull(ui.GetPanel<ProbePanel>("ProbePanel"));
    }

    [Fact]
    public void A_canvas_without_a_layer_gets_one_in_its_drawing_place_and_says_so()
    {
        // The fixture runs this after UiTemplates.Register, so this canvas with only Bot and Top
        // replaces the usual one before the first GetInstance builds the root.
        using var f = new PanelFixture(runtime => runtime.Resources.RegisterTemplate("UI/Canvas", () =>
        {
            var canvas = Canvas.Create("Canvas");
            var root = canvas.SceneObject.GetComponent<RectTransform>()!;
            RectTransform.Create("Bot", root).Fill();
            RectTransform.Create("Top", root).Fill();
            return canvas.SceneObject;
        }));
        var ui = UIManager.GetInstance();
        // Mid has to go between Bot and Top. Appended at the end it would draw over Top, since the
        // order of the children is the drawing order.
        Assert.Equal(["Bot", "Mid", "Top", "System"], ui.canvas.SceneObject.Children.Select(c => c.Name));
        Assert.Contains("界面根 UI/Canvas 缺少层 Mid，已补建", f.H.Infos);
        Assert.Contains("界面根 UI/Canvas 缺少层 System，已补建", f.H.Infos);

        // The added layer must also work as a parent for panels, not merely exist by name.
        ui.ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Mid);
        f.Settle();
        Assert.Same(ui.GetLayerFather(E_UI_Layer.Mid), ui.GetPanel<ProbePanel>("ProbePanel")!.SceneObject.Parent);
    }

    [Fact]
    public void Without_the_interface_templates_the_manager_makes_bare_ones_and_says_so()
    {
        using var f = new PanelFixture(withUiTemplates: false);
        var ui = UIManager.GetInstance();
        Assert.Contains("界面根模板 UI/Canvas 不存在，改用空画布", f.H.Infos);
        Assert.Contains("输入分发模板 UI/EventSystem 不存在，改用空的输入分发", f.H.Infos);
        Assert.NotNull(ui.GetLayerFather(E_UI_Layer.System));
        Assert.NotNull(f.Runtime.Ui.EventSystem);
    }

    [Fact]
    public void Open_panels_survive_a_scene_load_and_a_panel_on_a_later_layer_covers_one_on_an_earlier()
    {
        using var f = new PanelFixture();
        var ui = UIManager.GetInstance();
        ui.ShowPanel<ProbePanel>("ProbePanel", E_UI_Layer.Top);
        f.Settle();
        var panel = ui.GetPanel<ProbePanel>("ProbePanel")!;
        f.Runtime.Scenes.LoadNow("GameScene");
        Assert.True(panel.IsAlive);

        // The cover fills the Bot layer and carries an Image, so it could be hit at any point if
        // the layers did not decide.
        var below = RectTransform.Create("cover", ui.canvas.SceneObject.Find("Bot")!.GetComponent<RectTransform>()).Fill();
        below.SceneObject.AddComponent(new Image());
        // The cover was added without a frame passing, so the layout is brought up to date before
        // the raycast uses the rectangles.
        f.Runtime.Ui.UpdateLayout();
        // The button is 100 by 50 at (10, 10), so (20, 20) lies inside both it and the cover; the
        // button wins because Top is drawn after Bot.
        Assert.Equal("btn_Close", f.Runtime.Ui.Raycast(new System.Numerics.Vector2(20f, 20f))?.SceneObject.Name);
    }

    /// <summary>Takes Esc when told to, and writes down that it was offered it.</summary>
    private sealed class EscPanel : BasePanel
    {
        /// <summary>
        /// The answer OnEscape gives: true ends the routing, false passes Esc on to the next panel
        /// below.
        /// </summary>
        public bool takes;
        public override bool OnEscape()
        {
            PanelFixture.Journal.Add($"{SceneObject.Name}:Esc");
            return takes;
        }
    }

    [Fact]
    public void Esc_goes_to_the_open_panels_from_the_top_until_one_takes_it_and_runs_while_time_stands_still()
    {
        using var f = new PanelFixture(runtime =>
        {
            foreach (var name in (string[])["Low", "High", "Higher"])
                runtime.Resources.RegisterTemplate("UI/" + name, () => RectTransform.Create(name).Fill().SceneObject.AddComponent(new EscPanel { takes = name == "High" }).SceneObject);
        });
        var ui = UIManager.GetInstance();
        ui.ShowPanel<EscPanel>("Low", E_UI_Layer.Bot);
        ui.ShowPanel<EscPanel>("High", E_UI_Layer.Top);
        // Shown after High on the same layer, so it lies above High and is asked first.
        ui.ShowPanel<EscPanel>("Higher", E_UI_Layer.Top);
        f.Settle();
        f.Runtime.Clock.TimeScale = 0f;

        f.Runtime.Input.SetKey(Ringblade.Engine.Platform.Key.Escape, true);
        f.H.Step();
        // Higher declines, High takes it, and Low is therefore not asked.
        Assert.Equal(["Higher(Clone):Esc", "High(Clone):Esc"], PanelFixture.Journal);

        // Nobody takes it once the taker is gone: every panel is offered it, bottom last.
        ui.HidePanel("High");
        f.H.Step();
        // Clearing after the step leaves just what the direct RouteEscape call below writes.
        PanelFixture.Journal.Clear();
        // False tells the caller that no open panel took Esc.
        Assert.False(ui.RouteEscape());
        Assert.Equal(["Higher(Clone):Esc", "Low(Clone):Esc"], PanelFixture.Journal);
    }
}
