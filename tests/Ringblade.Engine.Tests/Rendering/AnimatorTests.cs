/*
 * Pins down how an Animator runs an AnimatorController: which state plays, which sprite the
 * renderer shows, how parameters and triggers choose transitions, and when StateFinished is
 * raised. Character and Splash each build a controller and an object carrying a renderer and an
 * animator. Tests then set parameters, advance a HeadlessRuntime in steps of Frame, and read back
 * the state name, its time and the sprite name. Sprite names join a state's prefix and a frame
 * index, so "walk0" tells both at once.
 */
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;
using Ringblade.Tests;

namespace Ringblade.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// One frame at the rate of 10 per second given to the states, so at normal speed one step
    /// moves on by one sprite.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// Eight columns of one pixel; Frames cuts one per sprite, and the longest run here takes
    /// three.
    /// </summary>
    private static readonly Texture Sheet = new(8, 1, "sheet");

    private static Sprite[] Frames(string prefix, int count)
    {
        var frames = new Sprite[count];
        for (int i = 0; i < count; i++) frames[i] = new Sprite(Sheet, new PixelRect(i, 0, 1, 1), new(0.5f, 0.5f), 100f, prefix + i);
        return frames;
    }

    /// <summary>Idle loops 3 frames; Walk while Blend &gt; 0.5; Hurt (2 frames, once) on the trigger, back to Idle at its end; Die from anywhere.</summary>
    private static (Animator animator, SpriteRenderer renderer) Character()
    {
        // No default state is named: the animator starts in Idle, which is added first, so keep it
        // first.
        var controller = new AnimatorController();
        controller.AddState("Idle", Frames("idle", 3), frameRate: 10f);
        controller.AddState("Walk", Frames("walk", 2), frameRate: 10f);
        controller.AddState("Hurt", Frames("hurt", 2), frameRate: 10f, loop: false);
        controller.AddState("Die", Frames("die", 1), frameRate: 10f, loop: false);
        // This rule and the next are both strict, so at exactly 0.5 neither fires and the current
        // state stays.
        controller.AddTransition("Idle", "Walk", AnimatorCondition.Greater("Blend", 0.5f));
        controller.AddTransition("Walk", "Idle", AnimatorCondition.Less("Blend", 0.5f));
        controller.AddTransition("Idle", "Hurt", AnimatorCondition.Trigger("Hurt"));
        controller.AddTransition("Walk", "Hurt", AnimatorCondition.Trigger("Hurt"));
        // Has no condition, so only the exit time holds it back until both frames have played.
        controller.AddTransition("Hurt", "Idle").AfterExitTime();
        controller.AddAnyStateTransition("Die", AnimatorCondition.If("Die"));
        // Also holds when the bool was never set, so a Die entered through Play falls back to Idle
        // by itself.
        controller.AddTransition("Die", "Idle", AnimatorCondition.IfNot("Die"));

        var obj = new SceneObject("hero");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        // Enters the default state at once: idle0 can be read from the renderer before any step.
        animator.Controller = controller;
        return (animator, renderer);
    }

    [Fact]
    public void Starts_in_the_default_state_and_loops_its_frames_at_the_rate()
    {
        using var h = new HeadlessRuntime();
        var (animator, renderer) = Character();
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal("idle0", renderer.Sprite!.Name);

        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            h.Step(Frame);
            seen.Add(renderer.Sprite!.Name);
        }
        // After 0.1 to 0.5 s at 10 frames per second the frame counts are 1 to 5, which wrap at 3
        // to give 1, 2, 0, 1, 2.
        Assert.Equal(["idle1", "idle2", "idle0", "idle1", "idle2"], seen);
    }

    [Fact]
    public void Float_conditions_move_both_ways()
    {
        using var h = new HeadlessRuntime();
        var (animator, renderer) = Character();
        animator.SetFloat("Blend", 1f);
        h.Step(Frame);
        Assert.Equal("Walk", animator.CurrentStateName);
        // The step that changes state leaves the new one at time 0, so it shows walk0 and not
        // walk1.
        Assert.Equal("walk0", renderer.Sprite!.Name);

        animator.SetFloat("Blend", 0.5f); // neither above nor below: stays
        h.Step(Frame);
        Assert.Equal("Walk", animator.CurrentStateName);

        animator.SetFloat("Blend", 0f);
        h.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed()
    {
        using var h = new HeadlessRuntime();
        var (animator, renderer) = Character();
        animator.SetTrigger("Hurt");
        // Setting a trigger only marks it; the transition waits for the next step.
        Assert.True(animator.GetTrigger("Hurt"));
        h.Step(Frame);
        Assert.Equal("Hurt", animator.CurrentStateName);
        Assert.False(animator.GetTrigger("Hurt"));

        // Hurt plays its two frames once, holds the last, then the exit-time transition returns to Idle.
        Assert.Equal("hurt0", renderer.Sprite!.Name);
        h.Step(Frame);
        Assert.Equal("hurt1", renderer.Sprite!.Name);
        // Brings Hurt to 0.2 s, the length of its two frames, and the return to Idle happens
        // within this same step.
        h.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
        // One more step proves the trigger was used up: were it still set, Idle would go to Hurt
        // again.
        h.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_waits_in_a_state_without_a_use_for_it()
    {
        using var h = new HeadlessRuntime();
        var (animator, _) = Character();
        animator.SetBool("Die", true);
        h.Step(Frame);
        Assert.Equal("Die", animator.CurrentStateName);

        // Die has no rule for this trigger, so it stays pending through the frames that follow.
        animator.SetTrigger("Hurt");
        h.Frames(3, Frame);
        Assert.Equal("Die", animator.CurrentStateName);
        Assert.True(animator.GetTrigger("Hurt"));

        animator.SetBool("Die", false);
        // A step takes one transition at most: this one goes from Die to Idle, and the waiting
        // trigger moves Idle to Hurt only in the next.
        h.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
        h.Step(Frame);
        Assert.Equal("Hurt", animator.CurrentStateName);
    }

    [Fact]
    public void Parameters_set_late_in_a_frame_take_effect_in_that_frame()
    {
        using var h = new HeadlessRuntime();
        var (animator, _) = Character();
        // Added after the animator, so Walk after a single step shows that the animator picks its
        // transition after this component's OnFrame has run.
        var setter = animator.SceneObject.AddComponent<LateSetter>();
        setter.Animator = animator;
        h.Step(Frame);
        Assert.Equal("Walk", animator.CurrentStateName);
    }

    private sealed class LateSetter : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first step, since OnFrame uses it without a check.
        /// </summary>
        public Animator? Animator;

        protected internal override void OnFrame() => Animator!.SetFloat("Blend", 1f);
    }

    [Fact]
    public void Any_state_transition_does_not_restart_its_own_target()
    {
        using var h = new HeadlessRuntime();
        var (animator, _) = Character();
        animator.SetBool("Die", true);
        h.Step(Frame);
        h.Step(Frame);
        Assert.Equal("Die", animator.CurrentStateName);
        // The first step enters Die at time 0 and the second adds 0.1 s. The bool is still true in
        // the second, so a restart would have left the time at 0.
        Assert.Equal(Frame, animator.StateTime, 4);
    }

    [Fact]
    public void An_any_state_transition_allowed_to_itself_restarts_its_target()
    {
        using var h = new HeadlessRuntime();
        var controller = new AnimatorController();
        controller.AddState("Walk", Frames("walk", 2), frameRate: 10f);
        // Three frames, so that after hurt1 a restart shows hurt0 while playing on would show
        // hurt2.
        controller.AddState("Hurt", Frames("hurt", 3), frameRate: 10f, loop: false);
        controller.AddAnyStateTransition("Hurt", AnimatorCondition.Trigger("Hurt")).CanTransitionToSelf = true;
        var obj = new SceneObject("enemy");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;

        animator.SetTrigger("Hurt");
        h.Step(Frame);
        h.Step(Frame);
        Assert.Equal("hurt1", renderer.Sprite!.Name);
        animator.SetTrigger("Hurt");
        h.Step(Frame);
        Assert.Equal("hurt0", renderer.Sprite!.Name);
        Assert.False(animator.GetTrigger("Hurt"));
    }

    [Fact]
    public void Play_jumps_to_a_named_state_at_once_and_an_unknown_name_warns()
    {
        using var h = new HeadlessRuntime();
        var (animator, renderer) = Character();
        // Gives Idle some time first, so the zero StateTime below has to come from Play.
        h.Step(Frame);
        // Needs no step and no matching rule: Blend was never raised, yet Walk is entered.
        animator.Play("Walk");
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.Equal("walk0", renderer.Sprite!.Name);
        Assert.Equal(0f, animator.StateTime);

        // An unknown name leaves the current state playing, and the warning carries the name.
        animator.Play("Fly");
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.Contains(h.Warnings, w => w.Contains("Fly", StringComparison.Ordinal));
    }

    [Fact]
    public void Frozen_time_stops_a_scaled_animator_but_not_an_unscaled_one()
    {
        using var h = new HeadlessRuntime();
        var (scaled, _) = Character();
        var (unscaled, _) = Character();
        unscaled.UnscaledTime = true;
        // Scaled time now advances by 0 in each step while unscaled time still gets the full 0.1
        // s, so two steps give 0 and 0.2 s.
        h.Runtime.Clock.TimeScale = 0f;
        h.Frames(2, Frame);
        Assert.Equal(0f, scaled.StateTime);
        Assert.Equal(2 * Frame, unscaled.StateTime, 4);
    }

    [Fact]
    public void Deactivation_returns_to_the_default_state_and_drops_triggers_but_keeps_bools()
    {
        using var h = new HeadlessRuntime();
        var (animator, renderer) = Character();
        animator.SetFloat("Blend", 1f);
        h.Step(Frame);
        animator.SetTrigger("Hurt");
        // No step has run since the trigger was set, so it is still pending and only the
        // deactivation can clear it.
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal("idle0", renderer.Sprite!.Name);
        Assert.False(animator.GetTrigger("Hurt"));
        // Blend outlives the reset to Idle, so the rule into Walk holds again from the next step.
        Assert.Equal(1f, animator.GetFloat("Blend"));
    }

    [Fact]
    public void A_clone_keeps_its_own_parameters_and_drives_its_own_renderer()
    {
        using var h = new HeadlessRuntime();
        var (animator, renderer) = Character();
        var copy = h.Runtime.Instantiate(animator.SceneObject);
        var copyAnimator = copy.GetComponent<Animator>()!;
        // Set after cloning, so parameters shared between the two would send the original to Walk
        // as well.
        copyAnimator.SetFloat("Blend", 1f);
        h.Step(Frame);

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal("Walk", copyAnimator.CurrentStateName);
        Assert.Equal("walk0", copy.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.StartsWith("idle", renderer.Sprite!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_copy_sets_its_first_trigger_and_parameters_in_play_without_allocating()
    {
        using var h = new HeadlessRuntime();
        // Only the controller is wanted here; the template and its copies all use this one
        // instance.
        var controller = Character().animator.Controller;
        var template = h.Runtime.BuildTemplate(() =>
        {
            var obj = new SceneObject("bat");
            obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<Animator>().Controller = controller;
            return obj;
        });
        // A first trigger happens once per copy, so each pass drives a copy that has never been set.
        var copies = new Animator[Allocations.Passes + 1];
        for (int i = 0; i < copies.Length; i++) copies[i] = h.Runtime.Instantiate(template).GetComponent<Animator>()!;
        // Runs the copies' first frame before measuring, so its cost is not counted.
        h.Step(Frame);

        int next = 0;
        long allocated = Allocations.Of(() =>
        {
            var copy = copies[next++];
            copy.SetTrigger("Hurt");
            copy.SetBool("Die", true);
            copy.SetFloat("Blend", 0.7f);
        });

        Assert.Equal(0L, allocated);
        // Allocations.Of has to call the delegate Passes + 1 times: more calls would run past the
        // array, fewer would leave copies unset.
        Assert.Equal(copies.Length, next);
        Assert.All(copies, copy => Assert.True(copy.GetTrigger("Hurt")));
        h.Step(Frame);
        // Three rules could leave Idle here: Die by its bool, Hurt by the trigger and Walk because
        // 0.7 is above 0.5. The any-state rule wins.
        Assert.All(copies, copy => Assert.Equal("Die", copy.CurrentStateName));
    }

    [Fact]
    public void A_state_that_does_not_loop_reports_its_end_once_and_a_looping_one_never()
    {
        using var h = new HeadlessRuntime();
        var (animator, _) = Character();
        var ends = new List<string>();
        animator.StateFinished += (a, state) => ends.Add(state.Name);

        // One second takes the 0.3 s Idle loop past its last frame three times, and no wrap may
        // count as an end.
        h.Run(1f, Frame);
        Assert.Empty(ends);

        animator.Play("Hurt");
        h.Step(Frame);
        Assert.Empty(ends);
        // Two frames of 0.1 s: the end is reached in the second advance, then Hurt goes back to Idle.
        h.Step(Frame);
        Assert.Equal(["Hurt"], ends);
        h.Run(1f, Frame);
        Assert.Equal(["Hurt"], ends);

        animator.Play("Hurt");
        // Outlasts both the 0.2 s of Hurt and the return to Idle. The second entry shows that the
        // end is reported once per visit, not once per animator.
        h.Run(0.5f, Frame);
        Assert.Equal(["Hurt", "Hurt"], ends);
    }

    [Fact]
    public void A_listener_may_play_another_state_and_a_copy_starts_without_listeners()
    {
        using var h = new HeadlessRuntime();
        var (animator, renderer) = Character();
        int heard = 0;
        animator.StateFinished += (a, state) =>
        {
            heard++;
            a.Play("Walk");
        };
        animator.Play("Die");
        // Ends Die's only frame. The rule back to Idle holds too, as the bool is unset, but the
        // state the listener plays is the one that stands after the step.
        h.Step(Frame);
        Assert.Equal(1, heard);
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.Equal("walk0", renderer.Sprite!.Name);

        var copy = h.Runtime.Instantiate(animator.SceneObject).GetComponent<Animator>()!;
        copy.Play("Die");
        h.Run(0.5f, Frame);
        // Without the original's listener nothing sends the copy to Walk: Die falls back to Idle by its own rule.
        Assert.Equal(1, heard);
        Assert.Equal("Idle", copy.CurrentStateName);
    }

    /// <summary>"Rest" has no frames and waits on nothing but the trigger "Go", which plays "Splash" once and returns.</summary>
    private static (Animator animator, SpriteRenderer renderer) Splash(bool unscaled = false)
    {
        var controller = new AnimatorController();
        controller.AddState("Rest", []);
        controller.AddState("Splash", Frames("splash", 2), frameRate: 10f, loop: false);
        controller.AddTransition("Rest", "Splash", AnimatorCondition.Trigger("Go"));
        controller.AddTransition("Splash", "Rest").AfterExitTime();
        var obj = new SceneObject("splash");
        var renderer = obj.AddComponent<SpriteRenderer>();
        // Controller and UnscaledTime are set before the component joins the object, so both are
        // in place when it is attached.
        var animator = obj.AddComponent(new Animator { Controller = controller, UnscaledTime = unscaled });
        return (animator, renderer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_state_without_frames_rests_with_its_time_running_and_a_trigger_plays_on_in_that_frame(bool unscaled)
    {
        using var h = new HeadlessRuntime();
        var (animator, renderer) = Splash(unscaled);
        h.Frames(5, Frame);
        Assert.Equal(5 * Frame, animator.StateTime, 4);
        // Speed counts from the moment it changes; the time run so far stays.
        animator.Speed = 2f;
        // Adds 2 x 0.1 s at double speed to the 0.5 s already run, giving 0.9 s; applying the
        // speed to all the time would give 1.4 s.
        h.Frames(2, Frame);
        Assert.Equal(9 * Frame, animator.StateTime, 4);

        animator.SetTrigger("Go");
        h.Step(Frame);
        Assert.Equal("Splash", animator.CurrentStateName);
        Assert.Equal("splash0", renderer.Sprite!.Name);
        // Speed is still 2, so a step covers 0.2 s, the whole of Splash; three steps leave room to
        // get back to Rest.
        h.Frames(3, Frame);
        Assert.Equal("Rest", animator.CurrentStateName);

        // Resting again, and again woken by the next trigger; deactivated, it stays out until it comes back.
        h.Frames(3, Frame);
        animator.SceneObject.SetActive(false);
        // Set while the object is inactive, so the step below must not act on it.
        animator.SetTrigger("Go");
        h.Step(Frame);
        Assert.Equal("Rest", animator.CurrentStateName);
        animator.SceneObject.SetActive(true);
        // Set again after the return, so the test does not depend on whether the trigger set while
        // inactive was kept.
        animator.SetTrigger("Go");
        h.Step(Frame);
        Assert.Equal("Splash", animator.CurrentStateName);
    }
}
