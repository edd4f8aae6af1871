/*
 * Checks which sprites enter the renderer's draw list and in what order. Tests build scene objects
 * with Renderer, call Step to rebuild the list, and read the names back with Drawn. The order is
 * group order, then renderer order, then height with lower objects later, then creation. The crowd
 * test uses AssertRuleOrder and Key, which work that rule out separately from the scene, to check
 * large lists whose order can't be written out by hand.
 */
using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Tests;

namespace Ringblade.Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// Shared by all renderers here, since one without a sprite isn't drawn.
    /// </summary>
    private static readonly Sprite Dot = Sprite.Whole(new Texture(1, 1, "dot"));

    private static SpriteRenderer Renderer(string name, float y = 0f, int order = 0, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        // The parent is set before the position, so y is where the object ends up in the world,
        // whatever the parent's place.
        if (parent != null) obj.SetParent(parent, false);
        obj.Position = new Vector3(0f, y, 0f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Dot;
        r.Order = order;
        return r;
    }

    private static List<string> Drawn(Runtime runtime)
    {
        var names = new List<string>();
        foreach (var item in runtime.Rendering.DrawList)
            names.Add(item.Renderer?.SceneObject.Name ?? item.Emitter!.SceneObject.Name);
        return names;
    }

    [Fact]
    public void Group_order_then_renderer_order_then_lower_in_front_then_creation()
    {
        using var h = new HeadlessRuntime();
        var low = new SceneObject("lowGroup");
        low.AddComponent<SortingGroup>().Order = -1;
        // Its renderer order of 10 would put it last, but the group order of -1 is compared first
        // and puts it at the back.
        Renderer("grouped-top-order", y: -5f, order: 10, parent: low);
        Renderer("high-y", y: 3f);
        Renderer("low-y", y: -3f);
        Renderer("same-y-first", y: 0f);
        Renderer("same-y-second", y: 0f);
        Renderer("order-1", y: -100f, order: 1);
        h.Step();

        // Within group 0 and order 0 the heights run 3, 0, 0, -3; the two at 0 keep their creation
        // order, and order 1 follows them all.
        Assert.Equal(["grouped-top-order", "high-y", "same-y-first", "same-y-second", "low-y", "order-1"], Drawn(h.Runtime));
    }

    [Fact]
    public void Entries_and_world_canvases_name_the_group_they_draw_in_and_the_list_rises_through_the_groups()
    {
        using var h = new HeadlessRuntime();
        var hero = new SceneObject("hero");
        hero.AddComponent<SortingGroup>().Order = 20;
        var crowd = new SceneObject("crowd");
        crowd.AddComponent<SortingGroup>().Order = -5;
        // The inner call runs first, so the body is created before the blade. Both sort by the
        // hero's height, so that creation order puts the blade in front and its own y of -2 plays
        // no part.
        Renderer("hero-blade", y: -2f, parent: Renderer("hero-body", parent: hero).SceneObject);
        Renderer("crowd-body", y: -9f, order: 40, parent: crowd);
        Renderer("ground", y: 4f);
        var heroBar = Canvas.Create("hero-bar");
        heroBar.WorldSpace = true;
        heroBar.SceneObject.SetParent(hero, false);
        var loose = Canvas.Create("loose");
        loose.WorldSpace = true;
        h.Step();

        var list = h.Runtime.Rendering.DrawList.ToArray();
        Assert.Equal(["crowd-body", "ground", "hero-body", "hero-blade"], Drawn(h.Runtime));
        // Entries outside any group count as group 0, between the crowd at -5 and the hero at 20.
        Assert.Equal([-5, 0, 20, 20], list.Select(item => item.GroupOrder));
        Assert.Equal(20, heroBar.GroupOrder);
        Assert.Equal(0, loose.GroupOrder);
        // No Step follows the change of parent, so GroupOrder has to reflect the new group at
        // once.
        heroBar.SceneObject.SetParent(crowd, false);
        Assert.Equal(-5, heroBar.GroupOrder);
    }

    [Fact]
    public void Grouped_renderers_sort_by_the_group_objects_y()
    {
        using var h = new HeadlessRuntime();
        var front = new SceneObject("front") { Position = new Vector3(0, -1, 0) };
        front.AddComponent<SortingGroup>();
        var back = new SceneObject("back") { Position = new Vector3(0, 1, 0) };
        back.AddComponent<SortingGroup>();
        // The child of the front character pokes far up the screen, yet stays with its character.
        Renderer("front-part", parent: front).SceneObject.LocalPosition = new Vector3(0, 5, 0);
        Renderer("back-part", parent: back);
        h.Step();
        // The front part stands at y 4, above the back part, yet it is drawn later because its
        // group's object is at -1 and the other at 1.
        Assert.Equal(["back-part", "front-part"], Drawn(h.Runtime));

        back.SetParent(null);
        // Raising the front group above the back one, 2 against 1, must swap them although neither
        // renderer was touched.
        front.Position = new Vector3(0, 2, 0);
        h.Step();
        Assert.Equal(["front-part", "back-part"], Drawn(h.Runtime));
    }

    [Fact]
    public void Changing_a_group_order_moves_its_whole_hierarchy()
    {
        using var h = new HeadlessRuntime();
        var pickup = new SceneObject("pickup");
        var group = pickup.AddComponent<SortingGroup>();
        Renderer("pickup-art", y: -10f, parent: pickup);
        Renderer("enemy", y: 10f);
        h.Step();
        // The art is compared by the pickup's y of 0, not its own -10; the enemy at 10 is higher
        // and so drawn first.
        Assert.Equal(["enemy", "pickup-art"], Drawn(h.Runtime));

        // Only the group changes, so the list must notice it without any change to the renderer.
        group.Order = -1;
        h.Step();
        Assert.Equal(["pickup-art", "enemy"], Drawn(h.Runtime));
    }

    [Fact]
    public void Only_enabled_renderers_with_a_sprite_on_active_live_objects_are_drawn()
    {
        using var h = new HeadlessRuntime();
        var disabled = Renderer("disabled");
        var empty = Renderer("empty");
        var inactive = Renderer("inactive");
        var destroyed = Renderer("destroyed");
        Renderer("shown");
        // Each renderer fails exactly one condition: switched off, no sprite, inactive object or
        // destroyed object.
        disabled.Enabled = false;
        empty.Sprite = null;
        inactive.SceneObject.SetActive(false);
        h.Runtime.Destroy(destroyed.SceneObject);
        h.Step();
        Assert.Equal(["shown"], Drawn(h.Runtime));

        disabled.Enabled = true;
        inactive.SceneObject.SetActive(true);
        h.Step();
        // All are at the same height and order, so those that return take their creation places
        // ahead of "shown", not the end of the list.
        Assert.Equal(["disabled", "inactive", "shown"], Drawn(h.Runtime));
    }

    [Fact]
    public void Switching_a_renderer_while_its_object_is_inactive_takes_effect_when_it_comes_back()
    {
        using var h = new HeadlessRuntime();
        var hidden = Renderer("hidden");
        var shown = Renderer("shown");
        hidden.SceneObject.SetActive(false);
        shown.SceneObject.SetActive(false);
        // The switches are flipped while the objects are inactive; only the last value may count
        // once they return, so "shown" ends enabled and "hidden" doesn't.
        hidden.Enabled = false;
        shown.Enabled = false;
        shown.Enabled = true;
        h.Step();
        Assert.Empty(Drawn(h.Runtime));

        hidden.SceneObject.SetActive(true);
        shown.SceneObject.SetActive(true);
        h.Step();
        Assert.Equal(["shown"], Drawn(h.Runtime));

        // Off and on again within one frame keeps its place among the others.
        shown.Enabled = false;
        shown.Enabled = true;
        hidden.Enabled = true;
        h.Step();
        // "hidden" was created first, so it comes back in front of "shown" in the list although it
        // was enabled last.
        Assert.Equal(["hidden", "shown"], Drawn(h.Runtime));
    }

    [Fact]
    public void The_item_carries_world_matrix_tint_and_sprite_for_the_backend()
    {
        using var h = new HeadlessRuntime();
        var r = Renderer("tinted", y: 2f);
        // A negative x scale mirrors the sprite and must survive into the matrix, where it appears
        // as M11 = -1.
        r.SceneObject.LocalScale = new Vector3(-1, 1, 1);
        r.Color = new Color(1f, 0.5f, 1f, 1f);
        r.MaterialColor = new Color(1f, 1f, 1f, 0.5f);
        h.Step();

        var item = h.Runtime.Rendering.DrawList[0];
        Assert.Same(Dot, item.Sprite);
        // The tint is the two colours multiplied channel by channel: green 0.5 * 1 and alpha 1 *
        // 0.5.
        Assert.Equal(new Color(1f, 0.5f, 1f, 0.5f), item.Tint);
        Assert.Equal(r.SceneObject.WorldMatrix, item.World);
        Assert.Equal(-1f, item.World.M11);
        // System.Numerics keeps the translation in the fourth row, so M42 would hold the y
        // position of a 4x4 matrix, while this 3x2 one has it in M32.
        Assert.Equal(2f, item.World.M32);
    }

    // The larger crowd is big enough for the frame to share out placing the drawables.
    [Theory]
    [InlineData(2000)]
    [InlineData(6000)]
    public void A_crowd_that_keeps_moving_stays_in_rule_order_and_allocates_nothing(int count)
    {
        using var h = new HeadlessRuntime();
        var rng = new Random(7);
        var renderers = new List<SpriteRenderer>();
        var groups = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            var g = new SceneObject("g" + i) { Position = new Vector3(0, rng.Next(-20, 20), 0) };
            // The upper bound of Next is exclusive, so group orders are -1, 0 or 1 and ties with
            // ungrouped renderers at 0 occur.
            g.AddComponent<SortingGroup>().Order = rng.Next(-1, 2);
            groups.Add(g);
        }
        for (int i = 0; i < count; i++)
        {
            // Every third renderer goes into a random group; the rest stay at the root, so both
            // kinds mix throughout the creation order.
            var parent = i % 3 == 0 ? groups[rng.Next(groups.Count)] : null;
            // Whole-number y gives plenty of exact ties for the creation-order rule.
            renderers.Add(Renderer("r" + i, y: rng.Next(-20, 20), order: rng.Next(0, 3), parent: parent));
        }

        for (int frame = 0; frame < 30; frame++)
        {
            // Frame 10 makes as many random moves as there are renderers, a large upheaval, while
            // the other frames move only about 50.
            int movers = frame == 10 ? renderers.Count : 50;
            for (int i = 0; i < movers; i++)
            {
                var obj = renderers[rng.Next(renderers.Count)].SceneObject;
                obj.Position = new Vector3(0, rng.Next(-20, 20), 0);
            }
            // Moving a group changes the sort height of all its members at once, without any of
            // them being moved directly.
            groups[rng.Next(groups.Count)].Position = new Vector3(0, rng.Next(-20, 20), 0);
            h.Step();
            AssertRuleOrder(h.Runtime.Rendering.DrawList);
        }

        // Each pass moves ten renderers the earlier passes left alone, so every pass has order to restore.
        int moved = 0;
        // The frames above have already let the working buffers grow, so only the cost of a
        // settled frame is measured. The counter lives outside the lambda, so it carries on if the
        // lambda runs more than once.
        long allocated = Allocations.Of(() =>
        {
            for (int frame = 0; frame < 10; frame++, moved++)
            {
                renderers[moved].SceneObject.Position = new Vector3(0, -frame, 0);
                h.Step();
            }
        });
        Assert.Equal(0L, allocated);
        // Checking neighbours alone can't reveal a missing renderer, so the count is checked as
        // well.
        Assert.Equal(renderers.Count, h.Runtime.Rendering.DrawList.Length);
        AssertRuleOrder(h.Runtime.Rendering.DrawList);
    }

    private static void AssertRuleOrder(ReadOnlySpan<DrawItem> list)
    {
        // Checking neighbours is enough because the order is transitive. The comparison is strict,
        // so an entry listed twice in a row fails too.
        for (int i = 1; i < list.Length; i++)
        {
            var a = list[i - 1].Renderer!;
            var b = list[i].Renderer!;
            var ka = Key(a);
            var kb = Key(b);
            Assert.True(ka.CompareTo(kb) < 0, $"{a.SceneObject.Name} {ka} drawn before {b.SceneObject.Name} {kb}");
        }
    }

    /// <summary>
    /// Builds the expected sort key from the scene itself; tuples compare from left to right, so
    /// the first difference decides.
    /// </summary>
    private static (int, int, float, long) Key(SpriteRenderer r)
    {
        var group = r.SceneObject.GetComponentInParent<SortingGroup>();
        // A grouped renderer takes the height of its group's object, and a loose one its own.
        float y = (group?.SceneObject ?? r.SceneObject).Position.Y;
        // The height is negated so that higher objects come first: y 3 gives -3, which sorts
        // before y -3 giving 3. No group counts as order 0, and the creation index settles exact
        // ties.
        return (group?.Order ?? 0, r.Order, -y, r.SceneObject.CreationIndex);
    }
}
