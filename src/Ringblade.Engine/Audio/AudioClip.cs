namespace Ringblade.Engine.Audio;

/// <summary>
/// A sound in memory, kept as 16-bit samples (half the room of floats, and below what an ear can tell
/// from them), interleaved when stereo; it is given and read as floats in -1..1. A clip made with
/// <see cref="BeingMade"/> has its length from the start but fills in over time, possibly on another
/// thread: its maker writes frames with <see cref="Write"/> and the mixer plays only the frames
/// published so far and waits at the edge. A clip made with <see cref="Streamed"/> holds no samples: each
/// source that plays it is given a stream of its own, made a few seconds ahead of where it plays.
/// </summary>
public sealed class AudioClip : ISampleWriter
{
    /// <summary>Full scale of a stored sample.</summary>
    private const float Scale = 32768f;

    private readonly int frames;
    private readonly Action<ISampleWriter>? make;
    private readonly short[] pcm;
    private int readyFrames;

    public AudioClip(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
        : this(name, samples.Length, channels, sampleRate)
    {
        Write(0, samples);
        readyFrames = samples.Length / channels;
    }

    private AudioClip(string name, int sampleCount, int channels, int sampleRate, Action<ISampleWriter>? make = null)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), $"Clip '{name}' has {channels} channels; only mono and stereo are played.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}' needs a positive sample rate.");
        if (sampleCount % channels != 0) throw new ArgumentException($"Clip '{name}' has {sampleCount} samples, not a whole number of {channels}-channel frames.", nameof(sampleCount));
        Name = name;
        frames = sampleCount / channels;
        this.make = make;
        pcm = make == null ? new short[sampleCount] : [];
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>Reads a RIFF/WAVE file: PCM of 8, 16, 24 or 32 bits, or 32/64-bit float, mono or stereo.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> file) => WavReader.Read(name, file);

    /// <summary>A silent clip of <paramref name="frames"/> whose maker calls <see cref="Write"/> and then <see cref="Publish"/>.</summary>
    public static AudioClip BeingMade(string name, int frames, int channels, int sampleRate) => new(name, frames * channels, channels, sampleRate);

    /// <summary>
    /// A clip of <paramref name="frames"/> that holds no samples: each source that starts it runs
    /// <paramref name="make"/> on a thread of its own, which writes the frames in time order from the first
    /// on and is kept a few seconds ahead of the source (its writes wait), and stops once the source does.
    /// </summary>
    public static AudioClip Streamed(string name, int frames, int channels, int sampleRate, Action<ISampleWriter> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new(name, frames * channels, channels, sampleRate, make);
    }

    /// <summary>Whether sources play this clip through streams of their own.</summary>
    public bool IsStreamed => make != null;

    /// <summary>A new stream of a streamed clip, made from its first frame on.</summary>
    internal ClipStream OpenStream() => new(this, make ?? throw new InvalidOperationException($"Clip '{Name}' is not streamed."));

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Samples per channel.</summary>
    public int Frames => frames;

    /// <summary>The stored samples, for the mixer.</summary>
    internal short[] Pcm => pcm;

    /// <summary>Sample <paramref name="index"/> (interleaved when stereo), in -1..1.</summary>
    public float Sample(int index) => pcm[index] / Scale;

    /// <summary>
    /// Stores <paramref name="samples"/> (interleaved when stereo; beyond -1..1 they are held at full
    /// scale) from frame <paramref name="frame"/> on. A clip being made is written before it is published.
    /// </summary>
    public void Write(int frame, ReadOnlySpan<float> samples)
    {
        var into = pcm.AsSpan(frame * Channels, samples.Length);
        for (int i = 0; i < samples.Length; i++) into[i] = ToPcm(samples[i]);
    }

    /// <summary>A sample in -1..1 as it is stored (held at full scale beyond).</summary>
    internal static short ToPcm(float sample) => (short)Math.Clamp(MathF.Round(sample * Scale), short.MinValue, short.MaxValue);

    /// <summary>The bytes the samples take (none for a streamed clip: its streams hold them).</summary>
    public long Bytes => pcm.Length * sizeof(short);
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
