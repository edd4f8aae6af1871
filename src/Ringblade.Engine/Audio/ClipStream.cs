namespace Ringblade.Engine.Audio;

/// <summary>
/// One source's play of a streamed clip: its maker runs on a thread of its own from the clip's first
/// frame on, and a ring holds the frames from the one the source plays to at most
/// <see cref="KeptSeconds"/> ahead; the maker waits while the ring is full. A source sent back before
/// the frames it holds opens a new stream, and a stream no source plays ends its maker at its next write.
/// </summary>
internal sealed class ClipStream : ISampleWriter
{
    /// <summary>How far ahead of its source a stream is made (the ring's length).</summary>
    public const float KeptSeconds = 4f;

    private readonly AudioClip clip;
    private readonly object gate = new();
    private int ready;
    private int frontier;
    private bool ended;

    public ClipStream(AudioClip clip, Action<ISampleWriter> make)
    {
        this.clip = clip;
        KeptFrames = Math.Min(clip.Frames, (int)(KeptSeconds * clip.SampleRate));
        Ring = new short[Math.Max(KeptFrames, 1) * clip.Channels];
        Task.Factory.StartNew(() => Run(make), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The kept frames, frame f at f modulo <see cref="KeptFrames"/>, interleaved when stereo.</summary>
    public short[] Ring { get; }

    public int KeptFrames { get; }

    /// <summary>Frames from the clip's start that are made; those from <see cref="Frontier"/> on are in the ring.</summary>
    public int ReadyFrames => Volatile.Read(ref ready);

    /// <summary>The first frame the source still reads.</summary>
    public int Frontier => Volatile.Read(ref frontier);

    /// <summary>The source has played up to <paramref name="frame"/>: the frames before it may be written over.</summary>
    public void Advance(int frame)
    {
        lock (gate)
        {
            if (frame <= frontier) return;
            Volatile.Write(ref frontier, frame);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>No source plays this stream any more; its maker stops at its next write.</summary>
    public void End()
    {
        lock (gate)
        {
            ended = true;
            Monitor.PulseAll(gate);
        }
    }

    public void Write(int frame, ReadOnlySpan<float> samples)
    {
        int channels = clip.Channels;
        int count = samples.Length / channels;
        // In pieces of half the ring, so a long write never waits for room the source cannot give.
        int piece = Math.Max(KeptFrames / 2, 1);
        for (int done = 0; done < count; done += piece)
        {
            int n = Math.Min(piece, count - done), at = frame + done;
            lock (gate)
            {
                while (!ended && at + n > frontier + KeptFrames) Monitor.Wait(gate);
                if (ended) throw new OperationCanceledException();
            }
            for (int i = 0; i < n; i++)
            {
                int slot = (at + i) % KeptFrames * channels;
                for (int c = 0; c < channels; c++) Ring[slot + c] = AudioClip.ToPcm(samples[(done + i) * channels + c]);
            }
            // Frames written are final: the maker writes in time order what can no longer change.
            Volatile.Write(ref ready, at + n);
        }
    }

    /// <summary>Written frames are published as they are written.</summary>
    public void Publish(int frames) { }

    private void Run(Action<ISampleWriter> make)
    {
        try
        {
            make(this);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception)
        {
            // A making that failed part-way stays silent from there rather than holding its source forever.
            lock (gate)
            {
                Array.Clear(Ring);
                Volatile.Write(ref ready, clip.Frames);
            }
        }
    }
}
