namespace Ringblade.Engine.Rendering;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on a sprite renderer (its own object's
/// unless <see cref="Target"/> is set) or on an interface image (<see cref="ImageTarget"/>) and moves between them by float, bool and trigger parameters.
/// Animators advance at the end of the frame, after every behaviour's frame step, so parameters set
/// anywhere in a frame are seen in that frame; at most one transition is taken per frame. A trigger
/// stays set until a transition consumes it. Deactivation returns the animator to the default state
/// and drops pending triggers (floats and bools are kept). A state that does not loop reports its
/// end once through <see cref="StateFinished"/>, in the advance that reaches it. An animator whose
/// state has no frames and nothing that waits on time rests out of the advance until a parameter, the
/// state or its clock settings change (a crowd's hidden splashes cost nothing while they wait).
/// </summary>
public sealed class Animator : Behaviour
{
    // An animator holds a handful of parameters, and a crowd holds tens of thousands of animators: small
    // arrays searched in order take a fifth of the room of a dictionary and a set each.
    private string[] parameterNames = [];
    private float[] parameterValues = [];
    private int parameterCount;
    private string[] triggers = [];
    private int triggerCount;
    private AnimatorController? controller;
    private AnimatorState? state;
    private SpriteRenderer? target;
    // Transitions are looked for again only when a parameter or the state changed since the last look,
    // or when a transition of the state waits on time: most animators in a crowd change nothing for seconds.
    private int parameterVersion;
    private int checkedVersion = -1;
    private int entries;
    private bool endReported;
    private float stateTime;
    // While resting: the clock reading when the rest began, so the state time still runs.
    private bool resting;
    private double restStart;

    /// <summary>
    /// A state that does not loop has played to its end (an animation event at its last frame); the
    /// listener may play another state. Subscriptions belong to one animator: a clone starts without any.
    /// </summary>
    public event Action<Animator, AnimatorState>? StateFinished;

    /// <summary>Place in the render world's list of playing animators; -1 when not playing.</summary>
    internal int WorldSlot { get; set; } = -1;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Enter(controller?.DefaultState);
        }
    }

    /// <summary>The renderer that shows the frames; found on the animator's object when not set.</summary>
    public SpriteRenderer? Target
    {
        get => target;
        set => target = value;
    }

    /// <summary>An interface image that shows the frames in place of a sprite renderer (for a panel's animation).</summary>
    public Ui.Image? ImageTarget { get; set; }

    /// <summary>Advance by real time instead of scaled time (for interface animations while play is frozen).</summary>
    public bool UnscaledTime
    {
        get;
        set
        {
            Wake();
            field = value;
        }
    }

    /// <summary>Multiplies the playback rate.</summary>
    public float Speed
    {
        get;
        set
        {
            Wake();
            field = value;
        }
    } = 1f;

    public AnimatorState? CurrentState => state;
    public string? CurrentStateName => state?.Name;
    /// <summary>Seconds since the current state was entered.</summary>
    public float StateTime => resting ? stateTime + (float)((ClockNow - restStart) * Speed) : stateTime;

    private double ClockNow => UnscaledTime ? Runtime.Clock.RealTime : Runtime.Clock.Time;
    /// <summary>Passes through the current state so far (1 = played once to its end).</summary>
    public float NormalizedTime => state == null || state.Duration <= 0f ? 0f : StateTime / state.Duration;
    /// <summary>A state that does not loop has shown its last frame for its full time.</summary>
    public bool IsStateFinished => state != null && !state.Loop && NormalizedTime >= 1f;

    public bool IsInState(string name) => state != null && state.Name == name;

    public void SetFloat(string name, float value)
    {
        int at = IndexOf(parameterNames, parameterCount, name);
        if (at >= 0)
        {
            if (parameterValues[at].Equals(value)) return;
            parameterValues[at] = value;
        }
        else
        {
            if (parameterCount == parameterNames.Length)
            {
                Array.Resize(ref parameterNames, Math.Max(4, 2 * parameterCount));
                Array.Resize(ref parameterValues, parameterNames.Length);
            }
            parameterNames[parameterCount] = name;
            parameterValues[parameterCount++] = value;
        }
        Changed();
    }

    public float GetFloat(string name)
    {
        int at = IndexOf(parameterNames, parameterCount, name);
        return at >= 0 ? parameterValues[at] : 0f;
    }

    public void SetBool(string name, bool value) => SetFloat(name, value ? 1f : 0f);
    public bool GetBool(string name) => GetFloat(name) != 0f;

    public void SetTrigger(string name)
    {
        if (IndexOf(triggers, triggerCount, name) >= 0) return;
        if (triggerCount == triggers.Length) Array.Resize(ref triggers, Math.Max(4, 2 * triggerCount));
        triggers[triggerCount++] = name;
        Changed();
    }

    public void ResetTrigger(string name)
    {
        if (RemoveTrigger(name)) Changed();
    }

    /// <summary>Whether the trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => IndexOf(triggers, triggerCount, name) >= 0;

    private bool RemoveTrigger(string name)
    {
        int at = IndexOf(triggers, triggerCount, name);
        if (at < 0) return false;
        triggers[at] = triggers[--triggerCount];
        triggers[triggerCount] = null!;
        return true;
    }

    private static int IndexOf(string[] names, int count, string name)
    {
        for (int i = 0; i < count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Jumps to the named state at its start and shows its first frame now.</summary>
    public void Play(string stateName)
    {
        var next = controller?.FindState(stateName);
        if (next == null)
        {
            Log.Warning($"Animator on '{Name}' has no state named '{stateName}'.");
            return;
        }
        Enter(next);
    }

    internal void Advance(float dt)
    {
        if (state == null) return;
        stateTime += dt * Speed;
        if (!endReported && IsStateFinished)
        {
            endReported = true;
            int before = entries;
            StateFinished?.Invoke(this, state);
            // A listener that played a state has already shown its first frame.
            if (entries != before) return;
        }
        if (checkedVersion != parameterVersion || WaitsOnTime())
        {
            checkedVersion = parameterVersion;
            var transition = FindTransition();
            if (transition != null)
            {
                foreach (var c in transition.Conditions)
                    if (c.Mode == AnimatorConditionMode.Trigger) RemoveTrigger(c.Parameter);
                Enter(transition.To);
                return;
            }
        }
        Show();
        if (state.Frames.Length == 0 && checkedVersion == parameterVersion && !WaitsOnTime()) Rest();
    }

    private void Changed()
    {
        parameterVersion++;
        Wake();
    }

    private void Rest()
    {
        resting = true;
        restStart = ClockNow;
        Runtime.Rendering.RemoveAnimator(this);
    }

    /// <summary>Back into the advance, with the time the rest lasted counted into the state.</summary>
    private void Wake()
    {
        if (!resting) return;
        stateTime = StateTime;
        resting = false;
        Runtime.Rendering.AddAnimator(this);
    }

    private AnimatorTransition? FindTransition()
    {
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if ((any[i].To != state || any[i].CanTransitionToSelf) && Holds(any[i])) return any[i];
        foreach (var t in state!.Transitions)
            if (Holds(t)) return t;
        return null;
    }

    private bool WaitsOnTime()
    {
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].ExitTime.HasValue) return true;
        var own = state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (own[i].ExitTime.HasValue) return true;
        return false;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is float exit && NormalizedTime < exit - 1e-5f) return false;
        foreach (var c in t.Conditions)
        {
            float v = GetFloat(c.Parameter);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.Trigger => GetTrigger(c.Parameter),
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Enter(AnimatorState? next)
    {
        state = next;
        Changed();
        entries++;
        endReported = false;
        stateTime = 0f;
        Show();
    }

    private void Show()
    {
        var frame = state?.FrameAt(StateTime);
        if (frame == null) return;
        if (ImageTarget != null)
        {
            ImageTarget.Sprite = frame;
            return;
        }
        target ??= OwnerOrNull?.GetComponent<SpriteRenderer>();
        if (target != null) target.Sprite = frame;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        WorldSlot = -1;
        checkedVersion = -1;
        resting = false;
        StateFinished = null;
    }

    // Room made here, so the first parameter or trigger set in play allocates nothing; a copy already has its template's.
    protected internal override void OnCreate()
    {
        if (parameterNames.Length == 0)
        {
            parameterNames = new string[4];
            parameterValues = new float[4];
        }
        if (triggers.Length == 0) triggers = new string[4];
    }

    protected internal override void OnActivate()
    {
        Runtime.Rendering.AddAnimator(this);
        if (state == null) Enter(controller?.DefaultState);
    }

    protected internal override void OnDeactivate()
    {
        // Out of the advance until activated again, resting or not.
        resting = false;
        Runtime.Rendering.RemoveAnimator(this);
        Array.Clear(triggers, 0, triggerCount);
        triggerCount = 0;
        Enter(controller?.DefaultState);
    }
}
