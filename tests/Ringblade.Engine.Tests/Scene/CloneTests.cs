/*
 * Builds template trees and checks what Instantiate makes of them: which references are redirected
 * into the copy, which stay as they are, which values are duplicated, and when the copy's
 * behaviours get their creation calls. Most tests take the tree from MakeTemplate, whose Linker
 * behaviours write their callbacks into one Journal that the test then reads. Each test has its
 * own runtime and journal, so nothing carries over between them.
 */
using System.Numerics;
using Ringblade.Engine.Headless;

namespace Ringblade.Engine.Tests.Scene;

public class CloneTests
{
    /// <summary>
    /// Has no ICloneByValue, so a clone keeps the reference: the template and its clones all write
    /// into the same list.
    /// </summary>
    private sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>
    /// The interface makes a clone receive its own instance, in contrast to Journal.
    /// </summary>
    private sealed class Stats : ICloneByValue
    {
        public int Health = 10;
    }

    /// <summary>
    /// Holds one field for each case the cloning must tell apart: a shared object, references
    /// inside and outside the tree, a list of both, an array and a value-like class.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public Journal? Journal;
        public SceneObject? Inside;
        public Linker? Sibling;
        public SceneObject? Outside;
        public List<SceneObject> Members = new();
        public int[] Numbers = [1, 2];
        public Stats Stats = new();

        protected internal override void OnCreate() => Journal?.Lines.Add(SceneObject.Name + ":Create");
        protected internal override void OnActivate() => Journal?.Lines.Add(SceneObject.Name + ":Activate");
    }

    private static (SceneObject Template, SceneObject Outside, Journal Journal) MakeTemplate(HeadlessRuntime h)
    {
        var journal = new Journal();
        // Created before the template is built and never parented into it, so references to it
        // must survive cloning unchanged.
        var outside = new SceneObject("outside");
        var template = h.Runtime.BuildTemplate(() =>
        {
            var root = new SceneObject("Bat") { LocalPosition = new Vector3(1, 2, 0) };
            var wing = new SceneObject("wing");
            wing.SetParent(root);
            var hidden = new SceneObject("hidden");
            hidden.SetParent(root);
            // Inactive in the template, so a clone's "hidden" gets no creation call until it is
            // activated.
            hidden.SetActive(false);
            var wingLinker = wing.AddComponent(new Linker { Journal = journal });
            hidden.AddComponent(new Linker { Journal = journal });
            // Added last because it refers to the wing and its linker. Members mixes an inside and
            // an outside object, so the list has to be remapped element by element.
            root.AddComponent(new Linker { Journal = journal, Inside = wing, Sibling = wingLinker, Outside = outside, Members = [wing, outside] });
            return root;
        });
        return (template, outside, journal);
    }

    [Fact]
    public void A_template_is_never_live()
    {
        using var h = new HeadlessRuntime();
        var (template, _, journal) = MakeTemplate(h);
        // The step gives a delayed creation call the chance to show up in the journal.
        h.Step();
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        Assert.Empty(journal.Lines);
        Assert.Null(h.Runtime.Find("Bat"));
    }

    [Fact]
    public void Clone_remaps_inside_references_keeps_outside_ones_and_copies_collections()
    {
        using var h = new HeadlessRuntime();
        var (template, outside, _) = MakeTemplate(h);
        var copy = h.Runtime.Instantiate(template);
        var linker = copy.GetComponent<Linker>()!;
        var original = template.GetComponent<Linker>()!;

        Assert.Equal("Bat(Clone)", copy.Name);
        Assert.Equal("wing", copy.Find("wing")!.Name);
        // The template's field points at the template's wing; the copy's must point at the wing
        // below the copy.
        Assert.Same(copy.Find("wing"), linker.Inside);
        Assert.Same(copy.Find("wing")!.GetComponent<Linker>(), linker.Sibling);
        Assert.Same(outside, linker.Outside);
        Assert.Same(original.Journal, linker.Journal);
        Assert.NotSame(original.Members, linker.Members);
        Assert.Equal([copy.Find("wing")!, outside], linker.Members);
        Assert.NotSame(original.Numbers, linker.Numbers);
        Assert.NotSame(original.Stats, linker.Stats);
        // Written through the copy and read through the original: a shared instance would show 1.
        linker.Stats.Health = 1;
        Assert.Equal(10, original.Stats.Health);
        Assert.Equal(new Vector3(1, 2, 0), copy.Position);
    }

    private sealed class Holdings : Behaviour
    {
        /// <summary>
        /// A stack enumerates from the top, here 3, 2, 1. Pushing the items in that order into a
        /// new stack would turn it upside down, which the Peek check would catch.
        /// </summary>
        public Stack<int> Stack = new([1, 2, 3]);
        public Queue<string> Queue = new(["a", "b"]);
        public HashSet<int> Set = [4, 5];
        public Dictionary<string, int> Counts = new() { ["x"] = 1 };
    }

    [Fact]
    public void Clone_copies_stacks_queues_sets_and_dictionaries_in_their_order()
    {
        using var h = new HeadlessRuntime();
        var template = h.Runtime.BuildTemplate(() =>
        {
            var root = new SceneObject("chest");
            root.AddComponent(new Holdings());
            return root;
        });
        var original = template.GetComponent<Holdings>()!;
        var copy = h.Runtime.Instantiate(template).GetComponent<Holdings>()!;

        Assert.Equal([3, 2, 1], copy.Stack);
        Assert.Equal(3, copy.Stack.Peek());
        Assert.Equal(["a", "b"], copy.Queue);
        // A HashSet promises no order, so the items are sorted before comparing.
        Assert.Equal([4, 5], copy.Set.Order());
        Assert.Equal(1, copy.Counts["x"]);
        // Each collection of the copy is changed, then the original's contents are checked, which
        // fails if any of them is shared.
        copy.Stack.Push(9);
        copy.Queue.Clear();
        copy.Set.Add(6);
        copy.Counts["y"] = 2;
        Assert.Equal([3, 2, 1], original.Stack);
        Assert.Equal(2, original.Queue.Count);
        Assert.Equal(2, original.Set.Count);
        Assert.Single(original.Counts);
    }

    [Fact]
    public void Clone_runs_creation_for_the_active_part_right_after_the_copy()
    {
        using var h = new HeadlessRuntime();
        var (template, _, journal) = MakeTemplate(h);
        var copy = h.Runtime.Instantiate(template, new Vector3(5, 5, 0));
        // No step lies between, so the calls ran inside Instantiate: parent before child, each
        // Create followed directly by its Activate, and nothing for "hidden". Only the root's name
        // gets the "(Clone)" suffix.
        Assert.Equal(["Bat(Clone):Create", "Bat(Clone):Activate", "wing:Create", "wing:Activate"], journal.Lines);
        Assert.False(copy.Find("hidden")!.ActiveSelf);
        Assert.Equal(new Vector3(5, 5, 0), copy.Position);

        copy.Find("hidden")!.SetActive(true);
        // Activation adds two lines, Create and then Activate, so Create is the last but one.
        Assert.Equal("hidden:Create", journal.Lines[^2]);
    }

    [Fact]
    public void Two_clones_are_independent()
    {
        using var h = new HeadlessRuntime();
        var (template, _, _) = MakeTemplate(h);
        var a = h.Runtime.Instantiate(template);
        var b = h.Runtime.Instantiate(template);
        a.GetComponent<Linker>()!.Members.Clear();
        Assert.Equal(2, b.GetComponent<Linker>()!.Members.Count);
        // Guards against the second clone being linked to the objects of the first.
        Assert.NotSame(a.Find("wing"), b.GetComponent<Linker>()!.Inside);
    }

    [Fact]
    public void A_clone_under_a_parent_takes_the_parent_and_the_given_placement()
    {
        using var h = new HeadlessRuntime();
        var (template, _, _) = MakeTemplate(h);
        var holder = new SceneObject("holder") { LocalPosition = new Vector3(10, 0, 0) };
        var copy = h.Runtime.Instantiate(template, parent: holder);
        Assert.Same(holder, copy.Parent);
        // Without a given position the template's local placement applies under the parent: (10,
        // 0, 0) + (1, 2, 0) = (11, 2, 0).
        Assert.Equal(new Vector3(11, 2, 0), copy.Position);
    }
}
