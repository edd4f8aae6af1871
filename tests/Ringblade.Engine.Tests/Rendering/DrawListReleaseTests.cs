using System.Numerics;
using System.Runtime.CompilerServices;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;

namespace Ringblade.Engine.Tests.Rendering;

/// <summary>The draw list's working buffers are reused without being wiped every frame, yet keep nothing that left.</summary>
public class DrawListReleaseTests
{
    private const int Crowd = 300;
    private static readonly Sprite Dot = Sprite.Whole(new Texture(1, 1, "dot"));

    public static TheoryData<string, int, int, bool> Leavings => new()
    {
        // Which of the crowd are destroyed (every n-th from the first), how many newcomers arrive
        // meanwhile, and whether the first half of them goes a frame before the rest.
        { "all of them", 1, 0, false },
        { "every other one", 2, 0, false },
        { "every third, while others arrive", 3, 40, false },
        { "all of them, while others arrive", 1, 40, false },
        { "all of them, half a frame later", 1, 0, true },
        { "every other one, half a frame later", 2, 0, true },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void Destroyed_drawables_are_let_go_by_the_build_after_the_one_that_dropped_them(string _, int every, int newcomers, bool twoWaves)
    {
        using var h = new HeadlessRuntime();
        var gone = DestroySome(h, every, newcomers, twoWaves);
        h.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, w => Assert.False(w.TryGetTarget(out var alive), alive?.Name));
        Assert.Equal(Crowd - gone.Count + newcomers, h.Runtime.Rendering.DrawList.Length);
    }

    // Not inlined, so no local of the test keeps the objects alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<SceneObject>> DestroySome(HeadlessRuntime h, int every, int newcomers, bool twoWaves)
    {
        var crowd = Enumerable.Range(0, Crowd).Select(i => Renderer("c" + i, i * 0.01f)).ToList();
        h.Step();
        var gone = new List<WeakReference<SceneObject>>();
        for (int i = 0; i < Crowd; i += every)
        {
            if (twoWaves && i == Crowd / 2) h.Step();
            h.Runtime.Destroy(crowd[i]);
            gone.Add(new WeakReference<SceneObject>(crowd[i]));
        }
        for (int i = 0; i < newcomers; i++) Renderer("n" + i, -i * 0.01f);
        h.Step();
        return gone;
    }

    private static SceneObject Renderer(string name, float y)
    {
        var obj = new SceneObject(name) { Position = new Vector3(0f, y, 0f) };
        obj.AddComponent<SpriteRenderer>().Sprite = Dot;
        return obj;
    }
}
