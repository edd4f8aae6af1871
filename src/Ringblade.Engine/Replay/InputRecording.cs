using Ringblade.Engine.Platform;

namespace Ringblade.Engine.Replay;

/// <summary>
/// A stretch of play as the game took it in: where the random numbers and the clocks stood at its
/// start, the window's size, the settings that change play, and for every frame its time step and
/// the input the game read (kept as changes: a frame like the one before stores nothing), with the
/// host's messages and the frame each came in. <see cref="Result"/> holds what the run ended on.
/// </summary>
public sealed class InputRecording
{
    public int Seed { get; set; }
    public (ulong S0, ulong S1) RandomState { get; set; }
    public ClockMoment Start { get; set; }
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    /// <summary>The input of the frame before the first: a key held then reads as held, not as pressed.</summary>
    public InputState Before { get; set; }
    public SortedDictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, string> Result { get; } = new(StringComparer.Ordinal);
    public int FrameCount { get; set; }
    /// <summary>The frames whose time step or input differ from the frame before, in order; the first is frame 0.</summary>
    public List<RecordedFrame> Changes { get; } = new();
    public List<RecordedMessage> Messages { get; } = new();
}

/// <summary>From <paramref name="Frame"/> on, each frame steps <paramref name="Delta"/> seconds with <paramref name="Input"/>.</summary>
public readonly record struct RecordedFrame(int Frame, float Delta, InputState Input);

/// <summary>A message of the host's, delivered at the start of <paramref name="Frame"/>.</summary>
public readonly record struct RecordedMessage(int Frame, string Target, string Method, string Argument);
