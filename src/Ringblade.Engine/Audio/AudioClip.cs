namespace Ringblade.Engine.Audio;

/// <summary>
/// A sound in memory: float samples in -1..1, interleaved when stereo. A clip made with
/// <see cref="BeingMade"/> has its length from the start but fills in over time, possibly on another
/// thread: the mixer plays only the frames published so far and waits at the edge.
/// </summary>
public sealed class AudioClip
{
    private int readyFrames;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), $"Clip '{name}' has {channels} channels; only mono and stereo are played.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}' needs a positive sample rate.");
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        readyFrames = samples.Length / channels;
    }

    /// <summary>Reads a RIFF/WAVE file: PCM of 8, 16, 24 or 32 bits, or 32/64-bit float, mono or stereo.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> file) => WavReader.Read(name, file);

    /// <summary>A silent clip of <paramref name="frames"/> whose maker writes <see cref="Samples"/> and then calls <see cref="Publish"/>.</summary>
    public static AudioClip BeingMade(string name, int frames, int channels, int sampleRate)
    {
        var clip = new AudioClip(name, new float[frames * channels], channels, sampleRate);
        clip.readyFrames = 0;
        return clip;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>
    /// Other takes of the same sound (the same rate and channels): a source that starts this clip plays
    /// it or one of these, chosen at random, so a sound heard often is not the same each time.
    /// </summary>
    public IReadOnlyList<AudioClip> Takes { get; set; } = [];

    /// <summary>How starts of this clip close after one another come in quieter; none: every start at full volume.</summary>
    public RepeatDamping? Repeats { get; set; }

    /// <summary>Frames from the start that are final and may be played; all of them unless the clip is being made.</summary>
    public int ReadyFrames => Volatile.Read(ref readyFrames);

    public bool IsComplete => ReadyFrames == Frames;

    /// <summary>Declares the first <paramref name="frames"/> final. The samples must be written before the call; it never moves back.</summary>
    public void Publish(int frames)
    {
        frames = Math.Clamp(frames, 0, Frames);
        if (frames > readyFrames) Volatile.Write(ref readyFrames, frames);
    }

    public override string ToString() => Name;
}
