using System.Numerics;

namespace Ringblade.Bench.Physics;

internal enum ShapeKind { Circle, Box, Capsule }

/// <summary>Collision classes, shared by both engines: our layers, the peer's categories.</summary>
internal enum Group { Enemy, Hero, Weapon, Character, HitBox }

/// <summary>One collider of the scene. A root carries the body; a ring member turns around its root.</summary>
internal sealed record Entity(
    Group Group,
    ShapeKind Shape,
    Vector2 Size,
    bool Vertical,
    int Root,
    float RingRadius,
    float RingAngle)
{
    public bool IsRoot => Root < 0;
    public float Radius => Size.X;
}

/// <summary>A scenario: the colliders, which classes may meet, and how it moves.</summary>
internal sealed class BenchScene
{
    public required string Name { get; init; }
    public required int N { get; init; }
    public required List<Entity> Entities { get; init; }
    public required HashSet<(Group, Group)> Pairs { get; init; }
    public required MotionScript Motion { get; init; }

    /// <summary>The index of the root that carries ring members (its contacts are told apart by its members).</summary>
    public required HashSet<int> RingRoots { get; init; }

    public bool MayMeet(Group a, Group b) => Pairs.Contains((a, b)) || Pairs.Contains((b, a));

    public const float Area = 100f;
    private const int Seed = 20260101;

    /// <summary>S1 and S2: a hero with a ring of 8 weapons among N chasing enemies.</summary>
    public static BenchScene Crowd(string name, int n, bool enemiesMeet)
    {
        var entities = new List<Entity> { new(Group.Hero, ShapeKind.Circle, new Vector2(0.6f, 0), false, -1, 0, 0) };
        for (int i = 0; i < n; i++) entities.Add(new(Group.Enemy, ShapeKind.Circle, new Vector2(0.5f, 0), false, -1, 0, 0));
        for (int k = 0; k < 8; k++) entities.Add(new(Group.Weapon, ShapeKind.Circle, new Vector2(0.4f, 0), false, 0, 3f, k * MathF.PI / 4f));

        var pairs = new HashSet<(Group, Group)> { (Group.Enemy, Group.Hero), (Group.Enemy, Group.Weapon) };
        if (enemiesMeet) pairs.Add((Group.Enemy, Group.Enemy));
        return new BenchScene
        {
            Name = name,
            N = n,
            Entities = entities,
            Pairs = pairs,
            RingRoots = [0],
            Motion = MotionScript.Chase(Seed + n, rootCount: n + 1, ringTurn: 4f),
        };
    }

    /// <summary>S3: 1,000 wandering characters, each with a turning ring of 4 hit boxes of mixed shapes.</summary>
    public static BenchScene HitBoxes(int n)
    {
        var entities = new List<Entity>();
        for (int i = 0; i < n; i++) entities.Add(new(Group.Character, ShapeKind.Circle, new Vector2(0.5f, 0), false, -1, 0, 0));
        var ring = new (ShapeKind Shape, Vector2 Size, bool Vertical)[]
        {
            (ShapeKind.Circle, new Vector2(0.35f, 0), false),
            (ShapeKind.Box, new Vector2(0.7f, 0.4f), false),
            (ShapeKind.Capsule, new Vector2(0.4f, 1.0f), true),
            (ShapeKind.Capsule, new Vector2(0.9f, 0.35f), false),
        };
        var roots = new HashSet<int>();
        for (int i = 0; i < n; i++)
        {
            roots.Add(i);
            for (int k = 0; k < ring.Length; k++)
                entities.Add(new(Group.HitBox, ring[k].Shape, ring[k].Size, ring[k].Vertical, i, 1.5f, k * MathF.PI / 2f));
        }
        return new BenchScene
        {
            Name = "S3",
            N = n,
            Entities = entities,
            Pairs = [(Group.HitBox, Group.Character)],
            RingRoots = roots,
            Motion = MotionScript.Wander(Seed + 3, rootCount: n),
        };
    }
}
