using System.Reflection;
using Ringblade.Engine.Assets;
using Ringblade.Engine.Audio;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine;

internal enum Callback { Create, Activate, Deactivate, FirstFrame, Frame, PhysicsStep, Teardown }

/// <summary>
/// The engine: the scene, its services and the frame loop. One runtime is current at a time; the
/// game reaches it through <see cref="Current"/>.
///
/// One frame, in this order:
/// 1. input has been polled by the caller; host messages are delivered;
/// 2. fixed steps while the scaled-time accumulator allows: behaviours' OnPhysicsStep, then body
///    integration, then contact detection and OnContact dispatch;
/// 3. OnFirstFrame for behaviours that have not had it, then OnFrame for all;
/// 4. routines resume; async requests advance;
/// 5. end of frame: deferred deactivations, then deferred destructions (tear-downs run), then a
///    requested scene load;
/// 6. render and audio: animators advance, cameras follow, the draw list is sorted, and the mixer
///    plays the frame's real (unscaled) time; the caller then draws and hands samples to the device.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static readonly List<Action> staticResets = new();
    private static Runtime? current;

    // Destruction leaves a hole (null) in place of removing from the middle of a long list.
    private readonly List<SceneObject> objects = new();
    private int objectHoles;
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<SceneObject> destroyBatch = new();
    private readonly List<Component> componentDestroyBatch = new();
    private readonly List<AsyncRequest> requests = new();
    private readonly BehaviourList frameList = new(b => b.FrameSlot, (b, s) => b.FrameSlot = s);
    private readonly BehaviourList physicsList = new(b => b.PhysicsSlot, (b, s) => b.PhysicsSlot = s);
    private readonly BehaviourList guiList = new(b => b.GuiSlot, (b, s) => b.GuiSlot = s);
    private readonly BehaviourList firstFrameList = new(b => b.FirstFrameSlot, (b, s) => b.FirstFrameSlot = s);
    private readonly List<Behaviour> firstFrameBatch = new();
    private readonly Stack<Routine> spareRoutines = new();
    // Objects to deactivate at the end of the frame, chained through the objects so queuing allocates nothing.
    private SceneObject? firstToDeactivate, lastToDeactivate;
    private long nextCreationIndex;
    private int templateDepth;

    public Runtime(int seed = 0, string? dataDir = null)
    {
        current = this;
        Log = new Log();
        Clock = new Clock();
        Random = new RandomNumbers(seed);
        Storage = new Storage(dataDir);
        Device = new Device(Log);
        Input = new Input();
        Host = new HostBridge(Log);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneService(this);
        Resources = new ResourceRegistry(this);
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this);
        Audio = new AudioMixer();
        Ui = new UiSystem(this);
        lock (staticResets)
        {
            foreach (var reset in staticResets) reset();
        }
    }

    /// <summary>The runtime the game talks to.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>
    /// Registers a reset for a static of the engine or the game (a singleton's instance, a static hub);
    /// every new runtime runs them all, so one run never leaks into the next.
    /// </summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (staticResets) staticResets.Add(reset);
    }

    public Log Log { get; }
    public Clock Clock { get; }
    public RandomNumbers Random { get; }
    public Storage Storage { get; }
    public Device Device { get; }
    public Input Input { get; }
    public HostBridge Host { get; }
    public SceneService Scenes { get; }
    public ResourceRegistry Resources { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>Sprites, cameras and the sorted draw list.</summary>
    public RenderWorld Rendering { get; }
    /// <summary>The sound mixer, advanced in real time.</summary>
    public AudioMixer Audio { get; }
    /// <summary>Canvases, layout and hit testing of the interface.</summary>
    public UiSystem Ui { get; }
    internal Lifecycle Lifecycle { get; }
    internal List<Routine> Routines { get; } = new();
    internal bool IsBuildingTemplate => templateDepth > 0;
    /// <summary>Changes whenever any object changes parent (colliders cache the body they belong to).</summary>
    internal int HierarchyVersion { get; set; }

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => LiveObjects();

    /// <summary>Raised with the callback's name and the exception when a callback or routine throws; the frame goes on.</summary>
    public event Action<string, Exception>? CallbackFailed;

    internal void Register(SceneObject obj)
    {
        obj.CreationIndex = nextCreationIndex++;
        obj.RegistrySlot = objects.Count;
        objects.Add(obj);
        Lifecycle.ObjectCreated(obj);
    }

    internal void Unregister(SceneObject obj)
    {
        if (obj.RegistrySlot < 0) return;
        objects[obj.RegistrySlot] = null!;
        obj.RegistrySlot = -1;
        // Closed when read, or once they are most of the list, so the holes cost amortised constant time.
        if (++objectHoles > objects.Count / 2) LiveObjects();
    }

    private List<SceneObject> LiveObjects()
    {
        if (objectHoles == 0) return objects;
        int write = 0;
        for (int read = 0; read < objects.Count; read++)
        {
            var obj = objects[read];
            if (obj == null) continue;
            obj.RegistrySlot = write;
            objects[write++] = obj;
        }
        objects.RemoveRange(write, objects.Count - write);
        objectHoles = 0;
        return objects;
    }

    // ---- building ---------------------------------------------------------------------------

    /// <summary>Runs <paramref name="build"/> with creation steps deferred, then runs them in hierarchy order.</summary>
    public T Build<T>(Func<T> build)
    {
        Lifecycle.BeginBuild();
        try
        {
            return build();
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    /// <summary>Builds a template: objects made inside are never live and only serve as a source of clones.</summary>
    public SceneObject BuildTemplate(Func<SceneObject> build)
    {
        templateDepth++;
        try
        {
            return build();
        }
        finally
        {
            templateDepth--;
        }
    }

    /// <summary>Clones a template (or a live object) into the scene, named after it + "(Clone)".</summary>
    public SceneObject Instantiate(SceneObject original, System.Numerics.Vector3? position = null, float? rotation = null, SceneObject? parent = null)
    {
        // Built in place rather than through Build and a closure: weapons and effects are cloned in play.
        Lifecycle.BeginBuild();
        try
        {
            var copy = Cloner.Clone(original);
            copy.Name = original.CloneName;
            if (parent != null) copy.SetParent(parent, false);
            if (position.HasValue) copy.Position = position.Value;
            if (rotation.HasValue) copy.Rotation = rotation.Value;
            return copy;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    // ---- finding ----------------------------------------------------------------------------

    /// <summary>First live, active object with this name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var obj in LiveObjects())
            if (obj.Name == name && obj.ActiveInHierarchy) return obj;
        return null;
    }

    /// <summary>First live, active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in LiveObjects())
            if (obj.Tag == tag && obj.ActiveInHierarchy) return obj;
        return null;
    }

    // ---- destruction ------------------------------------------------------------------------

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive || obj.DestroyPending || obj.IsTemplate) return;
        obj.DestroyPending = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.Destroyed || component.DestroyPending) return;
        component.DestroyPending = true;
        componentDestroyQueue.Add(component);
    }

    /// <summary>
    /// Deactivates the object at the end of the frame, before destructions take effect: a handler in a
    /// physics step can retire an object for reuse, and the contacts with it still to come in that step
    /// are delivered as they would be to an object being destroyed.
    /// </summary>
    public void DeactivateAtEndOfFrame(SceneObject obj)
    {
        if (obj.IsTemplate || !obj.IsAlive || obj.DeactivationQueued) return;
        obj.DeactivationQueued = true;
        if (lastToDeactivate == null) firstToDeactivate = obj;
        else lastToDeactivate.NextToDeactivate = obj;
        lastToDeactivate = obj;
    }

    /// <summary>Keeps a root object (and its subtree) alive through scene loads.</summary>
    public void SurviveSceneLoads(SceneObject obj) => obj.Root.SurvivesSceneLoads = true;

    internal void DestroyImmediately(SceneObject obj) => Lifecycle.DestroyNow(obj);

    // ---- async requests ---------------------------------------------------------------------

    internal void Track(AsyncRequest request)
    {
        request.CreatedInFrame = Clock.FrameCount;
        requests.Add(request);
    }

    // ---- the frame --------------------------------------------------------------------------

    /// <summary>Runs one frame of live play; the delta is clamped so a stall is not replayed.</summary>
    public void StepLive(float realDelta) => Step(Math.Clamp(realDelta, 0f, Clock.MaxFrameDelta));

    /// <summary>Runs one frame that advances real time by exactly <paramref name="realDelta"/> seconds.</summary>
    public void Step(float realDelta)
    {
        current = this;
        Clock.BeginFrame(realDelta);

        DeliverHostMessages();

        while (Clock.FixedAccumulator >= Clock.FixedStep - 1e-7)
        {
            Clock.FixedAccumulator -= Clock.FixedStep;
            FixedStep();
        }

        RunFirstFrames();
        Walk(frameList, Callback.Frame);

        ResumeRoutines();
        AdvanceRequests();

        EndOfFrame();
        Rendering.EndFrame();
        Audio.Advance(realDelta);
        Input.EndFrame();
    }

    private void FixedStep()
    {
        Clock.InFixedStep = true;
        try
        {
            Walk(physicsList, Callback.PhysicsStep);
            Physics.Step(Clock.FixedStep);
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    private void DeliverHostMessages()
    {
        while (Host.TryDequeue(out var message))
        {
            var target = Find(message.Target);
            if (target == null)
            {
                Log.Info($"host message {message.Method}: no object named {message.Target}");
                continue;
            }
            foreach (var c in target.components.ToArray())
            {
                var method = c.GetType().GetMethod(message.Method, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, [typeof(string)]);
                if (method == null || c is not Behaviour b || !b.IsAlive) continue;
                try
                {
                    method.Invoke(c, [message.Argument]);
                }
                catch (TargetInvocationException e)
                {
                    ReportFailure(b, message.Method, e.InnerException ?? e);
                }
            }
        }
    }

    private void RunFirstFrames()
    {
        // Behaviours activated by another's first frame get theirs in this frame too.
        while (firstFrameList.Count > 0)
        {
            firstFrameBatch.Clear();
            for (int i = 0; i < firstFrameList.Count; i++)
            {
                var b = firstFrameList[i];
                if (b != null) firstFrameBatch.Add(b);
            }
            foreach (var b in firstFrameBatch) firstFrameList.Remove(b);
            firstFrameList.Compact();
            foreach (var b in firstFrameBatch)
            {
                if (b.FirstFrameDone || !b.ActivationDelivered) continue;
                b.FirstFrameDone = true;
                Guard(b, Callback.FirstFrame);
            }
        }
    }

    private void Walk(BehaviourList list, Callback callback)
    {
        list.Compact();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null || !b.ActivationDelivered || !b.FirstFrameDone) continue;
            Guard(b, callback);
        }
        list.Compact();
    }

    private void ResumeRoutines()
    {
        int count = Routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = Routines[i];
            if (routine.ReadyToResume(Clock)) ResumeGuarded(routine);
        }
        RecycleFinishedRoutines();
    }

    /// <summary>A routine object for a new routine: a finished one when there is one, so starting a routine allocates nothing of its own.</summary>
    internal Routine RentRoutine(Behaviour owner, IEnumerator<Wait> body)
    {
        Routine routine;
        if (spareRoutines.Count > 0)
        {
            routine = spareRoutines.Pop();
            routine.Begin(owner, body);
        }
        else
        {
            routine = new Routine(owner, body);
        }
        Routines.Add(routine);
        return routine;
    }

    private void RecycleFinishedRoutines()
    {
        int write = 0;
        for (int read = 0; read < Routines.Count; read++)
        {
            var routine = Routines[read];
            if (!routine.Finished)
            {
                Routines[write++] = routine;
                continue;
            }
            routine.Owner.Forget(routine);
            spareRoutines.Push(routine);
        }
        Routines.RemoveRange(write, Routines.Count - write);
    }

    internal void ResumeGuarded(Routine routine)
    {
        try
        {
            routine.Resume(Clock);
        }
        catch (Exception e)
        {
            routine.Stop();
            ReportFailure(routine.Owner, "routine", e);
        }
    }

    private void AdvanceRequests()
    {
        for (int i = 0; i < requests.Count; i++)
        {
            // Work asked for in this frame starts in the next one.
            if (!requests[i].IsDone && requests[i].CreatedInFrame < Clock.FrameCount) requests[i].Advance();
        }
        requests.RemoveAll(r => r.IsDone);
    }

    private void EndOfFrame()
    {
        // Tear-downs may queue more destructions: each round takes the queue as it stood.
        while (firstToDeactivate != null || destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            // Deactivation steps may retire more objects; they join the chain and go in this round too.
            while (firstToDeactivate != null)
            {
                var obj = firstToDeactivate;
                firstToDeactivate = obj.NextToDeactivate;
                if (firstToDeactivate == null) lastToDeactivate = null;
                obj.NextToDeactivate = null;
                obj.DeactivationQueued = false;
                obj.SetActive(false);
            }
            if (componentDestroyQueue.Count > 0)
            {
                componentDestroyBatch.AddRange(componentDestroyQueue);
                componentDestroyQueue.Clear();
                foreach (var c in componentDestroyBatch) Lifecycle.DestroyComponentNow(c);
                componentDestroyBatch.Clear();
            }
            if (destroyQueue.Count > 0)
            {
                destroyBatch.AddRange(destroyQueue);
                destroyQueue.Clear();
                foreach (var obj in destroyBatch) Lifecycle.DestroyNow(obj);
                destroyBatch.Clear();
            }
        }
        Scenes.ApplyPendingLoad();
    }

    /// <summary>Destroys every live object not marked to survive (a scene load).</summary>
    internal void ClearScene()
    {
        foreach (var obj in LiveObjects().ToArray())
        {
            if (obj.Parent == null && obj.IsAlive && !obj.SurvivesSceneLoads) Lifecycle.DestroyNow(obj);
        }
    }

    /// <summary>The immediate-mode pass: called by the backend while it draws, on top of everything.</summary>
    public void RunGui(ImmediateGui gui)
    {
        guiList.Compact();
        int count = guiList.Count;
        for (int i = 0; i < count; i++)
        {
            var b = guiList[i];
            if (b == null || !b.ActivationDelivered) continue;
            try
            {
                b.OnGui(gui);
            }
            catch (Exception e)
            {
                ReportFailure(b, "OnGui", e);
            }
        }
    }

    // ---- callback lists ---------------------------------------------------------------------

    internal void Enlist(Behaviour b)
    {
        var overrides = CallbackOverrides.Of(b.GetType());
        if (!b.FirstFrameDone) firstFrameList.Add(b);
        if (overrides.Frame) frameList.Add(b);
        if (overrides.Physics) physicsList.Add(b);
        if (overrides.Gui) guiList.Add(b);
    }

    internal void Delist(Behaviour b)
    {
        firstFrameList.Remove(b);
        frameList.Remove(b);
        physicsList.Remove(b);
        guiList.Remove(b);
    }

    internal void Guard(Behaviour b, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Create: b.OnCreate(); break;
                case Callback.Activate: b.OnActivate(); break;
                case Callback.Deactivate: b.OnDeactivate(); break;
                case Callback.FirstFrame: b.OnFirstFrame(); break;
                case Callback.Frame: b.OnFrame(); break;
                case Callback.PhysicsStep: b.OnPhysicsStep(); break;
                case Callback.Teardown: b.OnTeardown(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(b, callback.ToString(), e);
        }
    }

    /// <summary>Runs a contact handler with the same protection as every other callback.</summary>
    internal void GuardContact(Behaviour b, Collider2D other)
    {
        try
        {
            b.OnContact(other);
        }
        catch (Exception e)
        {
            ReportFailure(b, "OnContact", e);
        }
    }

    internal void ReportFailure(Behaviour b, string callback, Exception e)
    {
        string where = b.OwnerOrNull?.Name ?? "?";
        Log.Error($"{callback} of {b.GetType().Name} on '{where}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        CallbackFailed?.Invoke(callback, e);
    }

    public void Dispose()
    {
        if (current == this) current = null;
    }
}
