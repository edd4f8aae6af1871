namespace Ringblade.Engine.Audio;

/// <summary>
/// Mixes every playing source on the main thread (<c>runtime.Audio</c>). At the end of each frame
/// <see cref="Advance"/> renders that frame's real time worth of stereo samples at
/// <see cref="SampleRate"/>: each source is resampled by its pitch (linear interpolation), scaled by
/// its volume and by the gain its start was given (<see cref="RepeatDamping"/>), summed, scaled by <see cref="MasterVolume"/> and held under full scale by a peak
/// limiter (many loud sounds at once come out quieter, never clipped), and its time moves on by
/// exactly what was rendered. A clip still being made plays up to its published frames and its
/// source waits there until more arrive. The result waits in a queue of up to <see cref="Capacity"/> frames
/// until someone (the backend's audio stream) takes it with <see cref="Read"/>, on the main thread;
/// when nobody reads, the oldest samples are dropped, so a headless runtime keeps exact playback
/// state at small cost.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;
    /// <summary>From a clip's 16-bit samples to -1..1.</summary>
    private const float PcmScale = 1f / 32768f;

    private readonly List<AudioSource> sources = new();
    private float[] scratch = new float[2 * 2048];
    private float[] queue;
    private int queueStart;
    private int queued;
    private double frameDebt;
    private int sampleRate = DefaultSampleRate;
    private readonly PeakLimiter limiter = new(DefaultSampleRate);
    /// <summary>The latest start times of each clip that has a repeat damping, oldest first, in real seconds.</summary>
    private readonly Dictionary<AudioClip, Queue<double>> starts = new();
    /// <summary>Sounds cut off mid-way, each falling from its last level to silence; at most this many at once.</summary>
    private readonly Tail[] tails = new Tail[32];
    private int tailCount;
    /// <summary>Draws the takes; the mixer's own, so sound never moves the game's random numbers.</summary>
    private uint takeState = 0x9E3779B9u;

    public AudioMixer() => queue = new float[2 * Capacity];

    /// <summary>Output frames per second; changing it empties the queue.</summary>
    public int SampleRate
    {
        get => sampleRate;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "The mixer's sample rate must be positive.");
            sampleRate = value;
            queue = new float[2 * Capacity];
            queueStart = queued = 0;
            frameDebt = 0;
            limiter.SetRate(value);
        }
    }

    /// <summary>Frames the queue holds: half a second.</summary>
    public int Capacity => sampleRate / 2;

    /// <summary>Scales the whole mix (0 mutes).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>
    /// Most seconds of sound a read leaves waiting behind the block it takes; older frames are
    /// skipped, so sound mixed before the device started never turns into lasting delay.
    /// </summary>
    public float MaxLatency { get; set; } = 0.1f;

    /// <summary>Mixed frames waiting to be read.</summary>
    public int QueuedFrames => queued;

    /// <summary>
    /// Whether a source plays a clip that is still being made, or a stream not yet made half its ring
    /// ahead of where it plays.
    /// </summary>
    public bool PlaysClipsBeingMade
    {
        get
        {
            foreach (var s in sources)
            {
                if (!s.IsPlaying || s.Playing is not { } clip) continue;
                if (s.Stream is { } stream ? stream.ReadyFrames < Math.Min(clip.Frames, stream.Frontier + stream.KeptFrames / 2) : !clip.IsComplete) return true;
                if (s.NextRound is { } next && next.ReadyFrames < Math.Min(clip.Frames, next.KeptFrames / 2)) return true;
            }
            return false;
        }
    }

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Remove(AudioSource source) => sources.Remove(source);

    /// <summary>The runtime is done: the streams its sources play stop being made.</summary>
    internal void EndStreams()
    {
        foreach (var s in sources) s.EndStreams();
    }

    /// <summary>A source starts <paramref name="clip"/> at real time <paramref name="now"/>: picks the take it plays and the gain its repeats allow.</summary>
    internal void Start(AudioSource source, AudioClip clip, double now)
    {
        var takes = clip.Takes;
        if (takes.Count == 0) source.Playing = clip;
        else
        {
            takeState ^= takeState << 13;
            takeState ^= takeState >> 17;
            takeState ^= takeState << 5;
            int pick = (int)(takeState % (uint)(takes.Count + 1));
            source.Playing = pick == 0 ? clip : takes[pick - 1];
        }
        source.StartGain = clip.Repeats is { } rule ? RepeatGain(clip, rule, now) : 1f;
    }

    private float RepeatGain(AudioClip clip, RepeatDamping rule, double now)
    {
        if (!starts.TryGetValue(clip, out var times)) starts[clip] = times = new Queue<double>(RepeatDamping.MostCounted + 1);
        while (times.Count > 0 && (now - times.Peek() >= rule.Window || times.Count >= RepeatDamping.MostCounted)) times.Dequeue();
        float gain = rule.Gain(times.Count);
        times.Enqueue(now);
        return gain;
    }

    /// <summary>Plays <paramref name="realSeconds"/> of every playing source into the queue.</summary>
    internal void Advance(float realSeconds)
    {
        if (realSeconds <= 0f) return;
        frameDebt += realSeconds * (double)sampleRate;
        int frames = (int)frameDebt;
        frameDebt -= frames;
        while (frames > 0)
        {
            int chunk = Math.Min(frames, scratch.Length / 2);
            var mix = scratch.AsSpan(0, chunk * 2);
            mix.Clear();
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (s.IsPlaying) MixSource(s, mix, chunk);
            }
            MixTails(mix, chunk);
            limiter.Process(mix, MasterVolume);
            Enqueue(mix);
            frames -= chunk;
        }
    }

    /// <summary>
    /// Takes mixed frames into <paramref name="stereoBlock"/> (left, right interleaved) and returns
    /// how many frames were mixed sound; the rest of the block is filled with silence.
    /// </summary>
    public int Read(Span<float> stereoBlock)
    {
        int want = stereoBlock.Length / 2;
        int excess = queued - want - (int)(MaxLatency * sampleRate);
        if (excess > 0)
        {
            queueStart = (queueStart + excess) % Capacity;
            queued -= excess;
        }
        int got = Math.Min(want, queued);
        for (int i = 0; i < got; i++)
        {
            int at = ((queueStart + i) % Capacity) * 2;
            stereoBlock[2 * i] = queue[at];
            stereoBlock[2 * i + 1] = queue[at + 1];
        }
        stereoBlock[(got * 2)..].Clear();
        queueStart = (queueStart + got) % Capacity;
        queued -= got;
        return got;
    }

    /// <summary>A playing source is cut off (stopped or restarted): its last level falls to silence over 5 ms instead of at once.</summary>
    internal void FadeOut(AudioSource source)
    {
        if ((source.LastLeft != 0f || source.LastRight != 0f) && tailCount < tails.Length)
            tails[tailCount++] = new Tail(source.LastLeft, source.LastRight, Math.Max(1, sampleRate / 200));
        source.LastLeft = source.LastRight = 0f;
    }

    private void MixTails(Span<float> mix, int frames)
    {
        for (int k = tailCount - 1; k >= 0; k--)
        {
            ref var tail = ref tails[k];
            int length = Math.Max(1, sampleRate / 200);
            int count = Math.Min(frames, tail.FramesLeft);
            for (int i = 0; i < count; i++)
            {
                float share = (tail.FramesLeft - i - 1) / (float)length;
                mix[2 * i] += tail.Left * share;
                mix[2 * i + 1] += tail.Right * share;
            }
            tail.FramesLeft -= count;
            if (tail.FramesLeft == 0) tails[k] = tails[--tailCount];
        }
    }

    private record struct Tail(float Left, float Right, int FramesLeft);

    private void MixSource(AudioSource source, Span<float> mix, int frames)
    {
        var clip = source.Playing ?? source.Clip!;
        int length = clip.Frames;
        var stream = source.Stream;
        if (stream != null && (int)source.Position < stream.Frontier) stream = source.RestartStream();
        // Half a ring before the end is time enough to make the start of the next time round.
        if (stream != null && source.Loop && length - source.Position <= stream.KeptFrames / 2) source.PrepareNextRound();
        stream?.Advance((int)source.Position);
        var samples = stream?.Ring ?? clip.Pcm;
        // A clip's frame f is at f, a stream's at f modulo its ring.
        int kept = stream?.KeptFrames ?? length;
        // Interpolation reads one frame ahead, so a clip being made plays up to one before its edge.
        int ready = stream?.ReadyFrames ?? clip.ReadyFrames;
        double playable = ready == length ? double.MaxValue : ready - 1;
        double step = source.Pitch * clip.SampleRate / (double)sampleRate;
        double pos = source.Position;
        float volume = source.Volume * source.StartGain;
        bool stereo = clip.Channels == 2;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= length - 1e-6)
            {
                if (!source.Loop || length == 0)
                {
                    source.Finish();
                    return;
                }
                pos %= length;
                if (stream != null)
                {
                    // A stream holds what is ahead, not the start: the rest plays on the next time round's stream.
                    source.Position = pos;
                    source.RestartStream();
                    MixSource(source, mix[(2 * i)..], frames - i);
                    return;
                }
            }
            if (pos >= playable) break;
            int a = (int)pos;
            int b = a + 1 < length ? a + 1 : (source.Loop && stream == null ? 0 : a);
            float t = (float)(pos - a);
            if (a >= kept)
            {
                a %= kept;
                b %= kept;
            }
            else if (b >= kept) b %= kept;
            float left, right;
            if (stereo)
            {
                left = samples[2 * a] + (samples[2 * b] - samples[2 * a]) * t;
                right = samples[2 * a + 1] + (samples[2 * b + 1] - samples[2 * a + 1]) * t;
            }
            else
            {
                left = right = samples[a] + (samples[b] - samples[a]) * t;
            }
            left *= PcmScale;
            right *= PcmScale;
            mix[2 * i] += left * volume;
            mix[2 * i + 1] += right * volume;
            source.LastLeft = left * volume;
            source.LastRight = right * volume;
            pos += step;
        }
        if (pos >= length - 1e-6)
        {
            if (!source.Loop || length == 0)
            {
                source.Finish();
                return;
            }
            pos %= length;
        }
        source.Position = pos;
    }

    private void Enqueue(ReadOnlySpan<float> mix)
    {
        int frames = mix.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            if (queued == Capacity)
            {
                queueStart = (queueStart + 1) % Capacity;
                queued--;
            }
            int at = ((queueStart + queued) % Capacity) * 2;
            queue[at] = mix[2 * i];
            queue[at + 1] = mix[2 * i + 1];
            queued++;
        }
    }
}
