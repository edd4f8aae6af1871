/*
 * Checks how SceneObject parents affect placement, lookups and liveness. The placement tests set
 * local values, read the world values worked out through the parents, then change or detach a
 * parent and read again. The lookup tests search by path, component, name and tag, and switch
 * objects off to see which drop out. Each test opens its own HeadlessRuntime before it creates
 * objects.
 */
using System.Numerics;
using Ringblade.Engine.Headless;

namespace Ringblade.Engine.Tests.Scene;

public class HierarchyTests
{
    private sealed class Marker : Component
    {
        public string Id = "";
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.0001, because rotation and scaling leave small
    /// float errors that exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_placement_goes_through_rotated_scaled_and_mirrored_parents()
    {
        using var h = new HeadlessRuntime();
        var parent = new SceneObject("p") { LocalPosition = new Vector3(10, 0, 0), LocalRotation = 90, LocalScale = new Vector3(2, 2, 1) };
        var child = new SceneObject("c") { LocalPosition = new Vector3(1, 0, 0) };
        child.SetParent(parent, false);
        // The child's (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90 degrees to (0, 2, 0), then
        // moved by the parent's (10, 0, 0).
        AssertNear(new Vector3(10, 2, 0), child.Position);
        Assert.Equal(90f, child.Rotation, 3);

        parent.LocalRotation = 0;
        parent.LocalScale = new Vector3(-1, 1, 1);
        // Mirroring turns the local x of 1 into -1, and 10 - 1 gives 9.
        AssertNear(new Vector3(9, 0, 0), child.Position);
        Assert.Equal(-1f, child.LossyScale.X);

        child.Position = new Vector3(5, 5, 0);
        AssertNear(new Vector3(5, 5, 0), child.Position);
        // The setter works back through the mirrored parent: (5 - 10) / -1 is 5, so local and
        // world happen to agree here.
        AssertNear(new Vector3(5, 5, 0), child.LocalPosition);
    }

    [Fact]
    public void World_z_and_rotation_follow_every_change_above_after_they_were_read()
    {
        using var h = new HeadlessRuntime();
        var root = new SceneObject("r") { LocalPosition = new Vector3(0, 0, 1), LocalRotation = 10 };
        var middle = new SceneObject("m") { LocalPosition = new Vector3(0, 0, 2) };
        var leaf = new SceneObject("l") { LocalPosition = new Vector3(0, 0, 4), LocalRotation = 5 };
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        // 1 + 2 + 4 down the chain. Reading now matters: a value remembered from this read and not
        // renewed would fail the checks after the parents change.
        Assert.Equal(7f, leaf.Position.Z);
        Assert.Equal(15f, leaf.Rotation, 3);

        root.LocalPosition = new Vector3(0, 0, -1);
        middle.LocalRotation = 20;
        // Now -1 + 2 + 4 for z, and 10 + 20 + 5 for the rotation below.
        Assert.Equal(5f, leaf.Position.Z);
        Assert.Equal(35f, leaf.Rotation, 3);

        leaf.Position = new Vector3(1, 1, 0);
        // The parents add up to z = -1 + 2 = 1, so reaching world z 0 takes a local z of -1.
        Assert.Equal(-1f, leaf.LocalPosition.Z, 5);
        middle.SetParent(null, true);
        // Detaching keeps middle at its world z of 1, and the leaf's local -1 brings it back to 0.
        Assert.Equal(0f, leaf.Position.Z, 5);
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_placement()
    {
        using var h = new HeadlessRuntime();
        var parent = new SceneObject("p") { LocalPosition = new Vector3(3, 4, 0), LocalRotation = 30 };
        var kept = new SceneObject("k") { LocalPosition = new Vector3(1, 1, 0) };
        var dropped = new SceneObject("d") { LocalPosition = new Vector3(1, 1, 0) };
        kept.SetParent(parent, keepWorldPlacement: true);
        dropped.SetParent(parent, keepWorldPlacement: false);
        AssertNear(new Vector3(1, 1, 0), kept.Position);
        Assert.Equal(0f, kept.Rotation, 3);
        AssertNear(new Vector3(1, 1, 0), dropped.LocalPosition);
        // The same local offset now counts from (3, 4, 0) and is turned by 30 degrees, which puts
        // the object near (3.37, 5.37, 0).
        Assert.NotEqual(new Vector3(1, 1, 0), dropped.Position);
    }

    [Fact]
    public void Lookups_by_path_and_component_follow_hierarchy_order()
    {
        using var h = new HeadlessRuntime();
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var a1 = new SceneObject("x");
        var b = new SceneObject("b");
        a.SetParent(root);
        a1.SetParent(a);
        b.SetParent(root);
        root.AddComponent(new Marker { Id = "root" });
        a1.AddComponent(new Marker { Id = "a/x" });
        b.AddComponent(new Marker { Id = "b" });

        // The path starts below the object searched from, so "root" is not part of it.
        Assert.Same(a1, root.Find("a/x"));
        Assert.Null(root.Find("a/y"));
        // Depth first, parent before child: the whole subtree of a comes before its sibling b.
        Assert.Equal(["root", "a/x", "b"], root.GetComponentsInChildren<Marker>().Select(m => m.Id));

        a.SetActive(false);
        // x was not switched off itself; it drops out because its parent a is inactive.
        Assert.Equal(["root", "b"], root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        Assert.Equal(["root", "a/x", "b"], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Id));
        Assert.Equal("b", b.GetComponentInChildren<Marker>()!.Id);
        // The search starts with the object itself, yet a1 is inactive through its parent, so its
        // own Marker is passed over unless inactive ones are asked for.
        Assert.Null(a1.GetComponentInChildren<Marker>());
        Assert.Equal("a/x", a1.GetComponentInChildren<Marker>(includeInactive: true)!.Id);
    }

    [Fact]
    public void Find_sees_only_live_active_objects()
    {
        using var h = new HeadlessRuntime();
        var hero = new SceneObject("PLAYER") { Tag = "Player" };
        Assert.Same(hero, h.Runtime.Find("PLAYER"));
        Assert.Same(hero, h.Runtime.FindWithTag("Player"));
        hero.SetActive(false);
        Assert.Null(h.Runtime.Find("PLAYER"));
        hero.SetActive(true);
        h.Runtime.Destroy(hero);
        // Destruction takes effect at the end of a frame, so the lookup needs this step first.
        h.Step();
        Assert.Null(h.Runtime.FindWithTag("Player"));
        Assert.False(SceneObject.Alive(hero));
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        using var h = new HeadlessRuntime();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.SetParent(a);
        // b already hangs below a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
