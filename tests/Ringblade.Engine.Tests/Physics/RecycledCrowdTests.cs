using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;

namespace Ringblade.Engine.Tests.Physics;

/// <summary>
/// The world keeps its bodies and colliders in creation order, closing up the slots of those that left
/// and merging in those that came back: what stays must neither lose nor repeat anything meanwhile.
/// </summary>
public class RecycledCrowdTests
{
    private const int Columns = 40;
    private const int Steps = 50;

    private sealed class Recorder : Behaviour
    {
        public int Heard;

        protected internal override void OnContact(Collider2D other) => Heard++;
    }

    private static SceneObject Circle(string name, float x, float y, bool body)
    {
        var obj = new SceneObject(name) { Position = new Vector3(x, y, 0) };
        if (body) obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
        obj.AddComponent<Recorder>();
        return obj;
    }

    [Fact]
    public void Pairs_that_stay_are_heard_once_and_bodies_move_once_per_step_while_the_crowd_around_them_comes_and_goes()
    {
        using var h = new HeadlessRuntime();
        var random = new Random(3);
        var stayers = new List<Recorder>();
        var churners = new List<SceneObject>();
        var posts = new List<Recorder>();
        var runners = new List<Rigidbody2D>();
        // Column by column, so every kind is spread over the whole creation order.
        for (int i = 0; i < Columns; i++)
        {
            float x = i * 10f;
            stayers.Add(Circle($"stay{i}", x, 0, body: true).GetComponent<Recorder>()!);
            stayers.Add(Circle($"partner{i}", x + 0.5f, 0, body: false).GetComponent<Recorder>()!);
            churners.Add(Circle($"churn{i}", x, 20, body: true));
            posts.Add(Circle($"post{i}", x + 0.5f, 20, body: false).GetComponent<Recorder>()!);
            var runner = Circle($"run{i}", x, 40, body: true).GetComponent<Rigidbody2D>()!;
            runner.Velocity = new Vector2(1f, 0f);
            runners.Add(runner);
        }

        // Everyone meets first.
        h.Step(Clock.FixedStep);
        var comebacks = new int[Columns];
        for (int step = 1; step < Steps; step++)
        {
            // A few churners leave or come back each step, in no particular order.
            foreach (int i in Enumerable.Range(0, Columns).OrderBy(_ => random.Next()).Take(7))
            {
                var churner = churners[i];
                churner.SetActive(!churner.ActiveSelf);
                if (churner.ActiveSelf) comebacks[i]++;
            }
            h.Step(Clock.FixedStep);
        }

        Assert.All(stayers, s => Assert.Equal(1, s.Heard));
        Assert.Equal(Enumerable.Range(0, Columns).Select(i => 1 + comebacks[i]), posts.Select(p => p.Heard));
        Assert.All(runners.Select((r, i) => (r, i)), x => Assert.Equal(x.i * 10f + Steps * Clock.FixedStep, x.r.Position.X, 0.01));
        Assert.Equal(4 * Columns + churners.Count(c => c.ActiveSelf), h.Runtime.Physics.ColliderCount);
    }
}
