using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;

namespace Ringblade.Engine.Tests.Physics;

/// <summary>A collider's world shape follows every change above it, however the placement caches count changes.</summary>
public class ColliderPlacementTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Seen = new();

        protected internal override void OnContact(Collider2D other) => Seen.Add(other.SceneObject.Name);
    }

    [Fact]
    public void A_collider_moved_to_a_parent_that_moved_less_is_placed_under_the_new_parent()
    {
        using var h = new HeadlessRuntime();
        // "near" never moved; "far" moved once, when it was placed: one change more than "near".
        var near = new SceneObject("near");
        var far = new SceneObject("far") { Position = new Vector3(50f, 0f, 0f) };
        var blade = new SceneObject("blade");
        blade.SetParent(far, false);
        blade.AddComponent<Rigidbody2D>();
        blade.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var seen = blade.AddComponent<Recorder>();
        var target = new SceneObject("target");
        target.AddComponent<CircleCollider2D>().Radius = 0.5f;
        h.Step(0.02f);
        Assert.Empty(seen.Seen);

        blade.SetParent(near, keepWorldPlacement: false);
        h.Step(0.02f);

        Assert.Equal(["target"], seen.Seen);
    }
}
