namespace Ringblade.Game.Content.Sound;

internal enum Instrument { Zither, Lute, Flute, Bass, Drone, Drum, Block }

/// <summary>One note of a piece: when it starts (seconds), how long it is held, its pitch, loudness and place left (-1) to right (1).</summary>
internal readonly record struct Note(double Start, float Held, float Hertz, float Velocity, Instrument Instrument, float Pan);

/// <summary>A pentatonic mode: five degrees (semitones above the root) repeated in every octave, addressed by step.</summary>
internal sealed class Mode(float rootHertz, int[] semitones)
{
    /// <summary>宫 (do re mi sol la).</summary>
    public static readonly int[] Gong = [0, 2, 4, 7, 9];
    /// <summary>徵 (sol la do re mi).</summary>
    public static readonly int[] Zhi = [0, 2, 5, 7, 9];
    /// <summary>羽 (la do re mi sol).</summary>
    public static readonly int[] Yu = [0, 3, 5, 7, 10];

    /// <summary>The pitch of <paramref name="step"/>: 0 is the root, 5 the root an octave up, -5 an octave down.</summary>
    public float Pitch(int step)
    {
        int octave = (int)Math.Floor(step / 5.0);
        int degree = step - octave * 5;
        return rootHertz * MathF.Pow(2f, (semitones[degree] + 12 * octave) / 12f);
    }
}

/// <summary>A piece as written: its name (the clip's), its length in seconds and its notes in any order.</summary>
internal sealed record Piece(string Name, float Seconds, List<Note> Notes);

/// <summary>Writes notes bar by bar at a tempo, so the pieces can be written in beats.</summary>
internal sealed class ScoreWriter(float beatsPerMinute, double leadIn)
{
    public List<Note> Notes { get; } = new();
    public float Beat { get; } = 60f / beatsPerMinute;

    /// <summary>Seconds at <paramref name="beat"/> beats from the start.</summary>
    public double At(double beat) => leadIn + beat * Beat;

    public void Add(double beat, float beats, float hertz, float velocity, Instrument instrument, float pan) =>
        Notes.Add(new Note(At(beat), beats * Beat, hertz, velocity, instrument, pan));

    /// <summary>A note a fixed number of seconds long, placed by beat (a grace note, a gliss).</summary>
    public void AddSeconds(double seconds, float held, float hertz, float velocity, Instrument instrument, float pan) =>
        Notes.Add(new Note(seconds, held, hertz, velocity, instrument, pan));
}
