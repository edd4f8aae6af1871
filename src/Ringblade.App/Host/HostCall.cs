namespace Ringblade.App.Host;

/// <summary>One call the game made on the desktop host: the method's name and its arguments.</summary>
internal sealed record HostCall(string Method, IReadOnlyList<object?> Arguments)
{
    public override string ToString() => Method + "(" + string.Join(", ", Arguments) + ")";
}
