/*
 * Checks how many particles an emitter keeps alive, how they age, and that emitting does not
 * allocate. Tests drive time through the headless runtime, either in frames of a chosen length or
 * in one step, and read the emitter's particles and the draw list afterwards. The allocation tests
 * bring everything they need into being before measuring starts.
 */
using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;
using Ringblade.Tests;

namespace Ringblade.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// Ten particles a second that live one second settle at about ten, far below the cap of 100.
    /// Equal speed limits make the distance travelled predictable.
    /// </summary>
    private static ParticleEmitter Emitter()
    {
        var e = new SceneObject("sparks").AddComponent<ParticleEmitter>();
        e.Rate = 10f;
        e.Lifetime = 1f;
        e.MaxParticles = 100;
        e.SpeedMin = e.SpeedMax = 1f;
        return e;
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_die_at_their_lifetime()
    {
        using var h = new HeadlessRuntime();
        var e = Emitter();
        // 5 frames × 0.1 s × 10 per second = 5 particles, none of them old enough to die.
        h.Frames(5, 0.1f);
        Assert.Equal(5, e.ParticleCount);
        h.Frames(10, 0.1f);
        // Steady state: one second of emission alive at a time.
        Assert.InRange(e.ParticleCount, 9, 10);
        foreach (var p in e.Particles) Assert.True(p.Age < p.Lifetime);
    }

    [Fact]
    public void Switching_emission_off_lets_the_living_finish_and_on_again_resumes()
    {
        using var h = new HeadlessRuntime();
        var e = Emitter();
        h.Frames(5, 0.1f);
        e.Emitting = false;
        h.Frames(5, 0.1f);
        Assert.InRange(e.ParticleCount, 1, 5);
        // This makes 1.1 s since emission stopped, longer than the one-second lifetime. An emitter
        // without particles then has no entry in the draw list.
        h.Frames(6, 0.1f);
        Assert.Equal(0, e.ParticleCount);
        Assert.True(h.Runtime.Rendering.DrawList.IsEmpty);

        e.Emitting = true;
        // Just 0.3 s × 10 = 3 new ones are expected, so the time spent switched off is not made up
        // for.
        h.Frames(3, 0.1f);
        Assert.Equal(3, e.ParticleCount);
        Assert.Same(e, h.Runtime.Rendering.DrawList[0].Emitter);
    }

    [Fact]
    public void Particles_stay_in_world_space_and_ease_colour_and_size_by_age()
    {
        using var h = new HeadlessRuntime();
        var e = Emitter();
        e.Rate = 0f;
        e.StartSize = 1f;
        e.EndSize = 0f;
        e.Direction = 90f;
        e.Spread = 0f;
        e.Emit(1);
        // Moved after the burst: the particle must stay at x 0 instead of following its emitter to
        // 50.
        e.SceneObject.Position = new Vector3(50, 0, 0);
        h.Step(0.5f);

        // At half its lifetime the particle has gone 1 × 0.5 up, as direction 90 points along +y,
        // and size is halfway from 1 to 0. No colour is set here, so the alpha of 0.5 comes from
        // the emitter's defaults.
        var p = e.Particles[0];
        Assert.Equal(0f, p.Position.X, 3);
        Assert.Equal(0.5f, p.Position.Y, 3);
        Assert.Equal(0.5f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    [Fact]
    public void Steady_emission_allocates_nothing()
    {
        using var h = new HeadlessRuntime();
        var e = Emitter();
        // Runs the emitter first, so that one-time allocations fall outside the measurement.
        h.Frames(30);
        long allocated = Allocations.Of(() => h.Frames(30));
        Assert.Equal(0L, allocated);
        Assert.True(e.ParticleCount > 0);
    }

    [Fact]
    public void A_copys_first_burst_allocates_nothing()
    {
        using var h = new HeadlessRuntime();
        var template = h.Runtime.BuildTemplate(() =>
        {
            var spark = new SceneObject("spark");
            spark.AddComponent(new ParticleEmitter { Emitting = false, MaxParticles = 16 });
            return spark;
        });
        // A first burst happens once per copy, so each pass bursts a copy that has never emitted.
        var copies = new ParticleEmitter[Allocations.Passes + 1];
        for (int i = 0; i < copies.Length; i++) copies[i] = h.Runtime.Instantiate(template).GetComponent<ParticleEmitter>()!;

        int next = 0;
        long allocated = Allocations.Of(() => copies[next++].Emit(10));
        Assert.Equal(0L, allocated);
        // Confirms that the measurement ran the burst once per copy, Passes + 1 times, leaving
        // none unused.
        Assert.Equal(copies.Length, next);
        Assert.All(copies, copy => Assert.Equal(10, copy.ParticleCount));
    }
}
