/*
 * Checks the sequence in which behaviours get their frame and physics callbacks after objects are
 * switched off and on. Fixture builds a row of objects whose probes share one journal, and runs a
 * first frame. A test then toggles objects and calls OneFrame, which empties the journal, steps
 * once and returns the labels for one kind of callback. Labels carry the creation number, so the
 * expected sequence is simply ascending.
 */
using Ringblade.Engine.Headless;

namespace Ringblade.Engine.Tests.Scene;

/// <summary>The per-frame and physics walks visit objects in creation order however often they were switched off and on.</summary>
public class CallbackOrderTests
{
    private const int ObjectCount = 40;

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the runtime exists by the time
        /// the objects are created.
        /// </summary>
        public readonly HeadlessRuntime Headless = new();
        public readonly List<string> Journal = new();
        public readonly SceneObject[] Objects = new SceneObject[ObjectCount];

        public Fixture()
        {
            for (int i = 0; i < ObjectCount; i++)
            {
                Objects[i] = new SceneObject("o" + i);
                Objects[i].AddComponent(new Probe { Journal = Journal, Label = "o" + i });
            }
            // Runs a frame so the objects have already taken part before a test switches them.
            Headless.Step(0.01f);
        }

        /// <summary>The labels of one frame's callbacks of one kind, in the order they ran.</summary>
        public List<string> OneFrame(string callback)
        {
            Journal.Clear();
            Headless.Step(0.02f);
            // Entries have the form label:callback. The colon in the suffix keeps a callback whose
            // name merely ends the same way from matching.
            return Journal.Where(e => e.EndsWith(":" + callback, StringComparison.Ordinal)).Select(e => e.Split(':')[0]).ToList();
        }

        public void Dispose() => Headless.Dispose();
    }

    public static TheoryData<string, int[]> Recyclings => new()
    {
        // Objects switched off and back on in this order, then a frame runs.
        { "the last one", [39] },
        { "the first one", [0] },
        { "many, backwards", Enumerable.Range(5, 30).Reverse().ToArray() },
        { "scattered, more than once", [17, 3, 30, 3, 22, 0, 39, 17, 8] },
    };

    [Theory]
    [MemberData(nameof(Recyclings))]
    public void Recycled_objects_rejoin_in_creation_order(string _, int[] order)
    {
        using var f = new Fixture();
        foreach (int i in order)
        {
            // Off and on with no frame in between, so the walk has to restore the place without a
            // step in which the object was absent.
            f.Objects[i].SetActive(false);
            f.Objects[i].SetActive(true);
        }
        var expected = Enumerable.Range(0, ObjectCount).Select(i => "o" + i).ToList();
        Assert.Equal(expected, f.OneFrame("Frame"));
        Assert.Equal(expected, f.OneFrame("Physics"));
    }

    [Fact]
    public void Objects_switched_off_drop_out_and_the_rest_keep_their_order()
    {
        using var f = new Fixture();
        // Object 2 is switched on again below, so 20 and 37 are the ones missing from the frame.
        foreach (int i in new[] { 20, 2, 37 }) f.Objects[i].SetActive(false);
        f.Objects[2].SetActive(true);
        var expected = Enumerable.Range(0, ObjectCount).Where(i => i != 20 && i != 37).Select(i => "o" + i).ToList();
        Assert.Equal(expected, f.OneFrame("Frame"));
    }

    [Fact]
    public void On_one_object_behaviours_run_in_the_order_they_became_active()
    {
        using var f = new Fixture();
        var second = new Probe { Journal = f.Journal, Label = "o5b" };
        f.Objects[5].AddComponent(second);
        f.Headless.Step(0.01f);
        var first = f.Objects[5].GetComponent<Probe>()!;
        // Switching the first probe off and on makes it the later one to become active, so it now
        // runs after the second.
        first.Enabled = false;
        first.Enabled = true;
        var frame = f.OneFrame("Frame");
        // Skipping o0 to o3 leaves the stretch around object 5: its two probes have swapped, but
        // the object keeps its place between o4 and o6.
        Assert.Equal(["o4", "o5b", "o5", "o6"], frame.Skip(4).Take(4));
        Assert.Equal(ObjectCount + 1, frame.Count);
    }

    [Fact]
    public void An_object_switched_on_during_a_walk_waits_for_the_next_frame_and_then_runs_in_its_place()
    {
        using var f = new Fixture();
        f.Objects[3].SetActive(false);
        var switcher = new Switcher { Target = f.Objects[3] };
        // Object 10 comes after object 3 in the walk, so the place of object 3 has already passed
        // when the switch happens.
        f.Objects[10].AddComponent(switcher);
        f.Headless.Step(0.01f);
        // Armed after the settling step, so that the switch falls in the frame that OneFrame
        // records.
        switcher.Armed = true;
        Assert.DoesNotContain("o3", f.OneFrame("Frame"));
        Assert.Equal(Enumerable.Range(0, ObjectCount).Select(i => "o" + i), f.OneFrame("Frame"));
    }

    /// <summary>Once armed, switches its target on in the next frame walk.</summary>
    private sealed class Switcher : Behaviour
    {
        public SceneObject? Target;
        public bool Armed;

        protected internal override void OnFrame()
        {
            if (!Armed) return;
            // Disarming first limits the switch to one frame. Target must be set before arming.
            Armed = false;
            Target!.SetActive(true);
        }
    }
}
