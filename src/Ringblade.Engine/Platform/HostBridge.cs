namespace Ringblade.Engine.Platform;

/// <summary>The application that hosts the game (on phones, the activity with the ad layer).</summary>
public interface IHost
{
    /// <summary>Calls a method of the host by name.</summary>
    void CallMethod(string method, params object?[] args);
    /// <summary>Reads a static string field of the host.</summary>
    string? GetStaticString(string field);
}

/// <summary>The desktop has no host: every call fails, and the bridge swallows the failure.</summary>
public sealed class NoHost : IHost
{
    public void CallMethod(string method, params object?[] args) => throw new InvalidOperationException($"No host to call '{method}'.");
    public string? GetStaticString(string field) => throw new InvalidOperationException($"No host to read '{field}'.");
}

/// <summary>
/// Calls into the host and messages from it. Failures never escape and write nothing (the game's
/// side of the host swallows them silently); host messages reach a named scene object between frames.
/// </summary>
public sealed class HostBridge
{
    private readonly Queue<(string Target, string Method, string Argument)> messages = new();

    public IHost Host { get; set; } = new NoHost();

    public bool TryCall(string method, params object?[] args)
    {
        try
        {
            Host.CallMethod(method, args);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public string? TryGetStaticString(string field)
    {
        try
        {
            return Host.GetStaticString(field);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Queues a message for the object named <paramref name="target"/>; delivered at the start of the next frame.</summary>
    public void PostMessage(string target, string method, string argument) => messages.Enqueue((target, method, argument));

    internal bool TryDequeue(out (string Target, string Method, string Argument) message) => messages.TryDequeue(out message);
}
