using System.Numerics;

namespace Ringblade.Bench.Physics;

/// <summary>
/// The seeded motion both engines follow. It keeps its own copy of every root's position, integrated
/// exactly as the engines integrate (p += v × dt in single precision), hands out the velocities for
/// the next step and the ring angles at its end, and never reads either engine.
/// </summary>
internal sealed class MotionScript
{
    private readonly Random random;
    private readonly bool chase;
    private readonly Vector2[] positions;
    private readonly Vector2[] velocities;
    private readonly float[] headings;
    private readonly float[] speeds;
    private readonly float[] phases;
    private readonly float[] offsetRadii;
    private readonly float[] ringTurns;
    private readonly float[] ringAngles;
    private int step;

    private MotionScript(int seed, int rootCount, bool chase)
    {
        random = new Random(seed);
        this.chase = chase;
        positions = new Vector2[rootCount];
        velocities = new Vector2[rootCount];
        headings = new float[rootCount];
        speeds = new float[rootCount];
        phases = new float[rootCount];
        offsetRadii = new float[rootCount];
        ringTurns = new float[rootCount];
        ringAngles = new float[rootCount];
        float half = BenchScene.Area / 2f;
        for (int i = 0; i < rootCount; i++)
        {
            positions[i] = new Vector2(Range(-half, half), Range(-half, half));
            headings[i] = Range(0, MathF.Tau);
            speeds[i] = Range(1.5f, 3.5f);
            phases[i] = Range(0, MathF.Tau);
            offsetRadii[i] = Range(1.5f, 22f);
            ringTurns[i] = (random.Next(2) == 0 ? -1 : 1) * Range(2f, 4f);
        }
    }

    public static MotionScript Chase(int seed, int rootCount, float ringTurn)
    {
        var script = new MotionScript(seed, rootCount, chase: true);
        script.positions[0] = Vector2.Zero;
        script.speeds[0] = 5f;
        script.ringTurns[0] = ringTurn;
        return script;
    }

    public static MotionScript Wander(int seed, int rootCount) => new(seed, rootCount, chase: false);

    public int RootCount => positions.Length;
    public Vector2 Position(int root) => positions[root];
    public Vector2 Velocity(int root) => velocities[root];
    /// <summary>The ring's turn at the end of the step being prepared, in radians.</summary>
    public float RingAngle(int root) => ringAngles[root];

    /// <summary>Where a ring member stands at the end of the step being prepared.</summary>
    public Vector2 MemberTarget(Entity member)
    {
        var root = positions[member.Root] + velocities[member.Root] * Dt;
        float angle = ringAngles[member.Root] + member.RingAngle;
        return root + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * member.RingRadius;
    }

    public const float Dt = 1f / 60f;

    /// <summary>Chooses the velocities for the coming step (call <see cref="Advance"/> after both engines stepped).</summary>
    public void Prepare()
    {
        float t = step * Dt;
        float half = BenchScene.Area / 2f - 2f;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            float heading;
            if (chase && i > 0)
            {
                // Each enemy chases its own point near the hero, so the crowd surrounds rather than piles up.
                float around = phases[i] + 0.15f * t;
                var target = positions[0] + new Vector2(MathF.Cos(around), MathF.Sin(around)) * offsetRadii[i];
                var to = target - p;
                heading = MathF.Atan2(to.Y, to.X) + 0.7f * MathF.Sin(1.3f * t + phases[i]) + Range(-0.3f, 0.3f);
            }
            else
            {
                headings[i] += Range(-0.15f, 0.15f);
                heading = headings[i];
            }
            var dir = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
            // Near the border every root turns back inward.
            if (MathF.Abs(p.X) > half && MathF.Sign(dir.X) == MathF.Sign(p.X)) { dir.X = -dir.X; headings[i] = MathF.PI - headings[i]; }
            if (MathF.Abs(p.Y) > half && MathF.Sign(dir.Y) == MathF.Sign(p.Y)) { dir.Y = -dir.Y; headings[i] = -headings[i]; }
            velocities[i] = dir * speeds[i];
            ringAngles[i] = (float)(ringTurns[i] * (double)(step + 1) * Dt);
        }
    }

    public void Advance()
    {
        for (int i = 0; i < positions.Length; i++) positions[i] += velocities[i] * Dt;
        step++;
    }

    private float Range(float low, float high) => low + (float)random.NextDouble() * (high - low);
}
