using Ringblade.Engine.Assets;
using Ringblade.Engine.Audio;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Rendering;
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
public sealed partial class Runtime : IDisposable
{
    private static readonly List<Action> staticResets = new();
    private static Runtime? current;

    private readonly List<AsyncRequest> requests = new();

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
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneService(this);
        Resources = new ResourceRegistry(this);
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this);
        Audio = new AudioMixer();
        Ui = new UiSystem(this);
        Gui = new ImmediateGui(this);
        Routines = new RoutineScheduler(this);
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
    /// <summary>The immediate-mode pass: the buttons the behaviours' OnGui placed this frame.</summary>
    public ImmediateGui Gui { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }

    // ---- async requests ---------------------------------------------------------------------

    internal void Track(AsyncRequest request)
    {
        request.CreatedInFrame = Clock.FrameCount;
        requests.Add(request);
    }

    // ---- the frame --------------------------------------------------------------------------

    /// <summary>Runs one frame that advances real time by exactly <paramref name="realDelta"/> seconds.</summary>
    public void Step(float realDelta)
    {
        current = this;
        Clock.BeginFrame(realDelta);
        // Input was polled by the caller; its edges last until the input phase at the end.
        DeliverHostMessages();
        // Behaviours' OnPhysicsStep, body integration, keeping apart, contacts, while the scaled-time accumulator allows.
        while (Clock.FixedAccumulator >= Clock.FixedStep - 1e-7)
        {
            Clock.FixedAccumulator -= Clock.FixedStep;
            FixedStep();
        }
        RunFirstFrames();
        Walk(frameList, Callback.Frame);
        Routines.ResumeReady();
        AdvanceRequests();
        Gui.RunPass();
        // Deferred deactivations and destructions (tear-downs run), then a requested scene load.
        EndOfFrame();
        // Laid out once, after every change of the frame: what is drawn is what the next frame's pointer hits.
        Ui.UpdateLayout();
        // Animators advance, cameras follow, the draw list is rebuilt.
        Rendering.EndFrame();
        // The mixer plays the frame's real (unscaled) time.
        Audio.Advance(realDelta);
        Input.EndFrame();
    }

    private void FixedStep()
    {
        Clock.InFixedStep = true;
        try
        {
            Physics.BeginStep();
            Walk(physicsList, Callback.PhysicsStep);
            Physics.Step(Clock.FixedStep);
        }
        finally
        {
            Clock.InFixedStep = false;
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

    public void Dispose()
    {
        if (current == this) current = null;
    }
}
