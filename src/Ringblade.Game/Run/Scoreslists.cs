namespace Ringblade.Game.Run;

/// <summary>One difficulty stage's start: the run clock, in seconds, at which it begins.</summary>
public sealed class Scoreslists
{
    public float levelScore;
}
