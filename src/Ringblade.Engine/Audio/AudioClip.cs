namespace Ringblade.Engine.Audio;

/// <summary>
/// A sound in memory, kept as 16-bit samples (half the room of floats, and below what an ear can tell
/// from them), interleaved when stereo; it is given and read as floats in -1..1. A clip made with
/// <see cref="BeingMade"/> has its length from the start but fills in over time, possibly on another
/// thread: its maker writes frames with <see cref="Write"/> and the mixer plays only the frames
/// published so far and waits at the edge. A clip made with <see cref="OnDemand"/> holds its samples only
/// while something holds it (a source playing it does): it is made again each time it is held after none
/// held it.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale of a stored sample.</summary>
    private const float Scale = 32768f;

    private readonly int frames;
    private readonly Action<AudioClip>? make;
    private readonly Lock gate = new();
    private short[] pcm;
    private int readyFrames;
    private int holders;
    private bool making;

    public AudioClip(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
        : this(name, samples.Length, channels, sampleRate)
    {
        Write(0, samples);
        readyFrames = samples.Length / channels;
    }

    private AudioClip(string name, int sampleCount, int channels, int sampleRate, Action<AudioClip>? make = null)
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
    /// A silent clip of <paramref name="frames"/> that holds no samples until it is held: then
    /// <paramref name="make"/> runs on a thread of its own and writes and publishes them as the maker of a
    /// clip being made does. Once nothing holds it and its making is over, the samples are let go.
    /// </summary>
    public static AudioClip OnDemand(string name, int frames, int channels, int sampleRate, Action<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new(name, frames * channels, channels, sampleRate, make);
    }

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
        for (int i = 0; i < samples.Length; i++) into[i] = (short)Math.Clamp(MathF.Round(samples[i] * Scale), short.MinValue, short.MaxValue);
    }

    /// <summary>The bytes the samples take now (none for a clip made on demand that nothing holds).</summary>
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

    /// <summary>
    /// Something starts to need the samples (a source starts playing the clip): a clip made on demand that
    /// nothing held is made again. Each hold is ended by one <see cref="LetGo"/>.
    /// </summary>
    public void Hold()
    {
        if (make == null) return;
        lock (gate)
        {
            if (holders++ > 0 || making) return;
            pcm = new short[frames * Channels];
            making = true;
        }
        Task.Factory.StartNew(Make, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Ends one <see cref="Hold"/>; a clip made on demand that nothing holds lets its samples go once made.</summary>
    public void LetGo()
    {
        if (make == null) return;
        lock (gate)
        {
            if (holders == 0) throw new InvalidOperationException($"Clip '{Name}' is let go more often than it was held.");
            if (--holders == 0 && !making) Drop();
        }
    }

    private void Make()
    {
        try
        {
            make!(this);
        }
        finally
        {
            lock (gate)
            {
                // A making that failed part-way stays silent from there rather than holding its player
                // forever; a clip seen complete is no longer being made.
                Publish(frames);
                making = false;
                if (holders == 0) Drop();
            }
        }
    }

    private void Drop()
    {
        Volatile.Write(ref readyFrames, 0);
        pcm = [];
    }

    public override string ToString() => Name;
}
