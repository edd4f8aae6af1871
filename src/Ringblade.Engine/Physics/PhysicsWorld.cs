using System.Numerics;
using Ringblade.Engine.Threading;

namespace Ringblade.Engine.Physics;

/// <summary>
/// Trigger-only 2D physics: bodies integrate, colliders report when they begin to overlap. A pair
/// reports when at least one side has a body, the two do not share one, and the layer matrix lets
/// their layers meet. Contacts that exist at the end of a step are reported in that step.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly LayerMatrix layers = new();
    private readonly UniformGrid<PairPayload> grid = new();
    private readonly ContactDispatch contacts;
    // Both in the creation order of their objects, so the step's walks over a crowd read memory in order.
    private readonly CreationOrderedList<Rigidbody2D> bodies = new(b => b.Slot, (b, s) => b.Slot = s, b => b.SceneObject.CreationIndex);
    private readonly ColliderList colliders;
    private uint nextSerial = 1;
    private long stepCount;
    private readonly PairHistory history = new();
    private readonly CrowdSeparation crowd = new();

    // The grid's entries of a step: what it bins, and what it hands back of each pair.
    private GridBox[] boxes = new GridBox[16];
    private PairPayload[] payloads = new PairPayload[16];
    private int entryCount;
    private CollectJob? collectJob;
    private readonly WorkCrew crew;
    // A collider of this step's placing could not be binned.
    private bool unbinnable;

    public PhysicsWorld(Runtime runtime)
    {
        crew = runtime.Crew;
        contacts = new ContactDispatch(runtime);
        colliders = new ColliderList(history);
    }

    /// <summary>Grid cell size in world units; 0 (the default) picks one from the colliders each step.</summary>
    public float CellSize { get; set; }

    /// <summary>The cell size the last step used.</summary>
    public float LastCellSize => grid.CellSize;

    public int BodyCount => bodies.Live;
    public int ColliderCount => colliders.Live;
    /// <summary>Fixed steps run so far.</summary>
    public long StepCount => stepCount;
    /// <summary>Pairs of colliders that overlapped in the last step, whether new or not.</summary>
    public int OverlappingPairs => history.LastCount;

    /// <summary>Whether bodies that keep apart are pushed apart (on by default; off leaves them where their moves put them).</summary>
    public bool SeparationEnabled { get; set; } = true;

    /// <summary>Bodies in play that keep apart.</summary>
    public int SeparatingBodies => crowd.Count;

    /// <summary>Pairs of bodies that keep apart found overlapping in the last step, before they were pushed.</summary>
    public int SeparatingPairs => crowd.Pairs;

    /// <summary>Of <see cref="SeparatingPairs"/>, those overlapping by more than half the sum of their radii.</summary>
    public int DeepSeparatingPairs => crowd.DeepPairs;

    // ---- layers ---------------------------------------------------------------------------------

    /// <summary>Lets layers <paramref name="a"/> and <paramref name="b"/> pair or keeps them apart; every pair is allowed at first.</summary>
    public void SetLayerCollision(int a, int b, bool collide) => layers.Set(a, b, collide);

    public bool GetLayerCollision(int a, int b) => layers.Get(a, b);

    public void NameLayer(int layer, string name) => layers.Name(layer, name);

    /// <summary>The layer with this name, or -1.</summary>
    public int LayerOf(string name) => layers.Find(name);

    public string? LayerName(int layer) => layers.NameOf(layer);

    // ---- registration ---------------------------------------------------------------------------

    internal void AddBody(Rigidbody2D body)
    {
        bodies.Add(body);
        if (body.KeepsApart) crowd.Join(body);
    }

    internal void RemoveBody(Rigidbody2D body)
    {
        bodies.Remove(body);
        crowd.Leave(body);
    }

    /// <summary>A registered body's separation settings changed.</summary>
    internal void CrowdChanged(Rigidbody2D body)
    {
        if (body.KeepsApart) crowd.Join(body);
        else crowd.Leave(body);
    }

    internal void AddCollider(Collider2D collider)
    {
        if (collider.Slot >= 0) return;
        collider.Serial = nextSerial++;
        if (nextSerial == 0) nextSerial = 1;
        int needed = colliders.Count + 1;
        EnsureEntries(needed);
        history.Reserve(needed);
        grid.Reserve(needed);
        contacts.Reserve(needed);
        colliders.Add(collider);
    }

    /// <summary>The collider leaves all its pairs: its serial is retired, so it reports afresh when it comes back.</summary>
    internal void RemoveCollider(Collider2D collider)
    {
        if (collider.Slot < 0) return;
        colliders.Remove(collider);
        collider.Serial = 0;
    }

    // ---- the step -------------------------------------------------------------------------------

    /// <summary>Called before the behaviours' physics step: notes where the bodies that keep apart stand.</summary>
    internal void BeginStep()
    {
        if (SeparationEnabled) crowd.BeginStep(stepCount);
    }

    /// <summary>One fixed step: body integration, keeping apart, then contact detection and dispatch.</summary>
    internal void Step(float dt)
    {
        // Callbacks since the last step added and removed: the lists close up before they are walked.
        bodies.Compact();
        colliders.Compact();
        for (int i = 0; i < bodies.Count; i++) bodies[i]!.Integrate(dt);
        if (SeparationEnabled) crowd.Separate(stepCount);
        Collect();
        grid.Build(boxes, payloads, entryCount, CellSize);
        var sink = new PairSink(this);
        grid.FindPairs(ref sink);
        history.EndStep(colliders.Count, stepCount++);
        contacts.Dispatch();
    }

    // Placing every collider is the step's longest walk over memory, so a big crowd's is shared out (see
    // WorkCrew). Below a crowd of this many it is not: at 5,000 colliders waking the crew, and reading
    // back what other cores wrote, cost more than it saved (about a sixth of the physics bench's step).
    private const int SharedPlacementMin = 8192;

    private void Collect()
    {
        int colliderCount = colliders.Count;
        EnsureEntries(colliderCount);
        collectJob ??= new CollectJob(this);
        unbinnable = false;
        if (colliderCount >= SharedPlacementMin) crew.Run(collectJob, colliderCount);
        else collectJob.Run(0, colliderCount);
        int count = unbinnable ? CloseGaps(colliderCount) : colliderCount;
        // What this step did not overwrite lets go of the colliders it held.
        if (count < entryCount) Array.Clear(payloads, count, entryCount - count);
        entryCount = count;
    }

    /// <summary>A shape placed at NaN or infinity cannot be binned and left no entry: closes the gaps, in order.</summary>
    private int CloseGaps(int colliderCount)
    {
        int n = 0;
        for (int i = 0; i < colliderCount; i++)
        {
            if (payloads[i].Collider == null) continue;
            if (n != i)
            {
                boxes[n] = boxes[i];
                payloads[n] = payloads[i];
                payloads[i] = default;
            }
            n++;
        }
        return n;
    }

    /// <summary>The grid box and pair payload of collider i, at entry i; a shape that cannot be binned leaves entry i empty.</summary>
    private sealed class CollectJob(PhysicsWorld world) : IRangeJob
    {
        public void Run(int start, int end)
        {
            for (int i = start; i < end; i++) world.Place(i);
        }
    }

    private void Place(int i)
    {
        var collider = colliders[i]!;
        ref readonly var shape = ref collider.WorldShape;
        if (!float.IsFinite(shape.Min.X + shape.Min.Y + shape.Max.X + shape.Max.Y))
        {
            payloads[i] = default;
            // Only ever set during a pass, by whichever thread finds one: the crew's join publishes it.
            unbinnable = true;
            return;
        }
        int layer = collider.SceneObject.Layer & (LayerMatrix.LayerCount - 1);
        history.ListOf(i, out int historyStart, out int historyCount);
        // Equal groups mean a shared body, or no body on either side: neither may pair.
        bool isCircle = shape.IsCircle;
        boxes[i] = new GridBox
        {
            Min = shape.Min,
            Max = shape.Max,
            Group = collider.BodySlot,
            Mask = layers.MaskOf(layer),
            Bit = 1u << layer,
            IsCircle = isCircle,
            Center = shape.A,
            Radius = shape.Radius,
        };
        payloads[i] = new PairPayload
        {
            Collider = collider,
            Slot = i,
            Serial = collider.Serial,
            HistoryStart = historyStart,
            HistoryCount = historyCount,
            IsCircle = isCircle,
        };
    }

    private void EnsureEntries(int needed)
    {
        if (boxes.Length >= needed) return;
        int size = Math.Max(needed, boxes.Length * 2);
        Array.Resize(ref boxes, size);
        Array.Resize(ref payloads, size);
    }

    /// <summary>What a pair test needs of a collider, handed over with its grid box.</summary>
    private struct PairPayload
    {
        /// <summary>Null where the entry holds no collider.</summary>
        public Collider2D? Collider;
        /// <summary>The collider's slot in the world, where its pair history is kept.</summary>
        public int Slot;
        public uint Serial;
        public int HistoryStart;
        public int HistoryCount;
        /// <summary>Two circles come from the grid already tested.</summary>
        public bool IsCircle;
    }

    /// <summary>Runs the exact test where the grid has not, records overlaps and collects the ones that are new.</summary>
    private readonly struct PairSink(PhysicsWorld world) : IPairSink<PairPayload>
    {
        public void BoxesOverlap(in PairPayload a, in PairPayload b)
        {
            if (!(a.IsCircle && b.IsCircle) && !ShapeGeometry.Overlap(a.Collider!.PlacedShape, b.Collider!.PlacedShape)) return;
            // The side with the smaller serial owns the pair in the history.
            bool aOwns = a.Serial < b.Serial;
            int owner = aOwns ? a.Slot : b.Slot;
            uint partner = aOwns ? b.Serial : a.Serial;
            int historyStart = aOwns ? a.HistoryStart : b.HistoryStart;
            int historyCount = aOwns ? a.HistoryCount : b.HistoryCount;
            world.history.Record(owner, partner);
            if (!world.history.Existed(historyStart, historyCount, partner))
                world.contacts.Add(a.Collider!, b.Collider!);
        }
    }
}
