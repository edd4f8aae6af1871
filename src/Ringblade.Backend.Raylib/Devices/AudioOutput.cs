using Ringblade.Engine.Audio;

namespace Ringblade.Backend.Raylib.Devices;

using Raylib_cs;

/// <summary>
/// The sound device, fed from the engine's mixer on the main thread: whenever raylib has played one of
/// its two buffers and the mixer holds a buffer's worth, that buffer is refilled.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    // 1024 frames at 44.1 kHz is 23 ms; two of them in flight keep a 60 fps loop ahead of the device.
    private const int BufferFrames = 1024;

    private readonly AudioMixer mixer;
    private readonly float[] block = new float[BufferFrames * 2];
    private AudioStream stream;

    private AudioOutput(AudioMixer mixer, AudioStream stream)
    {
        this.mixer = mixer;
        this.stream = stream;
    }

    /// <summary>Opens the device; null when there is none (the game then runs silent).</summary>
    public static AudioOutput? Open(AudioMixer mixer)
    {
        if (!DevicePlausible()) return null;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(mixer, stream);
    }

    /// <summary>
    /// On Linux without a sound server or sound card (a virtual display, CI), ALSA would print a page of
    /// errors before miniaudio gives up; it is not asked at all then.
    /// </summary>
    private static bool DevicePlausible()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
    }

    public void Feed()
    {
        while (mixer.QueuedFrames >= BufferFrames && Raylib.IsAudioStreamProcessed(stream))
        {
            mixer.Read(block);
            fixed (float* samples = block)
                Raylib.UpdateAudioStream(stream, samples, BufferFrames);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(stream);
        stream = default;
        Raylib.CloseAudioDevice();
    }
}
