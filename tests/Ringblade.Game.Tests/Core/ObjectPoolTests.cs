/*
 * Exercises ObjectPool and PoolManager, which fill named pools with copies of a template and then
 * hand them out and take them back. Each test opens its own HeadlessRuntime first, because scene
 * objects are constructed without being handed a runtime, then adds the pool component, fills a
 * pool and takes or returns copies. The Probe on the template journals the lifecycle steps, so the
 * tests can check their order as well as the final state. Refusals are read from the runtime's
 * captured info and warning lines, as the pool answers a failed call with a log line and, on a
 * take, null.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Headless;

namespace Ringblade.Game.Tests.Core;

public class ObjectPoolTests
{
    /// <summary>
    /// Journals lifecycle calls in the order they happen. The activation entry also holds X at that
    /// moment, which shows whether a copy was placed before or after it was switched on.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Journal = new();

        protected override void OnCreate() => Journal.Add("create");

        protected override void OnActivate() => Journal.Add($"activate at {SceneObject.Position.X}");

        protected override void OnDeactivate() => Journal.Add("deactivate");
    }

    /// <summary>
    /// X must differ from 0, the place where copies are made. Otherwise "activate at 0" could not
    /// tell an unplaced copy from a placed one.
    /// </summary>
    private static readonly Vector3 P = new(4, 5, 0);

    /// <summary>
    /// The active flag decides what filling does: copies of an active template run their steps
    /// while the pool is filled, copies of an inactive one wait for their first take.
    /// </summary>
    private static SceneObject BatTemplate(HeadlessRuntime h, bool active = true) => h.Runtime.BuildTemplate(() =>
    {
        var bat = new SceneObject("Bat");
        bat.AddComponent<Probe>();
        bat.SetActive(active);
        return bat;
    });

    private static ObjectPool MakeService(HeadlessRuntime h)
    {
        var pool = new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        // No frame is stepped before this check, so adding the component must register the
        // instance at once.
        Assert.Same(pool, ObjectPool.GetInstance());
        return pool;
    }

    [Fact]
    public void Three_copies_are_taken_at_the_position_and_a_fourth_take_logs_the_shortage()
    {
        using var h = new HeadlessRuntime();
        var pool = MakeService(h);
        pool.InstantiatePool("Bat", BatTemplate(h), 3, "Bat", false);

        var taken = new List<SceneObject?>();
        // The pool holds three copies, so the turns i = 0 to 2 succeed and i = 3 finds nothing
        // left, which gives null and one log line.
        for (int i = 0; i < 4; i++) taken.Add(pool.GetObjectFormPool("Bat", P));

        Assert.All(taken.Take(3), o =>
        {
            Assert.NotNull(o);
            Assert.True(o.ActiveSelf);
            Assert.Equal(P, o.Position);
            Assert.Equal("Bat(Clone)", o.Name);
        });
        // Guards against the same copy being handed out twice, which the checks on each object
        // alone would let through.
        Assert.Equal(3, taken.Take(3).Distinct().Count());
        Assert.Null(taken[3]);
        Assert.Equal(["Bat:对象池中对象不足"], h.Infos);
    }

    [Fact]
    public void Filling_runs_each_active_copy_once_then_parks_it_under_its_holder()
    {
        using var h = new HeadlessRuntime();
        var pool = MakeService(h);
        pool.InstantiatePool("Bat", BatTemplate(h), 2, "BatHolder", false);

        var holder = pool.SceneObject.Find("BatHolder");
        Assert.NotNull(holder);
        Assert.Equal(2, holder.ChildCount);
        foreach (var copy in holder.Children)
        {
            Assert.False(copy.ActiveSelf);
            // Each copy wakes at X 0 as it is made and is then switched off. Whatever a behaviour
            // does in OnActivate therefore also happens once during filling, before anyone has
            // taken the copy.
            Assert.Equal(["create", "activate at 0", "deactivate"], copy.GetComponent<Probe>()!.Journal);
        }
    }

    [Fact]
    public void An_inactive_template_fills_the_pool_without_running_any_step()
    {
        using var h = new HeadlessRuntime();
        var pool = MakeService(h);
        pool.InstantiatePool("Bat", BatTemplate(h, active: false), 1, "Bat", false);
        var copy = pool.GetObjectFormPool("Bat", P)!;
        // Both entries come from the take. Had filling run the copy, a "deactivate" would stand
        // between them and a second activation would follow.
        Assert.Equal(["create", "activate at 0"], copy.GetComponent<Probe>()!.Journal);
    }

    [Fact]
    public void A_taken_copy_activates_before_it_is_placed_and_stays_under_its_holder()
    {
        using var h = new HeadlessRuntime();
        var pool = MakeService(h);
        pool.InstantiatePool("Bat", BatTemplate(h), 1, "Bat", false);
        var copy = pool.GetObjectFormPool("Bat", P)!;
        // P.X is 4, yet the last entry says 0: the take switches the copy on first and moves it
        // afterwards. Code in OnActivate can't rely on the final position.
        Assert.Equal("activate at 0", copy.GetComponent<Probe>()!.Journal[^1]);
        Assert.Same(pool.SceneObject.Find("Bat"), copy.Parent);
    }

    [Fact]
    public void Returned_objects_come_back_last_in_first_out()
    {
        using var h = new HeadlessRuntime();
        var pool = MakeService(h);
        pool.InstantiatePool("Bat", BatTemplate(h), 2, "Bat", false);
        var a = pool.GetObjectFormPool("Bat", P)!;
        var b = pool.GetObjectFormPool("Bat", P)!;
        // b goes back first and a second, so a lies on top and is the next one out.
        pool.ReturnObjectToPool("Bat", b);
        pool.ReturnObjectToPool("Bat", a);
        Assert.False(a.ActiveSelf);
        Assert.Same(a, pool.GetObjectFormPool("Bat", P));
        Assert.Same(b, pool.GetObjectFormPool("Bat", P));
    }

    [Fact]
    public void Returning_a_stranger_or_the_same_object_twice_grows_the_pool()
    {
        using var h = new HeadlessRuntime();
        var pool = MakeService(h);
        // A count of 0 still creates the pool, only empty. Whatever comes out later must have been
        // put in by a return.
        pool.InstantiatePool("Bat", BatTemplate(h), 0, "Bat", false);
        var stranger = new SceneObject("stranger");
        pool.ReturnObjectToPool("Bat", stranger);
        // A return neither asks where the object came from nor whether it is already parked. Two
        // returns make two entries, so the next two takes give the same object and the third gives
        // null.
        pool.ReturnObjectToPool("Bat", stranger);
        Assert.Same(stranger, pool.GetObjectFormPool("Bat", P));
        Assert.Same(stranger, pool.GetObjectFormPool("Bat", P));
        Assert.Null(pool.GetObjectFormPool("Bat", P));
    }

    [Fact]
    public void A_missing_pool_logs_on_take_and_on_return_and_leaves_the_object_active()
    {
        using var h = new HeadlessRuntime();
        var pool = MakeService(h);
        var obj = new SceneObject("Bat(Clone)");
        Assert.False(pool.ObjectPoolIsTrue("Bat"));
        Assert.Null(pool.GetObjectFormPool("Bat", P));
        pool.ReturnObjectToPool("Bat", obj);
        Assert.True(obj.ActiveSelf);
        // The take writes the first line and the return the second. The ObjectPoolIsTrue query
        // adds none, so it can be used as a quiet check.
        Assert.Equal(["该对象池不存在,栈", "该对象池不存在"], h.Infos);
    }

    [Fact]
    public void A_second_pool_of_one_name_only_warns_with_the_current_count()
    {
        using var h = new HeadlessRuntime();
        var pool = MakeService(h);
        pool.InstantiatePool("Bat", BatTemplate(h), 3, "Bat", false);
        pool.GetObjectFormPool("Bat", P);
        // Counted after the take and before the second call, so that any copy or holder made by
        // the refused fill would show up as a difference.
        int objects = h.Runtime.Objects.Count;

        pool.InstantiatePool("Bat", BatTemplate(h), 5, "Other", false);
        // The 2 is the number of free copies, 3 filled less 1 taken. It is neither the first size
        // nor the 5 now asked for.
        Assert.Equal(["已添加同名对象池:Bat::2"], h.Warnings);
        Assert.Equal(objects, h.Runtime.Objects.Count);
        Assert.True(pool.ObjectPoolIsTrue("Bat"));
    }

    [Fact]
    public void Free_copies_stay_at_the_top_level_while_the_holder_still_joins_the_service()
    {
        using var h = new HeadlessRuntime();
        var pool = MakeService(h);
        // The last argument leaves the copies without a parent. The holder is still created under
        // the service, but has no children.
        pool.InstantiatePool("Bat", BatTemplate(h), 2, "BatHolder", true);
        var holder = pool.SceneObject.Find("BatHolder");
        Assert.NotNull(holder);
        Assert.Equal(0, holder.ChildCount);
        var copy = pool.GetObjectFormPool("Bat", P)!;
        Assert.Null(copy.Parent);
    }

    [Fact]
    public void PoolManager_writes_the_short_lines()
    {
        using var h = new HeadlessRuntime();
        var pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        Assert.Same(pool, PoolManager.Instance);
        pool.InstantiatePool("Bat", BatTemplate(h), 1, "Bat", false);
        pool.InstantiatePool("Bat", BatTemplate(h), 1, "Bat", false);
        Assert.NotNull(pool.GetObjectFormPool("Bat", P));
        // Also proves that the second fill added nothing: with another copy in the pool this take
        // would have succeeded.
        Assert.Null(pool.GetObjectFormPool("Bat", P));
        Assert.Null(pool.GetObjectFormPool("Rat", P));
        pool.ReturnObjectToPool("Rat", new SceneObject("x"));
        Assert.Equal(["已添加同名对象池"], h.Warnings);
        Assert.Equal(["对象池中对象不足", "该对象池不存在,栈", "该对象池不存在"], h.Infos);
    }

    [Fact]
    public void Parking_ends_the_routines_of_the_returned_object()
    {
        using var h = new HeadlessRuntime();
        var pool = MakeService(h);
        pool.InstantiatePool("Bat", BatTemplate(h), 1, "Bat", false);
        var copy = pool.GetObjectFormPool("Bat", P)!;
        // The routine loops forever, so only the return can have ended it. No frame is stepped
        // before the check, so it must end within the call.
        var handle = copy.GetComponent<Probe>()!.StartRoutine(Forever());
        pool.ReturnObjectToPool("Bat", copy);
        Assert.False(handle.IsRunning);

        static IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.NextFrame;
        }
    }
}
