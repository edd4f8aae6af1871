using Ringblade.Engine.Assets;
using Ringblade.Engine.Audio;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Replay;
using Ringblade.Engine.Threading;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine;

/// <summary>
/// The engine: the scene, its services and the frame loop. One runtime is current at a time; the
/// game reaches it through <see cref="Current"/>.
///
/// One frame is the list of phases in <see cref="Step"/>. The caller polls the input before it and,
/// after it, draws what the frame produced (<see cref="Rendering"/>'s draw list, <see cref="Ui"/>'s
/// laid-out canvases, <see cref="Gui"/>'s buttons) and hands <see cref="Audio"/>'s samples to the
/// device; it runs no pass of its own.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? current;

    private readonly HostMessageDelivery hostMessages;
    private readonly EndOfFrameQueue endOfFrame;
    private readonly Cloner cloner = new();
    private readonly List<Action> endOfFrameCalls = new();

    public Runtime(int seed = 0, string? dataDir = null)
    {
        // First, so a data folder that cannot be used stops the start before this runtime becomes current.
        Storage = new Storage(dataDir);
        current = this;
        Log = new Log();
        Clock = new Clock();
        Random = new RandomNumbers(seed);
        Device = new Device(Log);
        Input = new Input();
        Host = new HostBridge();
        Guard = new CallbackGuard(Log);
        Callbacks = new CallbackLists(Guard);
        Registry = new ObjectRegistry();
        Requests = new RequestQueue(Clock);
        Lifecycle = new Lifecycle(this);
        Crew = new WorkCrew();
        endOfFrame = new EndOfFrameQueue(Lifecycle);
        hostMessages = new HostMessageDelivery(Host, Registry, Guard, Log);
        Scenes = new SceneService(this);
        Resources = new ResourceRegistry(this);
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this);
        Audio = new AudioMixer();
        Ui = new UiSystem(this);
        Gui = new ImmediateGui(this);
        Routines = new RoutineScheduler(this);
        StaticResets.RunAll();
    }

    /// <summary>The runtime the game talks to.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>
    /// Registers a reset for a static of the engine or the game (a singleton's instance, a static hub);
    /// every new runtime runs them all, so one run never leaks into the next.
    /// </summary>
    public static void RegisterStaticReset(Action reset) => StaticResets.Register(reset);

    public Log Log { get; }
    public Clock Clock { get; }
    public RandomNumbers Random { get; }
    public Storage Storage { get; }
    public Device Device { get; }
    public Input Input { get; }
    public HostBridge Host { get; }
    /// <summary>When set, every frame's time step, the input the game reads and the host's messages are recorded.</summary>
    public InputRecorder? Recorder { get; set; }
    public SceneService Scenes { get; }
    public ResourceRegistry Resources { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>Sprites, cameras and the sorted draw list.</summary>
    public RenderWorld Rendering { get; }
    /// <summary>The sound mixer, advanced in real time.</summary>
    public AudioMixer Audio { get; }
    /// <summary>Canvases, layout and hit testing of the interface.</summary>
    public UiSystem Ui { get; }
    /// <summary>The immediate-mode pass: the buttons the behaviours' OnGui placed this frame.</summary>
    public ImmediateGui Gui { get; }
    internal CallbackGuard Guard { get; }
    internal CallbackLists Callbacks { get; }
    internal ObjectRegistry Registry { get; }
    internal RequestQueue Requests { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    /// <summary>The threads that share out the engine's passes over a big crowd.</summary>
    internal WorkCrew Crew { get; }

    /// <summary>Raised with the callback's name and the exception when a callback or routine throws; the frame goes on.</summary>
    public event Action<string, Exception>? CallbackFailed
    {
        add => Guard.Failed += value;
        remove => Guard.Failed -= value;
    }

    /// <summary>
    /// When set, each step plays the recording's next frames (<see cref="InputPlayback.Speed"/> of them)
    /// with their own time steps and input instead of the devices'; cleared once the recording is played.
    /// </summary>
    public InputPlayback? Playback { get; set; }

    /// <summary>What the devices said this step while a <see cref="Playback"/> plays, so a watcher can still be answered.</summary>
    public InputState LiveInput { get; private set; }

    /// <summary>Runs one frame that advances real time by exactly <paramref name="realDelta"/> seconds (or plays the next frames of <see cref="Playback"/>).</summary>
    public void Step(float realDelta)
    {
        current = this;
        if (Playback is not { } playback)
        {
            RunFrame(realDelta);
            return;
        }
        LiveInput = Input.ReadState();
        for (int i = 0; i < playback.Speed && !playback.Finished; i++) RunFrame(playback.Next(this));
        if (playback.Finished) Playback = null;
    }

    private void RunFrame(float realDelta)
    {
        Clock.BeginFrame(realDelta);
        // Input was polled by the caller; its edges last until the input phase at the end.
        Recorder?.Frame(Input.ReadState(), realDelta);
        hostMessages.Deliver(Recorder);
        // Behaviours' OnPhysicsStep, body integration, keeping apart, contacts, while the scaled-time accumulator allows.
        while (Clock.FixedAccumulator >= Clock.FixedStep - 1e-7)
        {
            Clock.FixedAccumulator -= Clock.FixedStep;
            FixedStep();
        }
        Callbacks.RunFirstFrames();
        Callbacks.RunFrames();
        Routines.ResumeReady();
        Requests.Advance();
        Gui.RunPass();
        RunEndOfFrameCalls();
        // Deferred deactivations, then deferred destructions (tear-downs run), then a requested scene load.
        endOfFrame.Apply();
        Scenes.ApplyPendingLoad();
        // Laid out once, after every change of the frame: what is drawn is what the next frame's pointer hits.
        Ui.UpdateLayout();
        // Animators advance, cameras follow, the draw list is rebuilt.
        Rendering.EndFrame();
        // The mixer plays the frame's real (unscaled) time.
        Audio.Advance(realDelta);
        Input.EndFrame();
    }

    /// <summary>
    /// Calls <paramref name="action"/> once, when this frame's behaviours, routines, requests and
    /// interface pass have all run: what it reads is what the frame left.
    /// </summary>
    public void AtEndOfFrame(Action action) => endOfFrameCalls.Add(action);

    private void RunEndOfFrameCalls()
    {
        // A call may ask for another; it runs in this frame too.
        for (int i = 0; i < endOfFrameCalls.Count; i++)
        {
            try
            {
                endOfFrameCalls[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A call at the end of the frame failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        endOfFrameCalls.Clear();
    }

    private void FixedStep()
    {
        Clock.InFixedStep = true;
        try
        {
            Physics.BeginStep();
            Callbacks.RunPhysicsSteps();
            Physics.Step(Clock.FixedStep);
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    // ---- the scene's objects ------------------------------------------------------------------

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => Registry.Live();

    public SceneObject? Find(string name) => Registry.Find(name);

    /// <summary>First live, active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag) => Registry.FindWithTag(tag);

    /// <summary>Builds objects with their creation and activation steps deferred until <paramref name="build"/> returns.</summary>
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
        Registry.BeginTemplate();
        try
        {
            return build();
        }
        finally
        {
            Registry.EndTemplate();
        }
    }

    /// <summary>Clones a template (or a live object) into the scene, named after it + "(Clone)".</summary>
    public SceneObject Instantiate(SceneObject original, System.Numerics.Vector3? position = null, float? rotation = null, SceneObject? parent = null)
    {
        // Built in place rather than through Build and a closure: weapons and effects are cloned in play.
        Lifecycle.BeginBuild();
        try
        {
            var copy = cloner.Clone(original);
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

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject? obj) => endOfFrame.Destroy(obj);

    /// <summary>Destroys the component at the end of the frame.</summary>
    public void Destroy(Component? component) => endOfFrame.Destroy(component);

    /// <summary>
    /// Deactivates the object at the end of the frame, before destructions take effect: a handler in a
    /// physics step can retire an object for reuse, and the contacts with it still to come in that step
    /// are delivered as they would be to an object being destroyed.
    /// </summary>
    public void DeactivateAtEndOfFrame(SceneObject obj) => endOfFrame.Deactivate(obj);

    /// <summary>Keeps a root object (and its subtree) alive through scene loads.</summary>
    public static void SurviveSceneLoads(SceneObject obj) => obj.Root.SurvivesSceneLoads = true;

    public void Dispose()
    {
        Crew.Dispose();
        Audio.EndStreams();
        if (current == this) current = null;
    }
}
