/*
 * Pins down when behaviours receive their callbacks and in what order. Attach puts a Probe on an
 * object, and each test then builds, steps, switches or destroys objects and compares the journal
 * with the expected sequence. A shared journal shows the order across several objects. Thrower
 * covers the case where a callback fails, both with errors expected and without.
 */
using Ringblade.Engine.Headless;

namespace Ringblade.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// The journal and label are set before AddComponent because Create and Activate can run inside
    /// that call. Set afterwards, those entries would land in the probe's own list under an empty
    /// label.
    /// </summary>
    private static Probe Attach(SceneObject obj, List<string> journal, string label)
    {
        var probe = new Probe { Journal = journal, Label = label };
        obj.AddComponent(probe);
        return probe;
    }

    [Fact]
    public void Object_created_active_gets_create_and_activate_at_once_then_first_frame_before_frame()
    {
        using var h = new HeadlessRuntime();
        var journal = new List<string>();
        Attach(new SceneObject("a"), journal, "a");
        Assert.Equal(["a:Create", "a:Activate"], journal);

        // A frame of 0.01 s is shorter than a fixed step, so no Physics entry appears.
        h.Step(0.01f);
        Assert.Equal(["a:Create", "a:Activate", "a:FirstFrame", "a:Frame"], journal);
    }

    [Fact]
    public void Created_inactive_waits_for_activation_and_deactivation_is_reported()
    {
        using var h = new HeadlessRuntime();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        obj.SetActive(false);
        Attach(obj, journal, "a");
        // A whole frame passes while the object is inactive, and even Create must not run.
        h.Step(0.01f);
        Assert.Empty(journal);

        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        // Create appears once although the object was activated twice; only Activate is repeated.
        Assert.Equal(["a:Create", "a:Activate", "a:Deactivate", "a:Activate"], journal);
    }

    [Fact]
    public void Building_defers_creation_until_the_build_ends_then_runs_it_in_hierarchy_order()
    {
        using var h = new HeadlessRuntime();
        var journal = new List<string>();
        h.Runtime.Build(() =>
        {
            var root = new SceneObject("root");
            var child = new SceneObject("child");
            child.SetParent(root);
            // The child gets its probe before the root does, so the expected order below can only
            // come from the hierarchy and not from the order of attaching.
            Attach(child, journal, "child");
            Attach(root, journal, "root");
            Assert.Empty(journal);
            return root;
        });
        Assert.Equal(["root:Create", "root:Activate", "child:Create", "child:Activate"], journal);
    }

    [Fact]
    public void Fixed_steps_run_before_frames_and_follow_scaled_time()
    {
        using var h = new HeadlessRuntime();
        var journal = new List<string>();
        Attach(new SceneObject("a"), journal, "a");
        // Gets Create, Activate and FirstFrame out of the way and leaves 0.01 s in hand towards
        // the next fixed step.
        h.Step(0.01f);
        journal.Clear();

        h.Step(0.05f); // 0.06 s accumulated: three fixed steps
        Assert.Equal(["a:Physics", "a:Physics", "a:Physics", "a:Frame"], journal);

        h.Runtime.Clock.TimeScale = 0f;
        journal.Clear();
        // With a time scale of 0, even half a second adds nothing towards a fixed step, but the
        // frame callback still runs.
        h.Step(0.5f);
        Assert.Equal(["a:Frame"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var h = new HeadlessRuntime();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        var child = new SceneObject("b");
        child.SetParent(obj);
        Attach(obj, journal, "a");
        Attach(child, journal, "b");
        h.Step();
        journal.Clear();

        h.Runtime.Destroy(obj);
        // Destroy only queues the object, so it is still alive here and gets one more Frame below.
        Assert.True(obj.IsAlive);
        h.Step();
        Assert.False(obj.IsAlive);
        Assert.False(child.IsAlive);
        // The whole subtree is deactivated before any of it is torn down. Physics entries are
        // filtered out because this test is not about how many fixed steps fit the default frame.
        Assert.Equal(["a:Frame", "b:Frame", "a:Deactivate", "b:Deactivate", "a:Teardown", "b:Teardown"], journal.Where(j => !j.EndsWith(":Physics")));
        Assert.DoesNotContain(obj, h.Runtime.Objects);
        Assert.Null(h.Runtime.Find("a"));
    }

    [Fact]
    public void Live_objects_keep_creation_order_across_many_destructions()
    {
        using var h = new HeadlessRuntime();
        var made = new List<SceneObject>();
        for (int i = 0; i < 40; i++) made.Add(new SceneObject(i % 2 == 0 ? "even" : "odd"));
        // Every odd one, then most of the rest: the list closes its gaps on the way and when read.
        for (int i = 1; i < 40; i += 2) h.Runtime.Destroy(made[i]);
        h.Step();
        // Takes the even indices 0 to 28, which leaves 30, 32, 34, 36 and 38 of the original
        // forty.
        for (int i = 0; i < 30; i += 2) h.Runtime.Destroy(made[i]);
        h.Step();
        // Created after the removals, so it must come last and not fill a gap left by a destroyed
        // object.
        var late = new SceneObject("even");

        Assert.Equal([made[30], made[32], made[34], made[36], made[38], late], h.Runtime.Objects);
        // Several live objects share this name, and the one created first is found.
        Assert.Same(made[30], h.Runtime.Find("even"));
        Assert.Null(h.Runtime.Find("odd"));
    }

    [Fact]
    public void Disabling_a_behaviour_deactivates_it_but_keeps_its_creation()
    {
        using var h = new HeadlessRuntime();
        var journal = new List<string>();
        var probe = Attach(new SceneObject("a"), journal, "a");
        h.Step();
        probe.Enabled = false;
        h.Step();
        probe.Enabled = true;
        h.Step();
        // Three steps give only two Frame entries, since the middle one ran while the probe was
        // disabled. Enabling it again repeats Activate but neither Create nor FirstFrame.
        Assert.Equal(["a:Create", "a:Activate", "a:FirstFrame", "a:Frame", "a:Deactivate", "a:Activate", "a:Frame"], journal.Where(j => !j.EndsWith(":Physics")));
    }

    [Fact]
    public void Component_added_during_a_build_of_an_inactive_child_waits_for_its_activation()
    {
        using var h = new HeadlessRuntime();
        var journal = new List<string>();
        SceneObject child = null!;
        h.Runtime.Build(() =>
        {
            var root = new SceneObject("root");
            child = new SceneObject("child");
            child.SetParent(root);
            // Switched off before the probe is attached, so the end of the build finds the child
            // inactive and must leave its Create for later.
            child.SetActive(false);
            Attach(child, journal, "child");
            return root;
        });
        Assert.Empty(journal);
        child.SetActive(true);
        Assert.Equal(["child:Create", "child:Activate"], journal);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_its_object_and_the_frame_goes_on()
    {
        // ExpectErrors lets Step return after a callback has thrown, and the message is then read
        // from Errors.
        using var h = new HeadlessRuntime { ExpectErrors = true };
        var journal = new List<string>();
        new SceneObject("bad").AddComponent<Thrower>();
        Attach(new SceneObject("good"), journal, "good");
        h.Step();
        h.Step();
        Assert.Contains(h.Errors, e => e.Contains("'bad'") && e.Contains("boom"));
        // One entry for each of the two steps: the failing object created earlier does not cost
        // this one its frame.
        Assert.Equal(2, journal.Count(j => j == "good:Frame"));
    }

    [Fact]
    public void Headless_runtime_fails_the_step_on_an_unexpected_error()
    {
        using var h = new HeadlessRuntime();
        new SceneObject("bad").AddComponent<Thrower>();
        // Without ExpectErrors the error comes out of Step itself, so a test cannot pass over it
        // by accident.
        Assert.Throws<InvalidOperationException>(() => h.Step());
    }
}
