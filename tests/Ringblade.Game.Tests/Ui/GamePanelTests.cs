/*
 * These tests check the in-run display: what it shows, how its joystick and buttons act, and where
 * its controls sit. Each starts a fixture with a hero and an open display, and finds controls by
 * their object names. Values in the run, the registry and the level are plain state; the display
 * copies them when EventHandler.CallUpdateUIEvent is raised. A test that changes a value must
 * therefore raise the event before it reads the text.
 */
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

public class GamePanelTests
{
    [Fact]
    public void Opens_on_the_bottom_layer_hands_its_joystick_to_the_hero_and_shows_the_run_at_once()
    {
        using var f = GameFixture.BareWithDisplay();
        var panel = GameFixture.Display;
        Assert.Same(UIManager.GetInstance().GetLayerFather(E_UI_Layer.Bot), panel.SceneObject.Parent);
        Assert.NotNull(panel.joy);
        // It must be the same object, since the hero reads its steering from this reference.
        Assert.Same(panel.joy, f.Hero.joystick);
        Assert.Same(panel.joystickRange, panel.joy!.SceneObject.Parent);

        Assert.Equal("00:00", GameFixture.DisplayText("txt_游戏时间"));
        Assert.Equal("0", GameFixture.DisplayText("当前等级"));
        Assert.Equal("0", GameFixture.DisplayText("当前积分"));
        Assert.Equal("3", GameFixture.DisplayText("武器数量"));
        Assert.Equal(0f, GameFixture.DisplayControl<Image>("经验条_数值").FillAmount);
    }

    [Fact]
    public void The_keys_steer_the_hero_through_the_displays_joystick()
    {
        using var f = GameFixture.BareWithDisplay();
        float start = f.Hero.SceneObject.Position.X;
        f.Rt.Input.SetKey(Key.D, true);
        f.Step(25);
        // Asks for just over half a unit after 25 frames, so the test does not depend on an exact
        // speed.
        Assert.True(f.Hero.SceneObject.Position.X > start + 0.5f, "holding D should walk the hero right");
    }

    /// <summary>
    /// Seconds are cut, not rounded, so 59.99 gives 00:59. Minutes run on past the hour: 3600 is
    /// 60:00 and 6000 is 100:00. The fill is experience over threshold, 5 / 20 = 0.25, held at 1
    /// when 30 / 20 would give 1.5. Large scores appear without separators.
    /// </summary>
    [Theory]
    // run clock, score, experience, threshold → clock text, score text, bar fill
    [InlineData(75.9f, 120f, 5f, 20f, "01:15", "120", 0.25f)]
    [InlineData(3600f, 834.5f, 20f, 20f, "60:00", "834.5", 1f)]
    [InlineData(59.99f, 0.1f, 30f, 20f, "00:59", "0.1", 1f)]
    [InlineData(6000f, 1234567f, 0f, 100f, "100:00", "1234567", 0f)]
    public void A_refresh_shows_the_clock_the_score_and_the_experience(float clock, float score, float exp, float threshold,
        string clockText, string scoreText, float fill)
    {
        using var f = GameFixture.BareWithDisplay();
        // Sets the fields directly, so nothing but the event below can bring them to the screen.
        f.Run.gameTime = clock;
        f.Registry.gameScore = score;
        f.Level.curEXP = exp;
        f.Level.maxEXP = threshold;
        f.Level.currLevel = 7;

        EventHandler.CallUpdateUIEvent();

        Assert.Equal(clockText, GameFixture.DisplayText("txt_游戏时间"));
        Assert.Equal(scoreText, GameFixture.DisplayText("当前积分"));
        Assert.Equal(fill, GameFixture.DisplayControl<Image>("经验条_数值").FillAmount);
        Assert.Equal("7", GameFixture.DisplayText("当前等级"));
    }

    [Fact]
    public void The_weapon_count_follows_the_ring_on_the_next_refresh()
    {
        using var f = GameFixture.BareWithDisplay();
        f.Hero.weaponControl!.WeaponClear();
        // Clearing the ring does not update the text by itself, so the old 3 still stands until
        // the event.
        Assert.Equal("3", GameFixture.DisplayText("武器数量"));
        EventHandler.CallUpdateUIEvent();
        Assert.Equal("0", GameFixture.DisplayText("武器数量"));
    }

    [Theory]
    [InlineData("btn_pause", "PausePanel")]
    [InlineData("btn_Data", "DataPanel_Velmora")]
    public void A_button_opens_its_panel_on_the_top_layer_once_however_often_it_is_pressed(string button, string panel)
    {
        using var f = GameFixture.BareWithDisplay();
        var click = GameFixture.DisplayControl<Button>(button).OnClick;
        // Two presses before a frame has run, then a third once the panel is open. Each moment
        // could create a second copy if the manager did not guard against it.
        click.Invoke();
        click.Invoke();
        f.Step(4);
        click.Invoke();
        f.Step(4);

        var ui = UIManager.GetInstance();
        var open = ui.GetPanel<BasePanel>(panel);
        Assert.NotNull(open);
        Assert.Same(ui.GetLayerFather(E_UI_Layer.Top), open.SceneObject.Parent);
        // Counts the objects by name, because GetPanel returns one panel even if a duplicate
        // exists.
        Assert.Single(f.Rt.Objects, o => o.Name == panel + "(Clone)");
    }

    [Fact]
    public void A_closed_display_is_not_refreshed_any_more()
    {
        using var f = GameFixture.BareWithDisplay();
        var panel = GameFixture.Display;
        // Keeps a reference to the text now, as the display can't be searched once it is closed.
        var score = GameFixture.DisplayControl<Text>("当前积分");
        UIManager.GetInstance().HidePanel("GamePanel");
        f.Step();
        Assert.False(panel.IsAlive);

        f.Registry.gameScore = 99f;
        EventHandler.CallUpdateUIEvent();
        // The old text remains, so the closed display no longer listens to the event.
        Assert.Equal("0", score.Content);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void The_layout_keeps_every_control_in_the_window_in_its_corner_and_clear_of_the_others(int width, int height)
    {
        using var f = GameFixture.BareWithDisplay(width, height);
        // Brings the rectangles up to date at once; the checks below read them without another
        // frame.
        f.Rt.Ui.UpdateLayout();
        var window = new ScreenRect(0f, 0f, width, height);
        foreach (var g in GameFixture.Display.SceneObject.GetComponentsInChildren<Graphic>())
        {
            var r = g.RectTransform!.ScreenRect;
            // The intersection equals the rectangle only if it lies wholly inside the window.
            Assert.True(r.Width > 0f && r.Height > 0f && window.Intersect(r) == r, $"{g.SceneObject.Name} at {r} leaves the {width}×{height} window");
        }

        var card = GameFixture.DisplayControl<Image>("StatusCard").RectTransform!.ScreenRect;
        var clock = GameFixture.DisplayControl<Text>("txt_游戏时间").RectTransform!.ScreenRect;
        var pause = GameFixture.DisplayControl<Button>("btn_pause").SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var data = GameFixture.DisplayControl<Button>("btn_Data").SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var stick = GameFixture.Display.joystickRange!.GetComponent<RectTransform>()!.ScreenRect;

        // Y grows downwards, so a Bottom below half the height means the upper half.
        Assert.True(card.Right < width / 2f && card.Bottom < height / 2f, "the status card belongs at the top left");
        Assert.Equal(width / 2f, clock.Center.X, 1);
        // At 720 high, the pause button must start above 180.
        Assert.True(pause.X > width / 2f && data.X > width / 2f && pause.Y < height / 4f, "the two buttons belong at the top right");
        Assert.True(stick.Right < width / 2f && stick.Y > height / 2f, "the joystick belongs at the lower left");
        // Checks the pairs that lie next to each other: card and clock, clock and data, data and
        // pause, card and joystick.
        Assert.True(card.Intersect(clock).IsEmpty && clock.Intersect(data).IsEmpty && data.Intersect(pause).IsEmpty && card.Intersect(stick).IsEmpty);
    }
}
