using System.Numerics;

namespace Ringblade.Engine.Rendering;

/// <summary>
/// Emits particles from its object while <see cref="Emitting"/> is on; switching it off stops new
/// particles, and those alive finish their lifetime. Particles live in world space, so they stay
/// behind a moving emitter. The simulation runs in the frame step (scaled time) into a buffer of
/// <see cref="MaxParticles"/>; the backend only draws <see cref="Particles"/>: a quad of
/// <see cref="Particle.Size"/> world units at each position, with <see cref="Sprite"/> (or a plain
/// square when null) tinted by the particle's colour. It sorts into the draw list like a renderer.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IDrawable
{
    private DrawHandle handle = new();
    private Particle[] particles = [];
    private int count;
    private float emitDebt;
    private uint randomState;

    public bool Emitting { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 20f;
    public float Lifetime { get; set; } = 0.5f;
    public float SpeedMin { get; set; } = 0.5f;
    public float SpeedMax { get; set; } = 1.5f;
    /// <summary>Direction of emission in degrees (0 = +x), spread evenly over <see cref="Spread"/> degrees around it.</summary>
    public float Direction { get; set; }
    public float Spread { get; set; } = 360f;
    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float Radius { get; set; }
    public Vector2 Gravity { get; set; }
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public int MaxParticles { get; set; } = 64;
    public int Order { get; set; }
    public Sprite? Sprite { get; set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
    public int ParticleCount => count;

    DrawHandle IDrawable.Handle => handle;
    SceneObject IDrawable.Owner => SceneObject;
    bool IDrawable.Visible => count > 0;

    /// <summary>Emits <paramref name="burst"/> particles at once, emission switch or not.</summary>
    public void Emit(int burst)
    {
        EnsureBuffer();
        var p = SceneObject.Position;
        var origin = new Vector2(p.X, p.Y);
        for (int i = 0; i < burst && count < particles.Length; i++) Spawn(origin);
    }

    public void Clear()
    {
        count = 0;
        emitDebt = 0f;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        handle = new DrawHandle();
        particles = [];
        count = 0;
    }

    protected internal override void OnCreate()
    {
        randomState = (uint)(SceneObject.CreationIndex * 2654435761L) | 1u;
        // Made now, so a pooled effect's first burst in play allocates nothing.
        EnsureBuffer();
    }

    protected internal override void OnActivate() => Runtime.Rendering.Register(this);

    protected internal override void OnDeactivate()
    {
        RenderWorld.Unregister(this);
        Clear();
    }

    protected internal override void OnFrame() => Simulate(Clock.FrameDelta);

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        EnsureBuffer();
        for (int i = 0; i < count; i++)
        {
            ref var q = ref particles[i];
            q.Age += dt;
            if (q.Age >= q.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            q.Velocity += Gravity * dt;
            q.Position += q.Velocity * dt;
            Ease(ref q);
        }
        if (!Emitting) return;
        emitDebt += Rate * dt;
        var p = SceneObject.Position;
        var origin = new Vector2(p.X, p.Y);
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            if (count < particles.Length) Spawn(origin);
        }
    }

    private void Spawn(Vector2 origin)
    {
        float angle = (Direction + (Next() - 0.5f) * Spread) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float offsetAngle = Next() * MathF.Tau;
        float offset = Radius * MathF.Sqrt(Next());
        ref var q = ref particles[count++];
        q.Position = origin + new Vector2(MathF.Cos(offsetAngle), MathF.Sin(offsetAngle)) * offset;
        q.Velocity = dir * (SpeedMin + (SpeedMax - SpeedMin) * Next());
        q.Age = 0f;
        q.Lifetime = MathF.Max(Lifetime, 1e-4f);
        Ease(ref q);
    }

    private void Ease(ref Particle q)
    {
        float t = q.Age / q.Lifetime;
        q.Size = StartSize + (EndSize - StartSize) * t;
        q.Color = Color.Lerp(StartColor, EndColor, t);
    }

    private void EnsureBuffer()
    {
        if (particles.Length == MaxParticles) return;
        Array.Resize(ref particles, Math.Max(MaxParticles, 0));
        count = Math.Min(count, particles.Length);
    }

    /// <summary>A private generator (xorshift), so effects never shift the game's seeded random draws.</summary>
    private float Next()
    {
        randomState ^= randomState << 13;
        randomState ^= randomState >> 17;
        randomState ^= randomState << 5;
        return (randomState >> 8) * (1f / 16777216f);
    }
}
