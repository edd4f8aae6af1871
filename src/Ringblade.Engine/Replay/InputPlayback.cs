namespace Ringblade.Engine.Replay;

/// <summary>
/// Plays an <see cref="InputRecording"/> into a runtime: <see cref="Begin"/> sets the random numbers,
/// the clocks, the window's size and the input where they stood; then before each frame
/// <see cref="Next"/> sets that frame's input, queues the host's messages of that frame and answers
/// its time step.
/// </summary>
public sealed class InputPlayback(InputRecording recording)
{
    private int change = -1, message;

    public InputRecording Recording => recording;

    /// <summary>The frames played so far.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= recording.FrameCount;

    /// <summary>Recorded frames played per step of the runtime it plays in (<see cref="Runtime.Playback"/>).</summary>
    public int Speed { get; set; } = 1;

    public void Begin(Runtime runtime)
    {
        runtime.Random.Reseed(recording.Seed);
        runtime.Random.State = recording.RandomState;
        runtime.Clock.Moment = recording.Start;
        runtime.Device.ScreenWidth = recording.ScreenWidth;
        runtime.Device.ScreenHeight = recording.ScreenHeight;
        runtime.Input.State = recording.Before;
        runtime.Input.EndFrame();
    }

    /// <summary>Readies the next frame on <paramref name="runtime"/> and answers the time step to run it with.</summary>
    public float Next(Runtime runtime)
    {
        if (Finished) throw new InvalidOperationException("The recording has no more frames.");
        var changes = recording.Changes;
        while (change + 1 < changes.Count && changes[change + 1].Frame <= Frame) change++;
        var messages = recording.Messages;
        for (; message < messages.Count && messages[message].Frame <= Frame; message++)
            runtime.Host.PostMessage(messages[message].Target, messages[message].Method, messages[message].Argument);
        Frame++;
        var now = changes[change];
        runtime.Input.State = now.Input;
        return now.Delta;
    }
}
