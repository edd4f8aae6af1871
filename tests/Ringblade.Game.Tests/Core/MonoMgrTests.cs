/*
 * Checks MonoMgr, which lets code that is no component receive frame updates and run routines
 * through an object named MonoController. GetInstance creates that object once, and the listeners
 * and routines given to the hub then run as the test steps the headless runtime. The tests cover
 * the order and repetition of listeners, and that the controller outlives scene loads, both in its
 * first frame and later. Their counters rise once per frame and listener, so exact totals reveal a
 * lost or doubled run.
 */
using Ringblade.Engine;
using Ringblade.Engine.Headless;

namespace Ringblade.Game.Tests.Core;

public class MonoMgrTests
{
    /// <summary>
    /// Each use of Tick makes a new but equal delegate, so a listener can be removed without
    /// keeping the one that was added.
    /// </summary>
    private sealed class Counter
    {
        public int Runs;
        public void Tick() => Runs++;
    }

    [Fact]
    public void Several_GetInstance_calls_make_one_controller_object()
    {
        using var h = new HeadlessRuntime();
        var hub = MonoMgr.GetInstance();
        Assert.Same(hub, MonoMgr.GetInstance());
        h.Step();
        MonoMgr.GetInstance();
        Assert.Single(h.Runtime.Objects, o => o.Name == "MonoController");
    }

    [Fact]
    public void A_listener_added_twice_runs_twice_and_removing_it_once_leaves_one_run()
    {
        using var h = new HeadlessRuntime();
        var counter = new Counter();
        MonoMgr.GetInstance().AddUpdateListener(counter.Tick);
        MonoMgr.GetInstance().AddUpdateListener(counter.Tick);
        h.Step();
        Assert.Equal(2, counter.Runs);

        MonoMgr.GetInstance().RemoveUpdateListner(counter.Tick);
        h.Step();
        // One listener is left, so this frame adds one run to the two before it.
        Assert.Equal(3, counter.Runs);

        MonoMgr.GetInstance().RemoveUpdateListner(counter.Tick);
        // This removal finds nothing and has to be ignored.
        MonoMgr.GetInstance().RemoveUpdateListner(counter.Tick);
        h.Step();
        Assert.Equal(3, counter.Runs);
    }

    [Fact]
    public void Listeners_run_in_the_order_they_were_added()
    {
        using var h = new HeadlessRuntime();
        var order = new List<string>();
        Action a = () => order.Add("a");
        Action b = () => order.Add("b");
        MonoMgr.GetInstance().AddUpdateListener(a);
        MonoMgr.GetInstance().AddUpdateListener(b);
        MonoMgr.GetInstance().AddUpdateListener(a);
        h.Step();
        Assert.Equal(["a", "b", "a"], order);

        order.Clear();
        // Removal takes the last match: from a, b, a it leaves a, b and not b, a.
        MonoMgr.GetInstance().RemoveUpdateListner(a);
        h.Step();
        Assert.Equal(["a", "b"], order);
    }

    [Fact]
    public void A_hub_born_in_the_frame_of_a_scene_load_keeps_its_controller()
    {
        using var h = new HeadlessRuntime();
        h.Runtime.Scenes.Register("MainScene", () => new SceneObject("menu"));
        h.Runtime.Scenes.Register("GameScene", () => new SceneObject("arena"));
        h.Runtime.Scenes.LoadNow("MainScene");
        int ticks = 0;
        MonoMgr.GetInstance().AddUpdateListener(() => ticks++);
        // The scene change is requested before the controller has lived through a single frame, so
        // it must already be protected from the unloading.
        h.Runtime.Scenes.Load("GameScene");
        h.Frames(2);
        Assert.NotNull(h.Runtime.Find("MonoController"));
        // Two frames give two ticks, so the scene change cost the listener no update.
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void The_controller_and_its_routines_survive_scene_loads_after_its_first_frame()
    {
        using var h = new HeadlessRuntime();
        h.Runtime.Scenes.Register("MainScene", () => new SceneObject("menu"));
        h.Runtime.Scenes.Register("GameScene", () => new SceneObject("arena"));
        h.Runtime.Scenes.LoadNow("MainScene");
        int ticks = 0;
        MonoMgr.GetInstance().StartRoutine(Count());
        h.Step();

        h.Runtime.Scenes.Load("GameScene");
        h.Frames(3);
        Assert.NotNull(h.Runtime.Find("MonoController"));
        // One frame before the scene load and three after it give four ticks: the routine resumes
        // in each frame, including the first.
        Assert.Equal(4, ticks);

        IEnumerator<Wait> Count()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                ticks++;
            }
        }
    }

    [Fact]
    public void StartRoutine_by_a_name_the_controller_does_not_declare_only_warns()
    {
        using var h = new HeadlessRuntime();
        var handle = MonoMgr.GetInstance().StartRoutine("Missing", 1);
        // An unknown name does not throw; the caller gets a handle that is not running.
        Assert.False(handle.IsRunning);
        Assert.Contains(h.Warnings, w => w.Contains("Missing", StringComparison.Ordinal));
    }
}
