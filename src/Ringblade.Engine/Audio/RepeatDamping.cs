namespace Ringblade.Engine.Audio;

/// <summary>
/// Keeps a sound that is heard often from tiring the ear: a start of its clip within
/// <see cref="Window"/> real seconds of earlier starts comes in quieter, by <see cref="Step"/> for each
/// of them, never below <see cref="Floor"/>. So a start is at full volume only when no other began
/// within the window.
/// </summary>
public sealed record RepeatDamping(float Window, float Step, float Floor)
{
    /// <summary>The most earlier starts that count; more would not lower the gain past the floor of any sensible rule.</summary>
    public const int MostCounted = 8;

    /// <summary>The share of its volume a start gets after <paramref name="recentStarts"/> others within the window.</summary>
    public float Gain(int recentStarts) => MathF.Max(Floor, MathF.Pow(Step, recentStarts));
}
