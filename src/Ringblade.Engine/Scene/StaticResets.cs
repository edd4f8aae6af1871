namespace Ringblade.Engine;

/// <summary>
/// The resets of the statics that the game keeps process-wide (a singleton's instance, a static hub):
/// they register once, from their static constructors, and every new runtime runs them all, so one run
/// never leaks into the next.
/// </summary>
internal static class StaticResets
{
    private static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void RunAll()
    {
        lock (resets)
        {
            foreach (var reset in resets) reset();
        }
    }
}
