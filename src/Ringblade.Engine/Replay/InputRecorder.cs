namespace Ringblade.Engine.Replay;

/// <summary>Keeps an <see cref="InputRecording"/> of the runtime it was started on, from the moment it starts.</summary>
public sealed class InputRecorder
{
    private InputRecorder(InputRecording recording) => Recording = recording;

    public InputRecording Recording { get; }

    /// <summary>Starts recording <paramref name="runtime"/> as it stands now; set it as the runtime's <see cref="Runtime.Recorder"/>.</summary>
    public static InputRecorder Start(Runtime runtime) => new(new InputRecording
    {
        Seed = runtime.Random.Seed,
        RandomState = runtime.Random.State,
        Start = runtime.Clock.Moment,
        ScreenWidth = runtime.Device.ScreenWidth,
        ScreenHeight = runtime.Device.ScreenHeight,
        Before = runtime.Input.ReadState(),
    });

    internal void Frame(Platform.InputState read, float delta)
    {
        var changes = Recording.Changes;
        if (changes.Count == 0 || changes[^1].Delta != delta || changes[^1].Input != read)
            changes.Add(new RecordedFrame(Recording.FrameCount, delta, read));
        Recording.FrameCount++;
    }

    internal void Message(string target, string method, string argument) =>
        Recording.Messages.Add(new RecordedMessage(Recording.FrameCount - 1, target, method, argument));
}
