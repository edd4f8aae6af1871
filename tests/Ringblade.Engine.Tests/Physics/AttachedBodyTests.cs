using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;

namespace Ringblade.Engine.Tests.Physics;

/// <summary>A collider's body is found again whenever its object or one above it moves or gains or loses a component.</summary>
public class AttachedBodyTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Seen = new();

        protected internal override void OnContact(Collider2D other) => Seen.Add(other.SceneObject.Name);
    }

    private sealed record Rig(SceneObject Hero, SceneObject Enemy, SceneObject Ring, CircleCollider2D Blade, Recorder Seen);

    /// <summary>A hero and an enemy on one spot, each with a body; a blade on a ring under the hero.</summary>
    private static Rig Build()
    {
        var hero = new SceneObject("hero");
        hero.AddComponent<Rigidbody2D>();
        var enemy = new SceneObject("enemy");
        enemy.AddComponent<Rigidbody2D>();
        enemy.AddComponent<CircleCollider2D>();
        var ring = new SceneObject("ring");
        ring.SetParent(hero, false);
        var blade = new SceneObject("blade");
        blade.SetParent(ring, false);
        var collider = blade.AddComponent<CircleCollider2D>();
        return new Rig(hero, enemy, ring, collider, blade.AddComponent<Recorder>());
    }

    public static TheoryData<string> Changes => new() { "ring to enemy", "body on ring", "hero body destroyed", "ring to top level" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_above_the_collider_finds_the_right_body_and_pairs_by_it(string change)
    {
        using var h = new HeadlessRuntime();
        var rig = Build();
        h.Step(Clock.FixedStep);
        Assert.Same(rig.Hero.GetComponent<Rigidbody2D>(), rig.Blade.AttachedBody);
        Assert.Equal(["enemy"], rig.Seen.Seen);

        Rigidbody2D? expected = null;
        switch (change)
        {
            case "ring to enemy":
                rig.Ring.SetParent(rig.Enemy, false);
                expected = rig.Enemy.GetComponent<Rigidbody2D>();
                break;
            case "body on ring":
                expected = rig.Ring.AddComponent<Rigidbody2D>();
                break;
            case "hero body destroyed":
                h.Runtime.Destroy(rig.Hero.GetComponent<Rigidbody2D>()!);
                break;
            case "ring to top level":
                rig.Ring.SetParent(null);
                break;
        }
        // Off and on again, so a pair that the new body allows is reported afresh.
        rig.Blade.Enabled = false;
        h.Step(Clock.FixedStep);
        rig.Blade.Enabled = true;
        h.Step(Clock.FixedStep);

        Assert.Same(expected, rig.Blade.AttachedBody);
        // Sharing the enemy's body, the blade no longer meets it; any other body, or none, still meets the enemy's.
        bool meets = change != "ring to enemy";
        Assert.Equal(meets ? ["enemy", "enemy"] : ["enemy"], rig.Seen.Seen);
    }
}
