namespace Ringblade.Game.Core;

/// <summary>The listeners of a named event without argument.</summary>
public sealed class EventInfo : IEventInfo
{
    public Action? actions;

    public EventInfo(Action action) => actions += action;
}

/// <summary>The listeners of a named event with one argument of type T.</summary>
public sealed class EventInfo<T> : IEventInfo
{
    public Action<T>? actions;

    public EventInfo(Action<T> action) => actions += action;
}
