using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;

namespace Ringblade.Engine.Tests.Rendering;

/// <summary>The draw order rule where its keys are unusual, and the group a renderer belongs to after changes above it.</summary>
public class DrawRuleTests
{
    private static readonly Sprite Dot = Sprite.Whole(new Texture(1, 1, "dot"));

    private static SpriteRenderer Renderer(string name, float y = 0f, int order = 0, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.SetParent(parent, false);
        obj.Position = new Vector3(0f, y, 0f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Dot;
        r.Order = order;
        return r;
    }

    private static string[] Drawn(Runtime runtime) => runtime.Rendering.DrawList.ToArray().Select(item => item.Renderer!.SceneObject.Name).ToArray();

    [Fact]
    public void Orders_past_sixteen_bits_and_both_zero_heights_keep_the_rule()
    {
        using var h = new HeadlessRuntime();
        var low = new SceneObject("low");
        low.AddComponent<SortingGroup>().Order = -70_000;
        Renderer("grouped-high", y: 9f, order: 1, parent: low);
        Renderer("grouped-low", y: -9f, order: 1, parent: low);
        Renderer("top-order", y: -50f, order: 100_000);
        Renderer("minus-zero-first", y: -0f);
        Renderer("plus-zero-second", y: 0f);
        Renderer("higher", y: 0.001f);
        Renderer("nan", y: float.NaN);
        h.Step();
        Assert.Equal(["grouped-high", "grouped-low", "higher", "minus-zero-first", "plus-zero-second", "nan", "top-order"], Drawn(h.Runtime));
    }

    public static TheoryData<string> GroupChanges => new() { "holder under front group", "group added above", "group destroyed", "art to top level" };

    /// <summary>
    /// "art" stands in a back group (order -1) below a holder; "other" is ungrouped. Each change above
    /// "art" changes which group it belongs to, and with it where it is drawn.
    /// </summary>
    [Theory]
    [MemberData(nameof(GroupChanges))]
    public void A_renderer_belongs_to_the_group_found_above_it_after_any_change_there(string change)
    {
        using var h = new HeadlessRuntime();
        var back = new SceneObject("back");
        var backGroup = back.AddComponent<SortingGroup>();
        backGroup.Order = -1;
        var front = new SceneObject("front");
        front.AddComponent<SortingGroup>().Order = 1;
        var holder = new SceneObject("holder");
        holder.SetParent(back, false);
        var art = Renderer("art", parent: holder);
        Renderer("other");
        h.Step();
        Assert.Equal(["art", "other"], Drawn(h.Runtime));

        bool artFirst = false;
        switch (change)
        {
            case "holder under front group":
                holder.SetParent(front, false);
                break;
            case "group added above":
                holder.AddComponent<SortingGroup>().Order = 2;
                break;
            case "group destroyed":
                h.Runtime.Destroy(backGroup);
                // Group order 0 like "other", so the creation order decides.
                artFirst = true;
                break;
            case "art to top level":
                art.SceneObject.SetParent(null);
                artFirst = true;
                break;
        }
        h.Step();
        Assert.Equal(artFirst ? ["art", "other"] : ["other", "art"], Drawn(h.Runtime));
    }

    [Fact]
    public void A_list_that_grows_and_shrinks_by_large_steps_keeps_every_renderer()
    {
        using var h = new HeadlessRuntime();
        var all = new List<SpriteRenderer>();
        // Frame by frame: renderers added, then renderers destroyed. The list's buffers take turns, so
        // a shrink followed by a growth is where one of them can fall short.
        foreach (var (add, destroy) in new[] { (700, 400), (0, 0), (300, 0), (4000, 0), (0, 4500), (0, 0), (2500, 0) })
        {
            for (int i = 0; i < add; i++) all.Add(Renderer("r", y: i % 7));
            for (int i = 0; i < destroy; i++) h.Runtime.Destroy(all[i].SceneObject);
            all.RemoveRange(0, destroy);
            h.Step();
            Assert.Equal(all.Count, h.Runtime.Rendering.DrawList.Length);
        }
    }
}
