/*
 * Checks that ended routines do not keep a destroyed object in memory. StartAndEnd runs two
 * routines on an object, ends them, destroys the object and returns only a weak reference. The
 * test then forces garbage collection while the runtime is still open and expects the reference to
 * be empty.
 */
using System.Runtime.CompilerServices;
using Ringblade.Engine.Headless;

namespace Ringblade.Engine.Tests.Time;

/// <summary>A routine object put away for reuse holds nothing of the behaviour it ran for.</summary>
public class RoutineReuseTests
{
    private sealed class Host : Behaviour
    {
        public IEnumerator<Wait> Until(Func<bool> condition)
        {
            yield return Wait.Until(condition);
        }

        public IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.NextFrame;
        }
    }

    public static TheoryData<string> Ends => new() { "finished", "stopped by destruction" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_destroyed_object_whose_routines_ended_can_be_collected(string end)
    {
        using var h = new HeadlessRuntime();
        var gone = StartAndEnd(h, end);
        h.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection picks up objects that were only released once their finalizers had
        // run.
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _));
    }

    // Not inlined, so no local of the test keeps the object alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<SceneObject> StartAndEnd(HeadlessRuntime h, string end)
    {
        var obj = new SceneObject("host");
        var host = obj.AddComponent<Host>();
        bool done = false;
        host.StartRoutine(host.Until(() => done));
        host.StartRoutine(host.Forever());
        h.Step();
        // Lets the Until routine finish by itself in the next step. Forever has no end, so
        // destruction stops it in both cases, and without this line it stops both routines.
        if (end == "finished") done = true;
        h.Step();
        h.Runtime.Destroy(obj);
        h.Step();
        return new WeakReference<SceneObject>(obj);
    }
}
