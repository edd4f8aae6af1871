namespace Ringblade.Engine.Audio;

/// <summary>
/// Plays a clip through the runtime's mixer. Its time advances with real time (the time scale does
/// not slow sound) at the end of every frame in which it plays, <see cref="Pitch"/> times as fast,
/// so a clip that starts in a frame has played that frame's delta once the frame is over.
/// <see cref="Play"/> resumes a paused source, restarts a playing one and otherwise starts at
/// <see cref="Time"/>; <see cref="Stop"/> and the end of the clip rewind to 0. Setting the clip
/// stops the source. Deactivation stops it. Each start (not a resume) plays one of the clip's takes
/// and gets the gain its clip's repeat damping allows. A sound cut off by a stop or a restart is not
/// cut at once: the mixer lets its last level fall to silence over a few milliseconds, so it does not click.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private AudioClip? playing;
    private ClipStream? stream;
    // A looping source near its clip's end has its next time round made ahead, from the first frame.
    private ClipStream? nextRound;
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            Stop();
        }
    }

    public bool Loop { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays twice as fast and an octave up; clamped to 0..3.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0f, 3f);
    }

    /// <summary>Seconds into the clip; setting it is clamped to the clip.</summary>
    public float Time
    {
        get => clip == null ? 0f : (float)(Position / clip.SampleRate);
        set => Position = clip == null ? 0 : Math.Clamp(value * (double)clip.SampleRate, 0, (Playing ?? clip).Frames);
    }

    public bool IsPlaying { get; private set; }
    /// <summary>Paused with its time kept.</summary>
    public bool IsPaused { get; private set; }
    /// <summary>Kept for authoring; no effects exist to bypass.</summary>
    public bool BypassEffects { get; set; }
    /// <summary>Starts playing each time the source becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>The share of <see cref="Volume"/> this start was given by its clip's repeat damping: 1 is full volume.</summary>
    public float StartGain { get; internal set; } = 1f;

    /// <summary>The take of the clip being played; empty while stopped. A streamed one has its stream while it plays (paused too).</summary>
    internal AudioClip? Playing
    {
        get => playing;
        set
        {
            if (ReferenceEquals(playing, value)) return;
            EndStreams();
            playing = value;
            stream = value is { IsStreamed: true } ? value.OpenStream() : null;
        }
    }

    /// <summary>The stream of the streamed clip being played; null for any other.</summary>
    internal ClipStream? Stream => stream;

    /// <summary>The stream made ahead for the next time round, once <see cref="PrepareNextRound"/> opened it.</summary>
    internal ClipStream? NextRound => nextRound;

    /// <summary>Starts making the clip from its first frame again, for the time round after this one.</summary>
    internal void PrepareNextRound() => nextRound ??= playing!.OpenStream();

    /// <summary>
    /// The stream starts again from the clip's first frame (the source went round, or back before what
    /// it holds): the one made ahead for that when there is one, else a new one.
    /// </summary>
    internal ClipStream RestartStream()
    {
        stream?.End();
        stream = nextRound ?? playing!.OpenStream();
        nextRound = null;
        return stream;
    }

    /// <summary>The streams of this source stop being made.</summary>
    internal void EndStreams()
    {
        stream?.End();
        nextRound?.End();
        nextRound = null;
    }

    /// <summary>Position in clip frames (fractional while resampling).</summary>
    internal double Position { get; set; }

    /// <summary>The last level this source put into the mix, left and right; where a cut-off sound fades from.</summary>
    internal float LastLeft { get; set; }
    internal float LastRight { get; set; }

    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play the audio source on '{Name}': it is not active.");
            return;
        }
        if (IsPlaying)
        {
            Runtime.Audio.FadeOut(this);
            Position = 0;
        }
        bool resumes = IsPaused;
        IsPaused = false;
        IsPlaying = clip != null;
        if (clip != null && !resumes) Runtime.Audio.Start(this, clip, Runtime.Clock.RealTime);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        Runtime.Audio.FadeOut(this);
        IsPlaying = false;
        IsPaused = true;
    }

    public void Stop()
    {
        if (IsPlaying) Runtime.Audio.FadeOut(this);
        Rewind();
    }

    /// <summary>The clip ran out without looping; it ends on its own, with nothing to fade.</summary>
    internal void Finish() => Rewind();

    private void Rewind()
    {
        IsPlaying = false;
        IsPaused = false;
        Position = 0;
        Playing = null;
    }


    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // The copy never had the stream the original plays.
        playing = null;
        stream = null;
        nextRound = null;
        Stop();
    }

    protected internal override void OnActivate()
    {
        Runtime.Audio.Add(this);
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate()
    {
        Stop();
        Runtime.Audio.Remove(this);
    }
}
