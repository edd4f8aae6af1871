namespace Ringblade.Game.Core;

/// <summary>
/// Listeners under string names. The first listener fixes a name's kind (no argument, or one argument
/// of a given type); any later operation of another kind on that name throws and changes nothing.
/// </summary>
public sealed class EventCenter : SingletonBase<EventCenter>
{
    private readonly Dictionary<string, IEventInfo> eventDic = new(StringComparer.Ordinal);

    public void AddEventListerner(string name, Action action)
    {
        if (eventDic.TryGetValue(name, out var info)) Plain(name, info).actions += action;
        else eventDic.Add(name, new EventInfo(action));
    }

    public void AddEventListerner<T>(string name, Action<T> action)
    {
        if (eventDic.TryGetValue(name, out var info)) Typed<T>(name, info).actions += action;
        else eventDic.Add(name, new EventInfo<T>(action));
    }

    /// <summary>Removes the most recent registration of <paramref name="action"/>; the entry itself stays.</summary>
    public void RemoveEventListener(string name, Action action)
    {
        if (eventDic.TryGetValue(name, out var info)) Plain(name, info).actions -= action;
    }

    public void RemoveEventListener<T>(string name, Action<T> action)
    {
        if (eventDic.TryGetValue(name, out var info)) Typed<T>(name, info).actions -= action;
    }

    public void EventTrigger(string name)
    {
        if (eventDic.TryGetValue(name, out var info)) Plain(name, info).actions?.Invoke();
    }

    public void EventTrigger<T>(string name, T info)
    {
        if (eventDic.TryGetValue(name, out var entry)) Typed<T>(name, entry).actions?.Invoke(info);
    }

    public void Clear() => eventDic.Clear();

    private static EventInfo Plain(string name, IEventInfo info) =>
        info as EventInfo ?? throw KindMismatch(name, info, "no argument");

    private static EventInfo<T> Typed<T>(string name, IEventInfo info) =>
        info as EventInfo<T> ?? throw KindMismatch(name, info, "an argument of type " + typeof(T).Name);

    private static InvalidOperationException KindMismatch(string name, IEventInfo info, string requested)
    {
        string existing = info is EventInfo ? "no argument" : "an argument of type " + info.GetType().GetGenericArguments()[0].Name;
        return new InvalidOperationException($"Event '{name}' carries {existing}; it was used with {requested}.");
    }
}
