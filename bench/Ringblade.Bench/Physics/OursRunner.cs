/*
 * Builds the benchmark scene on Ringblade's own physics world and logs which entity pairs come
 * into contact. The constructor turns each entity into a scene object with one collider; ring
 * members hang under a ring object that is itself a child of their root. For each step the caller
 * sets Step, then calls Apply and Simulate. Contacts reach Record through the Recorder behaviours,
 * and Record writes a pair to the log under the current Step.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;

namespace Ringblade.Bench.Physics;

/// <summary>The scene on our engine: roots are bodies with a circle, ring members are child colliders of a turning ring.</summary>
internal sealed class OursRunner : IDisposable
{
    private readonly HeadlessRuntime headless = new();
    private readonly BenchScene scene;
    private readonly Rigidbody2D[] bodies;
    private readonly SceneObject?[] rings;
    /// <summary>
    /// OnContact hands over only a collider, so this map leads back to the entity index that the
    /// log uses.
    /// </summary>
    private readonly Dictionary<Collider2D, int> entityOf = new();
    private readonly bool[] records;

    public OursRunner(BenchScene scene, BeginLog log)
    {
        this.scene = scene;
        Log = log;
        var world = headless.Runtime.Physics;
        var groups = Enum.GetValues<Group>();
        // Each group gets the layer 8 plus its enum value, and objects below are put on layers by
        // the same sum; the two must stay in step or the collision matrix would apply to the wrong
        // groups.
        foreach (var g in groups) world.NameLayer(8 + (int)g, g.ToString());
        foreach (var a in groups)
            foreach (var b in groups)
                world.SetLayerCollision(8 + (int)a, 8 + (int)b, scene.MayMeet(a, b));

        var motion = scene.Motion;
        bodies = new Rigidbody2D[motion.RootCount];
        rings = new SceneObject?[motion.RootCount];
        var objects = new SceneObject[scene.Entities.Count];
        records = new bool[scene.Entities.Count];
        int root = 0;
        for (int e = 0; e < scene.Entities.Count; e++)
        {
            var entity = scene.Entities[e];
            SceneObject obj;
            if (entity.IsRoot)
            {
                var p = motion.Position(root);
                obj = new SceneObject(entity.Group.ToString()) { Position = new Vector3(p.X, p.Y, 0) };
                bodies[root] = obj.AddComponent<Rigidbody2D>();
                root++;
            }
            else
            {
                // entity.Root indexes both rings, which is by root number, and objects, which is
                // by entity index. The two agree only while roots precede the members in the
                // entity list, and the parent must already exist here.
                var ring = rings[entity.Root] ??= new SceneObject("Ring");
                ring.SetParent(objects[entity.Root], false);
                obj = new SceneObject(entity.Group.ToString());
                obj.SetParent(ring, false);
                obj.LocalPosition = new Vector3(MathF.Cos(entity.RingAngle) * entity.RingRadius, MathF.Sin(entity.RingAngle) * entity.RingRadius, 0);
                // The script works in radians and the engine in degrees: a member at π/2 with
                // radius 2 sits at (0, 2) and is turned by 90.
                obj.LocalRotation = entity.RingAngle * 180f / MathF.PI;
            }
            obj.Layer = 8 + (int)entity.Group;
            objects[e] = obj;
            entityOf[AddCollider(obj, entity)] = e;
            // A root with ring members hears its members' contacts too, so only its members record.
            if (!scene.RingRoots.Contains(e) || !entity.IsRoot)
            {
                records[e] = true;
                obj.AddComponent(new Recorder(this, e));
            }
        }
    }

    public BeginLog Log { get; }
    public MotionScript Motion => scene.Motion;
    public int Step { get; set; }
    public PhysicsWorld World => headless.Runtime.Physics;

    private static Collider2D AddCollider(SceneObject obj, Entity entity)
    {
        switch (entity.Shape)
        {
            case ShapeKind.Circle:
                var circle = obj.AddComponent<CircleCollider2D>();
                circle.Radius = entity.Radius;
                return circle;
            case ShapeKind.Box:
                var box = obj.AddComponent<BoxCollider2D>();
                box.Size = entity.Size;
                return box;
            default:
                var capsule = obj.AddComponent<CapsuleCollider2D>();
                capsule.Size = entity.Size;
                capsule.Direction = entity.Vertical ? CapsuleDirection2D.Vertical : CapsuleDirection2D.Horizontal;
                return capsule;
        }
    }

    /// <summary>Hands the script's velocities and ring angles to the engine (not timed).</summary>
    public void Apply()
    {
        var motion = scene.Motion;
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i].Velocity = motion.Velocity(i);
            // A root without members has no ring object; the null-conditional assignment then
            // skips the right-hand side as well.
            rings[i]?.LocalRotation = motion.RingAngle(i) * (180f / MathF.PI);
        }
    }

    /// <summary>The physics step being measured.</summary>
    public void Simulate() => World.Step(MotionScript.Dt);

    private void Record(int self, Collider2D other)
    {
        int o = entityOf[other];
        // When both entities record, only the lower index logs: for 3 and 7, entity 3 adds the
        // pair and 7 stays silent. If the other one does not record, self must log whatever its
        // index, or the pair would be lost.
        if (!records[o] || self < o) Log.Add(Step, self, o);
    }

    public void Dispose() => headless.Dispose();

    private sealed class Recorder(OursRunner runner, int entity) : Behaviour
    {
        protected internal override void OnContact(Collider2D other) => runner.Record(entity, other);
    }
}
