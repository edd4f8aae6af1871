/*
 * Tests the developer tools: the cheat panel, the frame-rate counter and the figures overlay.
 * Tests of the panel in place load the authored arena and press its immediate-mode buttons through
 * simulated pointer input, while the kill and weapon cheats are called directly on a bare arena
 * with hand-placed fighters. Button rectangles come from the last GUI pass, so a frame must have
 * run before a click can find its target. The last tests check how the panel shares the screen
 * with the game's own UI.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.DevTools;
using Ringblade.Game.Run;
using Ringblade.Game.Tests.Combat;
using Ringblade.Game.Tests.Ui;

namespace Ringblade.Game.Tests.DevTools;

public class DevToolsTests
{
    /// <summary>The authored arena with or without the cheats; the fixture keeps nothing beyond its runtime.</summary>
    private static HeadlessRuntime Arena(bool cheats) => new GameFixture(GameFixture.ArenaScene, seed: 2, options: new GameOptions(Cheats: cheats), frames: 1).H;

    /// <summary>Presses and releases the pointer over the button labelled <paramref name="label"/> of the last pass.</summary>
    private static void Click(HeadlessRuntime h, ImmediateGui gui, string label)
    {
        // Single fails the test if the label is absent or appears twice. The centre is taken once,
        // before the press, so the release lands on the same point even if the press changes the
        // layout.
        var at = gui.Buttons.Single(b => b.Label == label).Rect.Center;
        // Down and up need a frame apiece, so one click advances the game by two steps.
        foreach (bool down in (bool[])[true, false])
        {
            h.Runtime.Input.PointerPosition = at;
            h.Runtime.Input.SetPointerButton(0, down);
            h.Step();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cheat_panel_and_the_counter_are_in_the_arena_only_with_cheats(bool cheats)
    {
        using var h = Arena(cheats);
        var objects = h.Runtime.Objects;
        Assert.Equal(cheats, objects.Any(o => o.GetComponent<CheatTool>() != null));
        Assert.Equal(cheats, objects.Any(o => o.GetComponent<fpsShow>() != null));
        Assert.Equal(cheats, objects.Any(o => o.GetComponent<StatsOverlay>() != null));
    }

    [Fact]
    public void Cheat_opens_and_closes_the_three_buttons_and_UP_gives_the_hero_a_level()
    {
        using var h = Arena(cheats: true);
        var gui = h.Runtime.Gui;
        Assert.Equal(["Cheat"], gui.Buttons.Select(b => b.Label));

        Click(h, gui, "Cheat");
        Assert.Equal(["Cheat", "UP", "Clear", "Weapon"], gui.Buttons.Select(b => b.Label));

        // The level is read after the panel is opened, so the comparison covers only the click on
        // UP.
        int level = LevelUP.GetInstance()!.currLevel;
        Click(h, gui, "UP");
        Assert.Equal(level + 1, LevelUP.GetInstance()!.currLevel);

        Click(h, gui, "Cheat");
        Assert.Equal(["Cheat"], gui.Buttons.Select(b => b.Label));
    }

    [Fact]
    public void Clear_kills_every_enemy_in_play_and_leaves_a_parked_one_alone()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero();
        var enemies = Enumerable.Range(0, 6).Select(i => arena.Spawn<Enemy>("Bat", at: new Vector2(5f + i, 0f))).ToArray();
        var parked = arena.Spawn<Enemy>("Parked", at: new Vector2(-5f, 0f));
        // Parked, as a pooled copy is, it has left the list.
        parked.SceneObject.SetActive(false);
        var cheat = new SceneObject("cheat").AddComponent<CheatTool>();

        // Called without a step afterwards: the deaths and the emptied list are expected as soon
        // as the call returns.
        cheat.KillAllEnemy();

        Assert.All(enemies, e => Assert.True(e.isDeath));
        Assert.False(parked.isDeath);
        Assert.Empty(arena.Registry.enemyOnGame);
    }

    [Fact]
    public void Weapon_grows_one_on_the_next_frame_and_none_at_the_cap()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero(Fighters.Data(minWeapons: 2, maxWeapons: 2), setup: arena.Arm);
        var cheat = new SceneObject("cheat").AddComponent<CheatTool>();
        arena.Step();
        var ring = hero.weaponControl!.spawnedWeapons;
        // The ring starts full, with two weapons against a cap of two, so the first request below
        // must be refused.
        Assert.Equal(2, ring.Count);

        cheat.CreatWeaopon();
        arena.Step();
        Assert.Equal(2, ring.Count);

        // Y of the weapon count is the cap. Raising it to 3 leaves room for one more, and the same
        // call now grows the ring after a step.
        hero.curWeaponCount.Y = 3f;
        cheat.CreatWeaopon();
        arena.Step();
        Assert.Equal(3, ring.Count);
    }

    [Fact]
    public void The_counter_shows_the_mean_rate_each_second_and_frozen_frames_leave_it_alone()
    {
        using var h = new HeadlessRuntime();
        var text = h.Runtime.Build(() =>
        {
            var label = RectTransform.Create("txt_FPS").SceneObject.AddComponent(new Text { Content = "" });
            label.SceneObject.AddComponent(new fpsShow { fpsText = label });
            return label;
        });

        // 59 frames of 1/60 s make about 0.98 s, short of the first full second, so the text is
        // still empty. The 60th frame completes it: 60 frames in 1 s give 60FPS.
        h.Frames(59, 1f / 60f);
        Assert.Equal("", text.Content);
        h.Step(1f / 60f);
        Assert.Equal("60FPS", text.Content);

        // Half a second at 30 frames a second, a frozen stretch, then the other half.
        h.Frames(15, 1f / 30f);
        // The 200 frozen frames would last over three seconds if counted, and would spoil the
        // mean. Since they are left out, the second is made of 15 + 14 + 1 frames at 1/30 s, and
        // the text turns to 30FPS only on the last.
        h.Runtime.Clock.TimeScale = 0f;
        h.Frames(200, 1f / 60f);
        Assert.Equal("60FPS", text.Content);
        h.Runtime.Clock.TimeScale = 1f;
        h.Frames(14, 1f / 30f);
        Assert.Equal("60FPS", text.Content);
        h.Step(1f / 30f);
        Assert.Equal("30FPS", text.Content);
    }

    [Fact]
    public void F3_shows_and_hides_the_figures_of_the_frame()
    {
        using var h = Arena(cheats: true);
        // Single also checks that the arena holds exactly one overlay.
        var overlay = h.Runtime.Objects.Select(o => o.GetComponent<StatsOverlay>()).Single(o => o != null)!;
        Assert.False(overlay.sheet!.ActiveSelf);

        Press(h, StatsOverlay.ToggleKey);
        Assert.True(overlay.sheet.ActiveSelf);
        string[] lines = overlay.figures!.Content.Split('\n');
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("帧时间 ", lines[0], StringComparison.Ordinal);
        // The label is cut off by its own length and the rest must parse as a whole number, so a
        // change to the label or its trailing space breaks this line. Only lower bounds are
        // checked, as the exact counts depend on the arena.
        Assert.True(int.Parse(lines[1]["物体 ".Length..]) > 100);
        Assert.True(int.Parse(lines[2]["在场角色 ".Length..]) >= 1);
        Assert.Equal("绘制调用 0", lines[3]);

        Press(h, StatsOverlay.ToggleKey);
        Assert.False(overlay.sheet.ActiveSelf);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so a second press counts as a new
    /// one.
    /// </summary>
    private static void Press(HeadlessRuntime h, Key key)
    {
        h.Runtime.Input.SetKey(key, true);
        h.Step();
        h.Runtime.Input.SetKey(key, false);
        h.Step();
    }

    /// <summary>The arena with the cheats in a window of <paramref name="width"/>×<paramref name="height"/>, the three cheat buttons shown.</summary>
    private static GameFixture CheatsShown(int width, int height)
    {
        // The caller owns the returned fixture and must dispose it.
        var f = new GameFixture(GameFixture.ArenaScene, seed: 2, options: new GameOptions(Cheats: true));
        f.Rt.Device.ScreenWidth = width;
        f.Rt.Device.ScreenHeight = height;
        // The new window size needs a pass before the click, which reads its rectangles from the
        // last one; otherwise it could aim at the old layout.
        f.H.Step();
        Click(f.H, f.Rt.Gui, "Cheat");
        Assert.Equal(4, f.Rt.Gui.Buttons.Count);
        return f;
    }

    [Theory]
    [InlineData(800, 480)]
    [InlineData(854, 480)]
    [InlineData(1024, 576)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    public void The_cheat_panel_covers_nothing_of_the_display_at_any_window_size(int width, int height)
    {
        using var f = CheatsShown(width, height);
        // The display is found by its GamePanel component, and only graphics that are active and
        // enabled count as covered.
        var display = f.Rt.Objects.Single(o => o.IsAlive && o.GetComponent<Game.Ui.GamePanel>() != null);
        foreach (var graphic in display.GetComponentsInChildren<Graphic>().Where(g => g.IsActiveAndEnabled))
        {
            // Compares screen rectangles pair by pair; an empty intersection means the button and
            // the graphic do not overlap.
            var rect = graphic.RectTransform!.ScreenRect;
            foreach (var button in f.Rt.Gui.Buttons)
                Assert.True(rect.Intersect(button.Rect).IsEmpty, $"{button.Label} at {button.Rect} covers {graphic.SceneObject.Name} at {rect} in {width}×{height}");
        }
    }

    [Fact]
    public void A_click_on_a_panel_over_a_cheat_button_goes_to_the_panel()
    {
        // In the smallest window the first card lies over "UP", which has just opened the cards.
        using var f = CheatsShown(800, 480);
        int level = f.Level.currLevel;
        Click(f.H, f.Rt.Gui, "UP");
        // Lets the cards opened by the level-up come to rest before their position is tested.
        f.Settle();
        Assert.Equal(level + 1, f.Level.currLevel);
        var cards = GameFixture.Cards!;
        var up = f.Rt.Gui.Buttons.Single(b => b.Label == "UP").Rect.Center;
        // The ray may hit a child of the card, so the loop climbs the parents until it meets the
        // first card or runs out at null.
        var hit = f.Rt.Ui.Raycast(up)?.SceneObject;
        while (hit != null && hit != cards.grids[0]) hit = hit.Parent;
        // Guards the premise: if the layout moved the card away from UP, the click below would
        // prove nothing.
        Assert.True(hit != null, "the first card should lie over UP");

        // The same spot is clicked again. An unchanged level shows that the button stayed out of
        // it, and the closed cards show that the panel took the click.
        Click(f.H, f.Rt.Gui, "UP");
        f.Settle();
        Assert.Equal(level + 1, f.Level.currLevel);
        Assert.False(cards.IsAlive);
    }
}
