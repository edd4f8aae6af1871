using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;

namespace Ringblade.Engine.Tests.Physics;

public class ContactTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Seen = new();
        public Action<Collider2D>? OnSeen { get; set; }

        protected internal override void OnContact(Collider2D other)
        {
            Seen.Add(other.SceneObject.Name);
            OnSeen?.Invoke(other);
        }
    }

    private static (SceneObject obj, Recorder rec) Circle(string name, float x, float y, bool body, float radius = 0.5f)
    {
        var obj = new SceneObject(name) { Position = new Vector3(x, y, 0) };
        if (body) obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        return (obj, obj.AddComponent<Recorder>());
    }

    [Fact]
    public void Enter_is_reported_once_to_both_sides_in_the_step_overlap_begins()
    {
        using var h = new HeadlessRuntime();
        var (a, ra) = Circle("a", 0, 0, body: true);
        var (_, rb) = Circle("b", 3, 0, body: false);
        h.Step(0.02f);
        Assert.Empty(ra.Seen);

        a.Position = new Vector3(2.1f, 0, 0);
        h.Step(0.02f);
        Assert.Equal(["b"], ra.Seen);
        Assert.Equal(["a"], rb.Seen);

        h.Frames(5, 0.02f);
        Assert.Single(ra.Seen);
    }
}
