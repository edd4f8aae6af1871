using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;

namespace Ringblade.Engine.Tests.Physics;

/// <summary>A dense crowd on several layers reports exactly the contacts a brute-force check of every pair finds, one member placed at NaN among them.</summary>
public class LayeredCrowdTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly HashSet<string> Seen = new();

        protected internal override void OnContact(Collider2D other) => Seen.Add(other.SceneObject.Name);
    }

    private readonly record struct Member(string Name, Vector2 At, float Radius, int Layer, bool Body, Recorder Recorder);

    [Theory]
    [InlineData(1, 3f, 120)]
    [InlineData(2, 1f, 60)]
    [InlineData(3, 12f, 200)]
    // Big enough for the step to share out placing the colliders.
    [InlineData(4, 70f, 6000)]
    public void Every_pair_the_layers_allow_is_found_and_no_other(int seed, float spread, int count)
    {
        using var h = new HeadlessRuntime();
        var physics = h.Runtime.Physics;
        // 1 ignores itself (a crowd), 2 meets 1 and itself, 3 meets only 1.
        int[] layers = [1, 2, 3];
        foreach (int a in layers)
            foreach (int b in layers)
                physics.SetLayerCollision(a, b, false);
        physics.SetLayerCollision(1, 2, true);
        physics.SetLayerCollision(2, 2, true);
        physics.SetLayerCollision(1, 3, true);

        var random = new Random(seed);
        var crowd = new List<Member>();
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2((float)random.NextDouble() * spread, (float)random.NextDouble() * spread);
            // Placed nowhere: it touches nothing, and the rest pair as if it were not there.
            if (i == 7) at = new Vector2(float.NaN, 0f);
            float radius = 0.1f + (float)random.NextDouble() * 0.6f;
            int layer = layers[random.Next(layers.Length)];
            bool body = i % 5 != 0;
            var obj = new SceneObject("m" + i) { Position = new Vector3(at, 0f), Layer = layer };
            if (body) obj.AddComponent<Rigidbody2D>();
            obj.AddComponent<CircleCollider2D>().Radius = radius;
            crowd.Add(new Member(obj.Name, at, radius, layer, body, obj.AddComponent<Recorder>()));
        }
        h.Step(0.02f);

        foreach (var m in crowd)
        {
            var expected = new HashSet<string>();
            foreach (var o in crowd)
            {
                if (o.Name == m.Name || !(m.Body || o.Body) || !physics.GetLayerCollision(m.Layer, o.Layer)) continue;
                if (Vector2.Distance(m.At, o.At) < m.Radius + o.Radius) expected.Add(o.Name);
            }
            Assert.True(expected.SetEquals(m.Recorder.Seen), $"{m.Name}: expected {string.Join(",", expected.Order())}, saw {string.Join(",", m.Recorder.Seen.Order())}");
        }
    }
}
