/*
 * Runs timed destruction, a show/hide toggle and the W/A/S/D key watch inside a headless runtime,
 * where time passes only when a test steps or runs it. The timer tests share one builder, which
 * hangs a coloured sprite under the timed object and hands back the list its end listener writes
 * to. Key tests set input state, step a frame, then read the events collected so far.
 */
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Core;

namespace Ringblade.Game.Tests.Core;

public class SmallBehavioursTests
{
    private static readonly Color Start = new(0.2f, 0.4f, 0.6f, 1f);

    /// <summary>
    /// Builds the timed object with its sprite on a child, and records at the moment of the end
    /// event whether the object still lives. "alive" in Heard therefore proves the event came
    /// before the destruction.
    /// </summary>
    private static (Timer_Destory Timer, SpriteRenderer Look, List<string> Heard) Doomed(HeadlessRuntime h, float time, bool flash)
    {
        var heard = new List<string>();
        var timer = h.Runtime.Build(() =>
        {
            var obj = new SceneObject("effect");
            var look = new SceneObject("look");
            look.SetParent(obj, false);
            look.AddComponent(new SpriteRenderer { Color = Start });
            var t = obj.AddComponent(new Timer_Destory { destoryTime = time, flash = flash });
            t.onDestoryEvent.AddListener(() => heard.Add(obj.IsAlive ? "alive" : "gone"));
            return t;
        });
        return (timer, timer.SceneObject.Children[0].GetComponent<SpriteRenderer>()!, heard);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, true)]
    public void A_timed_object_lives_its_time_in_scaled_seconds_and_its_listeners_hear_of_the_end_first(float time, bool flash)
    {
        using var h = new HeadlessRuntime();
        var (timer, _, heard) = Doomed(h, time, flash);
        var obj = timer.SceneObject;

        // Brackets the end: with a time of 1 the object must live at 0.9 s and be gone by 1.05 s.
        h.Run(time - 0.1f);
        Assert.True(obj.IsAlive);
        Assert.Empty(heard);
        h.Run(0.15f);
        Assert.False(obj.IsAlive);
        Assert.Equal(["alive"], heard);
        Assert.Equal(flash ? 1 : 0, h.Infos.Count(l => l == "这里注释某代码"));
    }

    [Fact]
    public void A_flashing_object_is_unchanged_for_its_first_half_then_swings_to_the_flash_colour_and_back()
    {
        using var h = new HeadlessRuntime();
        var (_, look, _) = Doomed(h, 2f, flash: true);
        var flashColor = new Color(1f, 1f, 1f, 0.5f);

        h.Run(0.95f);
        Assert.Equal(Start, look.Color);
        Assert.Equal(Color.White, look.MaterialColor);

        // From 1 s on both colours swing to the flash colour in 0.1 s and back in the next 0.1 s.
        var alphas = new List<float>();
        // Sampling starts at about 0.95 s, shortly before the swing, and 24 steps reach past its
        // return, so the list holds the dip and the recovery.
        for (int i = 0; i < 24; i++)
        {
            h.Step();
            alphas.Add(look.Tint.A);
        }
        int deepest = alphas.IndexOf(alphas.Min());
        // Sprite and material colour both swing to alpha 0.5 and the tint multiplies them, so the
        // lowest alpha is near 0.5 × 0.5 = 0.25. The 0.1 margin is for a frame that misses the
        // exact turning point.
        Assert.InRange(alphas[deepest], flashColor.A * flashColor.A, flashColor.A * flashColor.A + 0.1f);
        Assert.InRange(deepest, 3, 12);
        Assert.True(alphas.Skip(deepest).Max() > 0.9f);
    }

    [Fact]
    public void A_frozen_game_keeps_a_timed_object()
    {
        using var h = new HeadlessRuntime();
        var (timer, _, heard) = Doomed(h, 1f, flash: false);
        h.Runtime.Clock.TimeScale = 0f;
        h.Run(5f);
        Assert.True(timer.SceneObject.IsAlive);
        Assert.Empty(heard);
    }

    [Fact]
    public void Show_or_hide_shows_first_whatever_the_target_was_then_takes_turns()
    {
        using var h = new HeadlessRuntime();
        var toggle = new SceneObject("button").AddComponent<SceneObject_ShowOrHide>();
        var shown = new SceneObject("sheet");
        var hidden = new SceneObject("other");
        hidden.SetActive(false);

        // The target is already active, so a toggle that read its state would hide it here. The
        // first call must leave it shown.
        toggle.ShowAndHide(shown);
        Assert.True(shown.ActiveSelf);
        toggle.ShowAndHide(shown);
        Assert.False(shown.ActiveSelf);

        // A new component is needed because the first has already taken its turns; this one starts
        // fresh on a hidden target.
        var second = new SceneObject("button2").AddComponent<SceneObject_ShowOrHide>();
        second.ShowAndHide(hidden);
        Assert.True(hidden.ActiveSelf);
        second.ShowAndHide(hidden);
        Assert.False(hidden.ActiveSelf);
    }

    [Fact]
    public void The_key_watch_raises_down_and_up_for_W_A_S_D_only_while_switched_on()
    {
        using var h = new HeadlessRuntime();
        var events = new List<string>();
        EventCenter.GetInstance().AddEventListerner<int>(InputMgr.KeyDownEvent, k => events.Add("down " + k));
        EventCenter.GetInstance().AddEventListerner<int>(InputMgr.KeyUpEvent, k => events.Add("up " + k));
        var input = h.Runtime.Input;
        // A step follows both changes, so the watch gets a frame with the key down and another
        // with it up.
        void Tap(Key key)
        {
            input.SetKey(key, true);
            h.Step();
            input.SetKey(key, false);
            h.Step();
        }

        var watch = InputMgr.GetInstance();
        Tap(Key.A);
        Assert.Empty(events);

        watch.StartOrEndCheck(true);
        Tap(Key.A);
        Tap(Key.Q);
        Tap(Key.Space);
        // The payload is the lowercase ASCII code, 97 for "a". Q and Space were tapped too and
        // must add nothing.
        Assert.Equal(["down 97", "up 97"], events);

        events.Clear();
        input.SetKey(Key.W, true);
        input.SetKey(Key.D, true);
        h.Step();
        input.SetKey(Key.W, false);
        input.SetKey(Key.D, false);
        h.Step();
        Assert.Equal(["down 119", "down 100", "up 119", "up 100"], events);

        events.Clear();
        watch.StartOrEndCheck(false);
        Tap(Key.S);
        Assert.Empty(events);
    }
}
