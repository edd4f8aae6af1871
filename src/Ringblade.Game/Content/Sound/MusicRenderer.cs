using Ringblade.Engine.Audio;
using Ringblade.Game.Content.Art;

namespace Ringblade.Game.Content.Sound;

/// <summary>
/// Plays a piece's notes into its clip. The playlist's clips are streamed: a source that plays a piece has
/// it played on a thread of its own a few seconds ahead, so no piece is held whole. A clip is finished in
/// time order and published as it goes: notes are taken by start time, and everything before the next note's start can
/// no longer change, so it gets its hall and its level and is handed to the mixer. The notes are summed in
/// floats only over a window as long as the longest note, which rolls on as the clip is finished; the clip
/// keeps its 16-bit samples.
/// </summary>
internal sealed class MusicRenderer
{
    /// <summary>Music at half the mixer's rate: the instruments have little above 10 kHz, and it halves the memory.</summary>
    public const int Rate = 22050;
    /// <summary>The longest a note rings (a bass string, a final chord).</summary>
    private const float LongestNote = 6.5f;
    private const float HallLevel = 0.28f;
    private const float Gain = 1.7f;
    /// <summary>The music's ceiling: the soft stage never lets it reach further.</summary>
    public const float Ceiling = 0.85f;

    private readonly float[] scratch = new float[(int)(LongestNote * Rate) + Rate];
    /// <summary>The stereo frames from the first not yet finished on, at their frame's place modulo its length.</summary>
    private readonly float[] window = new float[2 * ((int)(LongestNote * Rate) + Rate)];

    private int WindowFrames => window.Length / 2;

    /// <summary>The clip of <paramref name="piece"/>, made for each source as it plays.</summary>
    public static AudioClip Streamed(Piece piece)
    {
        int frames = FramesOf(piece);
        return AudioClip.Streamed(piece.Name, frames, 2, Rate, into => new MusicRenderer().Render(piece, into, frames));
    }

    /// <summary>The clip of <paramref name="piece"/>, made at once on the calling thread.</summary>
    public static AudioClip Made(Piece piece)
    {
        var clip = AudioClip.BeingMade(piece.Name, FramesOf(piece), 2, Rate);
        new MusicRenderer().Render(piece, clip, clip.Frames);
        return clip;
    }

    private static int FramesOf(Piece piece) => (int)(piece.Seconds * Rate);

    /// <summary>Writes the <paramref name="frames"/> of <paramref name="piece"/> into <paramref name="into"/>, publishing as it goes.</summary>
    private void Render(Piece piece, ISampleWriter into, int frames)
    {
        Array.Clear(window);
        var notes = piece.Notes.OrderBy(n => n.Start).ToArray();
        var random = new ArtRandom((uint)notes.Length * 2654435761u + 1u);
        var hall = new Reverb(Rate);
        int finished = 0;
        for (int k = 0; k <= notes.Length; k++)
        {
            int upTo = k < notes.Length ? Math.Clamp((int)(notes[k].Start * Rate), 0, frames) : frames;
            if (upTo > finished)
            {
                Finish(into, finished, upTo, hall);
                finished = upTo;
                into.Publish(finished);
            }
            if (k < notes.Length) Play(notes[k], frames, random);
        }
    }

    /// <summary>Adds one note, dry, into the window, at or after its first frame not yet finished.</summary>
    private void Play(in Note note, int frames, ArtRandom random)
    {
        int start = (int)(note.Start * Rate);
        if (start >= frames) return;
        float rings = note.Instrument switch
        {
            Instrument.Flute => note.Held + 0.2f,
            Instrument.Drone => MathF.Min(note.Held + 1f, LongestNote),
            Instrument.Block => 0.15f,
            Instrument.Drum => 0.6f,
            _ => MathF.Min(note.Held + 0.5f, LongestNote),
        };
        int length = Math.Min(Math.Min((int)(rings * Rate), scratch.Length), frames - start);
        var voice = scratch.AsSpan(0, length);
        voice.Clear();
        float level;
        switch (note.Instrument)
        {
            case Instrument.Zither:
                Voices.Pluck(voice, Rate, note.Hertz, note.Velocity, 0.55f, MathF.Max(note.Held, 1.5f), random, 0.13f);
                level = 0.3f;
                break;
            case Instrument.Lute:
                Voices.Pluck(voice, Rate, note.Hertz, note.Velocity, 0.7f, 0.9f, random, 0.08f);
                level = 0.26f;
                break;
            case Instrument.Bass:
                Voices.Pluck(voice, Rate, note.Hertz, note.Velocity, 0.3f, 4.5f, random, 0.2f);
                level = 0.42f;
                break;
            case Instrument.Flute:
                Voices.Flute(voice, Rate, note.Hertz, note.Velocity, note.Held, random);
                level = 0.3f;
                break;
            case Instrument.Drone:
                // Its phase runs from the piece's start, so two drones of one pitch that overlap never cancel.
                Voices.Drone(voice, Rate, note.Hertz, note.Velocity, note.Held, 2.0 * Math.PI * note.Hertz * note.Start, random);
                level = 0.05f;
                break;
            case Instrument.Drum:
                Voices.Drum(voice, Rate, note.Hertz, note.Velocity, 0.45f, random);
                level = 0.32f;
                break;
            default:
                Voices.WoodBlock(voice, Rate, note.Hertz, note.Velocity);
                level = 0.2f;
                break;
        }
        // Equal-power placement between the two sides.
        float angle = (Math.Clamp(note.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float left = MathF.Cos(angle) * level, right = MathF.Sin(angle) * level;
        for (int i = 0; i < length; i++)
        {
            int at = 2 * ((start + i) % WindowFrames);
            window[at] += voice[i] * left;
            window[at + 1] += voice[i] * right;
        }
    }

    /// <summary>
    /// Frames <paramref name="from"/> to <paramref name="to"/> are complete: adds the hall, brings them
    /// under the ceiling, stores them in the clip and clears their place in the window for later notes.
    /// </summary>
    private void Finish(ISampleWriter into, int from, int to, Reverb hall)
    {
        while (from < to)
        {
            int at = from % WindowFrames;
            int count = Math.Min(to - from, WindowFrames - at);
            var part = window.AsSpan(2 * at, 2 * count);
            for (int i = 0; i < part.Length; i += 2)
            {
                float left = part[i], right = part[i + 1];
                var (wetLeft, wetRight) = hall.Process((left + right) * 0.5f);
                part[i] = Ceiling * Dsp.Soft(Gain * (left + HallLevel * wetLeft) / Ceiling);
                part[i + 1] = Ceiling * Dsp.Soft(Gain * (right + HallLevel * wetRight) / Ceiling);
            }
            into.Write(from, part);
            part.Clear();
            from += count;
        }
    }
}
