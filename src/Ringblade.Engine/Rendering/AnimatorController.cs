namespace Ringblade.Engine.Rendering;

/// <summary>
/// The authored part of an animation: named states of sprite frames and the transitions between
/// them. One controller is shared by every animator (and clone) that plays it; the animators hold
/// the parameters and the current state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>Transitions checked from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Adds a state showing <paramref name="frames"/> at <paramref name="frameRate"/> frames a second.</summary>
    public AnimatorState AddState(string name, Sprite[] frames, float frameRate = 12f, bool loop = true)
    {
        if (FindState(name) != null) throw new ArgumentException($"The controller already has a state named '{name}'.", nameof(name));
        var state = new AnimatorState(name, frames, frameRate, loop);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/> when all conditions hold.</summary>
    public AnimatorTransition AddTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        var transition = new AnimatorTransition(Require(to), conditions);
        Require(from).Transitions.Add(transition);
        return transition;
    }

    /// <summary>
    /// A transition to <paramref name="to"/> from whatever state plays; from <paramref name="to"/>
    /// itself only with <see cref="AnimatorTransition.CanTransitionToSelf"/>, which restarts it.
    /// </summary>
    public AnimatorTransition AddAnyStateTransition(string to, params AnimatorCondition[] conditions)
    {
        var transition = new AnimatorTransition(Require(to), conditions);
        anyStateTransitions.Add(transition);
        return transition;
    }

    private AnimatorState Require(string name) =>
        FindState(name) ?? throw new ArgumentException($"The controller has no state named '{name}'.", nameof(name));
}

/// <summary>A named run of sprite frames at a frame rate, looping or holding its last frame.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, Sprite[] frames, float frameRate, bool loop)
    {
        if (frameRate <= 0f) throw new ArgumentOutOfRangeException(nameof(frameRate), $"State '{name}' needs a positive frame rate.");
        Name = name;
        Frames = frames;
        FrameRate = frameRate;
        Loop = loop;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    public float FrameRate { get; }
    public bool Loop { get; }
    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Seconds for one pass over the frames.</summary>
    public float Duration => Frames.Length / FrameRate;

    /// <summary>The frame shown <paramref name="time"/> seconds into the state, or null with no frames.</summary>
    public Sprite? FrameAt(float time)
    {
        if (Frames.Length == 0) return null;
        int index = (int)MathF.Floor(time * FrameRate + 1e-4f);
        index = Loop ? ((index % Frames.Length) + Frames.Length) % Frames.Length : Math.Clamp(index, 0, Frames.Length - 1);
        return Frames[index];
    }

    public override string ToString() => Name;
}

/// <summary>
/// A move to <see cref="To"/> once every condition holds and, with <see cref="ExitTime"/> set, once
/// the state has played that many passes (1 = to its end). Triggers in the conditions are consumed
/// when the transition is taken.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState to, AnimatorCondition[] conditions)
    {
        To = to;
        Conditions = conditions;
    }

    public AnimatorState To { get; }
    public AnimatorCondition[] Conditions { get; }
    public float? ExitTime { get; set; }
    /// <summary>For a transition from any state: may also restart its own target.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Sets <see cref="ExitTime"/> and returns the transition, for authoring in one line.</summary>
    public AnimatorTransition AfterExitTime(float passes = 1f)
    {
        ExitTime = passes;
        return this;
    }
}

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Trigger }

/// <summary>One test on a parameter: a bool true or false, a float above or below a threshold, or a trigger set.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);
    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);
    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);
    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);
    public static AnimatorCondition Trigger(string parameter) => new(parameter, AnimatorConditionMode.Trigger);
}
