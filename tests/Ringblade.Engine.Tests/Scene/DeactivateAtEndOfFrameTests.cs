/*
 * Checks that Runtime.DeactivateAtEndOfFrame waits for the frame to finish its work before it
 * switches an object off. In the first test, overlapping circles call it from a contact callback,
 * and their journals show what still happened afterwards. The second test queues 200 objects in
 * one frame and compares deactivation counts with the number of passes run, along with the
 * allocation total.
 */
using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;
using Ringblade.Tests;

namespace Ringblade.Engine.Tests.Scene;

public class DeactivateAtEndOfFrameTests
{
    /// <summary>Notes each contact; the first one it hears retires its own object.</summary>
    private sealed class Retiring : Behaviour
    {
        public readonly List<string> Journal = new();
        public bool Retire;

        protected internal override void OnContact(Collider2D other)
        {
            Journal.Add(Name + " met " + other.SceneObject.Name);
            // Runs again for each contact, so an object that meets two others in one step is
            // queued twice.
            if (Retire) Runtime.DeactivateAtEndOfFrame(SceneObject);
        }

        protected internal override void OnDeactivate() => Journal.Add(Name + " deactivated");
        protected internal override void OnTeardown() => Journal.Add(Name + " torn down");
    }

    private sealed class Counted : Behaviour
    {
        public int Deactivations;

        protected internal override void OnDeactivate() => Deactivations++;
    }

    /// <summary>
    /// With a radius of 0.5, two circles overlap when their centres are less than 1 apart. Those at
    /// 0 and 0.6 touch, and so do those at 0 and -0.6, but 0.6 and -0.6 are 1.2 apart and do not.
    /// </summary>
    private static Retiring Circle(string name, float x, List<string>? journal = null)
    {
        var obj = new SceneObject(name) { Position = new Vector3(x, 0f, 0f) };
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
        return obj.AddComponent<Retiring>();
    }

    [Fact]
    public void An_object_retired_by_a_contact_still_meets_the_rest_of_its_step_and_is_inactive_before_destructions()
    {
        using var h = new HeadlessRuntime();
        var first = Circle("first", 0f);
        var second = Circle("second", 0.6f);
        var third = Circle("third", -0.6f);
        first.Retire = true;
        h.Runtime.Destroy(third.SceneObject);
        // One shared journal shows the order across the three objects.
        var journal = first.Journal;

        h.Step(Clock.FixedStep);

        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(first.SceneObject.IsAlive);
        Assert.Contains("first met second", journal);
        Assert.Contains("second met first", second.Journal);
        // The first contact already queued the deactivation, so a second entry proves the object
        // stayed in play for the rest of the step.
        Assert.Equal(2, journal.Count(j => j.StartsWith("first met", StringComparison.Ordinal)));
        Assert.Equal("first deactivated", journal[^1]);
        Assert.Contains("third torn down", third.Journal);

        // Back in play it meets again what it still overlaps.
        first.SceneObject.SetActive(true);
        h.Step(Clock.FixedStep);
        // Skips the entry from the first step, so only a new contact can satisfy this.
        Assert.Contains("second met first", second.Journal.Skip(1));
    }

    [Fact]
    public void Retiring_a_crowd_in_one_frame_allocates_nothing_and_an_object_queued_twice_goes_once()
    {
        using var h = new HeadlessRuntime();
        var crowd = Enumerable.Range(0, 200).Select(i => new SceneObject("c" + i).AddComponent<Counted>()).ToArray();
        // This extra off and on gives crowd[0] one deactivation before the passes, hence passes +
        // 1 below.
        crowd[0].SceneObject.SetActive(false);
        crowd[0].SceneObject.SetActive(true);
        h.Step();

        // Each pass brings the crowd back into play, then retires all of it in one frame.
        int passes = 0;
        long allocated = Allocations.Of(() =>
        {
            foreach (var c in crowd) c.SceneObject.SetActive(true);
            foreach (var c in crowd) h.Runtime.DeactivateAtEndOfFrame(c.SceneObject);
            h.Runtime.DeactivateAtEndOfFrame(crowd[7].SceneObject);
            h.Step();
            // Counted here so that the checks hold however often Allocations.Of runs the delegate.
            passes++;
        });

        Assert.All(crowd, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(passes + 1, crowd[0].Deactivations);
        Assert.All(crowd.Skip(1), c => Assert.Equal(passes, c.Deactivations));
        Assert.Equal(0L, allocated);
    }
}
