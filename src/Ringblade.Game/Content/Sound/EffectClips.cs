using Ringblade.Engine.Audio;
using Ringblade.Game.Audio;
using Ringblade.Game.Content.Art;

namespace Ringblade.Game.Content.Sound;

/// <summary>How one effect is made: its name, length, the peak it is brought to, what paints it, and which take of the sound it is (0: the clip itself).</summary>
internal sealed record EffectRecipe(string Name, float Seconds, float Peak, EffectClips.Painter Paint, int Take = 0);

/// <summary>
/// The effects at the mixer's rate, mono. Each is brought to a set peak under the music's, so effects sit
/// below it; <see cref="Prepare"/> gives the clip at once and <see cref="Render"/> fills it in later. The
/// blade ring, heard most often, comes in several takes, and every effect comes in quieter when it
/// starts again within a few seconds.
/// </summary>
internal static class EffectClips
{
    public const int Rate = AudioMixer.DefaultSampleRate;
    /// <summary>The loudest an effect is made; interface sounds sit lower still.</summary>
    public const float Peak = 0.34f;

    /// <summary>Takes of the blade ring besides the clip itself.</summary>
    public const int BladeRingTakes = 4;

    /// <summary>
    /// Each earlier start within 3 s takes 3 dB off the next, down to -10 dB: an effect is at full volume
    /// only when it has had 3 s of rest, never twice in one second.
    /// </summary>
    public static readonly RepeatDamping Repeats = new(3f, 0.7f, 0.3f);

    public delegate void Painter(Span<float> samples, ArtRandom random);

    /// <summary>The clip of <paramref name="recipe"/>, at its full length and silent until rendered.</summary>
    public static AudioClip Prepare(EffectRecipe recipe)
    {
        var clip = AudioClip.BeingMade(recipe.Name, (int)(recipe.Seconds * Rate), 1, Rate);
        clip.Repeats = Repeats;
        return clip;
    }

    /// <summary>Paints the clip made by <see cref="Prepare"/>, then hands all of it to the mixer at once.</summary>
    public static void Render(EffectRecipe recipe, AudioClip clip)
    {
        try
        {
            var samples = new float[clip.Frames];
            // Seeded by name, so a clip is the same on every launch.
            uint seed = 2166136261u;
            foreach (char c in recipe.Name) seed = (seed ^ c) * 16777619u;
            seed = (seed ^ (uint)recipe.Take) * 16777619u;
            recipe.Paint(samples, new ArtRandom(seed));
            Dsp.Fade(samples, Rate / 2000, Rate / 50);
            Dsp.Normalize(samples, recipe.Peak);
            clip.Write(0, samples);
        }
        finally
        {
            clip.Publish(clip.Frames);
        }
    }

    public static IEnumerable<EffectRecipe> All()
    {
        yield return new EffectRecipe(SoundNames.Chime, 1.2f, 0.3f, (s, r) => Bell(s, 1318f, 1.2f));
        yield return new EffectRecipe(SoundNames.Clash1, 0.55f, Peak, (s, r) => Clash(s, r, 2100f));
        yield return new EffectRecipe(SoundNames.Clash2, 0.55f, Peak, (s, r) => Clash(s, r, 2460f));
        yield return new EffectRecipe(SoundNames.Clash3, 0.6f, Peak, (s, r) => Clash(s, r, 1830f));
        yield return new EffectRecipe(SoundNames.InkBurst, 0.7f, 0.32f, InkBurst);
        for (int take = 0; take <= BladeRingTakes; take++) yield return BladeRingTake(take);

        yield return new EffectRecipe(SoundNames.PickupGem, 0.6f, 0.28f, (s, r) => Plucks(s, r, [1318.5f, 1760f], 0.06f, 0.7f));
        yield return new EffectRecipe(SoundNames.PickupHeal, 0.9f, 0.3f, (s, r) =>
        {
            Plucks(s, r, [880f, 1046.5f, 1318.5f], 0.08f, 0.45f);
            Bell(s, 2637f, 0.5f, 0.25f, 0.2f);
        });
        yield return new EffectRecipe(SoundNames.PickupSpeed, 0.45f, 0.26f, Whoosh);
        yield return new EffectRecipe(SoundNames.PickupWeapon, 0.7f, 0.28f, (s, r) => BladeRing(s, r, 3520f));
        yield return new EffectRecipe(SoundNames.PickupMagnet, 0.8f, 0.28f, Hum);

        yield return new EffectRecipe(SoundNames.HeroEnter, 1.1f, 0.3f, (s, r) =>
        {
            BladeRing(s, r, 2637f);
            Bell(s, 880f, 1f, 0.6f, 0.05f);
        });
        yield return new EffectRecipe(SoundNames.HeroHurt1, 0.35f, 0.32f, (s, r) => Hurt(s, r, 110f));
        yield return new EffectRecipe(SoundNames.HeroHurt2, 0.35f, 0.32f, (s, r) => Hurt(s, r, 92f));
        yield return new EffectRecipe(SoundNames.HeroDeath, 2.6f, Peak, HeroDeath);
        yield return new EffectRecipe(SoundNames.LevelUp, 1.4f, 0.32f, LevelUp);
        yield return new EffectRecipe(SoundNames.Click, 0.09f, 0.2f, (s, r) => Voices.WoodBlock(s, Rate, 1250f, 1f));

        yield return new EffectRecipe(SoundNames.EnemyEnter1, 0.4f, 0.22f, (s, r) => Whisper(s, r, 900f));
        yield return new EffectRecipe(SoundNames.EnemyEnter2, 0.45f, 0.22f, (s, r) => Whisper(s, r, 650f));
        yield return new EffectRecipe(SoundNames.EnemyHurt1, 0.25f, 0.3f, (s, r) => Splat(s, r, 150f));
        yield return new EffectRecipe(SoundNames.EnemyHurt2, 0.25f, 0.3f, (s, r) => Splat(s, r, 120f));
        yield return new EffectRecipe(SoundNames.EnemyExit1, 0.7f, 0.3f, (s, r) => Dissolve(s, r, 420f));
        yield return new EffectRecipe(SoundNames.EnemyExit2, 0.7f, 0.3f, (s, r) => Dissolve(s, r, 340f));
        yield return new EffectRecipe(SoundNames.EnemyContact1, 0.2f, 0.3f, (s, r) => Bite(s, r, 170f));
        yield return new EffectRecipe(SoundNames.EnemyContact2, 0.2f, 0.3f, (s, r) => Bite(s, r, 135f));
    }

    /// <summary>A small stone chime: inharmonic partials, the higher ones gone first.</summary>
    private static void Bell(Span<float> s, float hertz, float decay, float level = 1f, float start = 0f)
    {
        float[] ratios = [1f, 2.32f, 4.25f, 6.63f];
        float[] levels = [1f, 0.5f, 0.25f, 0.12f];
        for (int i = 0; i < ratios.Length; i++) Dsp.AddPartial(s, Rate, hertz * ratios[i], level * levels[i], decay / (1f + i), start);
    }

    /// <summary>Two blades meeting: a bright inharmonic clang whose partials beat against near twins, on a knock and a spit of noise.</summary>
    private static void Clash(Span<float> s, ArtRandom r, float hertz)
    {
        float[] ratios = [1f, 1.47f, 2.09f, 2.56f, 3.31f];
        float[] levels = [1f, 0.7f, 0.5f, 0.35f, 0.2f];
        for (int i = 0; i < ratios.Length; i++)
        {
            float f = hertz * ratios[i] * r.Range(0.98f, 1.02f);
            float decay = r.Range(0.3f, 0.5f) / (1f + 0.4f * i);
            Dsp.AddPartial(s, Rate, f, levels[i], decay, 0f, r.Next() * 6f);
            Dsp.AddPartial(s, Rate, f * 1.007f, levels[i] * 0.6f, decay, 0f, r.Next() * 6f);
        }
        Dsp.AddPartial(s, Rate, 180f, 1.2f, 0.07f);
        // The spit of the strike, under 5 kHz and on a ramp, so it bites without a click.
        var hit = new float[Rate / 80];
        Dsp.AddNoise(hit, r, 2.5f, t => MathF.Min(1f, 8f * t) * (1f - t));
        LowPass.Apply(hit, Rate, 5000f);
        for (int i = 0; i < hit.Length; i++) s[i] += hit[i];
    }

    /// <summary>Ink dropped in water: a bloop rising in pitch, a soft swell of darkening noise and a low thump.</summary>
    private static void InkBurst(Span<float> s, ArtRandom r)
    {
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 180f + 340f * MathF.Min(1f, t / 0.12f);
            phase += 2.0 * Math.PI * f / Rate;
            s[i] += 0.8f * MathF.Sin((float)phase) * MathF.Exp(-t / 0.08f);
        }
        var cloud = new float[s.Length];
        Dsp.AddNoise(cloud, r, 1f, t => MathF.Min(1f, t / 0.07f) * MathF.Exp(-t * 5f));
        Dsp.LowPass(cloud, Rate, t => 3000f - 2600f * t);
        for (int i = 0; i < s.Length; i++) s[i] += 1.6f * cloud[i];
        Dsp.AddPartial(s, Rate, 62f, 0.9f, 0.25f);
    }

    /// <summary>
    /// One take of the blade ringing home, heard whenever a weapon grows: its pitch (within 3 %), the
    /// length of its ring (0.45 to 0.75 s) and of its hiss (0.1 to 0.16 s) and the top of the hiss's sweep
    /// are drawn for each take, the same on every launch.
    /// </summary>
    private static EffectRecipe BladeRingTake(int take)
    {
        var draw = new ArtRandom(0xB1ADE5u + (uint)take * 7919u);
        float hertz = 3136f * draw.Range(0.97f, 1.03f);
        float ring = take == 0 ? 0.7f : draw.Range(0.45f, 0.75f);
        float hiss = draw.Range(0.1f, 0.16f), top = draw.Range(4000f, 5500f);
        return new EffectRecipe(SoundNames.BladeRing, 0.1f + ring, 0.3f, (s, r) => BladeRing(s, r, hertz, ring, hiss, top), take);
    }

    /// <summary>
    /// A blade sliding home: a rising hiss, then a ring of close partials that shimmer against each other.
    /// <paramref name="ring"/> is the seconds the ring takes to fall 60 dB, <paramref name="hiss"/> the
    /// hiss's length and <paramref name="top"/> where its sweep ends.
    /// </summary>
    private static void BladeRing(Span<float> s, ArtRandom r, float hertz, float ring = 0.7f, float hiss = 1f / 6f, float top = 5500f)
    {
        var air = new float[Math.Min(s.Length, (int)(hiss * Rate))];
        Dsp.AddNoise(air, r, 0.45f, t => MathF.Sin(MathF.PI * t));
        Dsp.BandPass(air, Rate, t => 1800f + (top - 1800f) * t, 6f);
        for (int i = 0; i < air.Length; i++) s[i] += air[i];
        Dsp.AddPartial(s, Rate, hertz, 0.5f, ring, 0.08f);
        Dsp.AddPartial(s, Rate, hertz * 1.006f, 0.4f, ring, 0.08f);
        Dsp.AddPartial(s, Rate, hertz * 1.5f, 0.2f, 0.57f * ring, 0.08f);
    }

    /// <summary>Plucked strings one after another, <paramref name="gap"/> seconds apart.</summary>
    private static void Plucks(Span<float> s, ArtRandom r, float[] notes, float gap, float brightness)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            int start = (int)(i * gap * Rate);
            if (start < s.Length) Voices.Pluck(s[start..], Rate, notes[i], 1f, brightness, 0.8f, r, 0.12f);
        }
    }

    /// <summary>A gust rising through a narrow band, with a quick flute flick on top.</summary>
    private static void Whoosh(Span<float> s, ArtRandom r)
    {
        var air = new float[s.Length];
        Dsp.AddNoise(air, r, 1f, t => MathF.Sin(MathF.PI * t));
        Dsp.BandPass(air, Rate, t => 500f + 3500f * t, 3f);
        for (int i = 0; i < s.Length; i++) s[i] += air[i];
        int flick = Rate / 8;
        if (flick < s.Length) Voices.Flute(s[flick..], Rate, 1760f, 0.25f, 0.12f, r);
    }

    /// <summary>A low hum that swells and pulses, closing on a high chime.</summary>
    private static void Hum(Span<float> s, ArtRandom r)
    {
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length, seconds = i / (float)Rate;
            float swell = MathF.Sin(MathF.PI * t) * (0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 9f * seconds));
            s[i] += swell * (0.6f * MathF.Sin(2f * MathF.PI * 110f * seconds) + 0.4f * MathF.Sin(2f * MathF.PI * 165f * seconds));
        }
        Bell(s, 1760f, 0.4f, 0.35f, 0.45f);
    }

    /// <summary>A blow taken: a dropping thud, a slap and a muted low string.</summary>
    private static void Hurt(Span<float> s, ArtRandom r, float hertz)
    {
        Voices.Drum(s, Rate, hertz, 1f, 0.2f, r);
        Voices.Pluck(s, Rate, hertz * 2f, 0.6f, 0.2f, 0.25f, r, 0.3f);
    }

    /// <summary>The hero falls: a string falling down the 羽 mode, then a low gong that sinks as it fades.</summary>
    private static void HeroDeath(Span<float> s, ArtRandom r)
    {
        float[] fall = [659.3f, 587.3f, 493.9f, 440f, 329.6f];
        for (int i = 0; i < fall.Length; i++)
        {
            int start = (int)(i * 0.17f * Rate);
            Voices.Pluck(s[start..], Rate, fall[i], 0.8f - 0.08f * i, 0.5f, 1.6f, r, 0.13f);
        }
        int gong = (int)(0.85f * Rate);
        var low = s[gong..];
        double phase1 = 0, phase2 = 0, phase3 = 0;
        for (int i = 0; i < low.Length; i++)
        {
            float t = i / (float)Rate;
            float sink = 1f - 0.04f * MathF.Min(1f, t / 1.5f);
            phase1 += 2.0 * Math.PI * 98f * sink / Rate;
            phase2 += 2.0 * Math.PI * 147.5f * sink / Rate;
            phase3 += 2.0 * Math.PI * 207f * sink / Rate;
            float body = MathF.Sin((float)phase1) + 0.5f * MathF.Sin((float)phase2) * MathF.Exp(-t) + 0.3f * MathF.Sin((float)phase3) * MathF.Exp(-2f * t);
            low[i] += 1.4f * body * MathF.Min(1f, t / 0.02f) * MathF.Exp(-t / 0.7f);
        }
    }

    /// <summary>A run up the zither in 宫 mode on D, answered by a chime.</summary>
    private static void LevelUp(Span<float> s, ArtRandom r)
    {
        var mode = new Mode(587.33f, Mode.Gong);
        for (int i = 0; i < 10; i++)
        {
            int start = (int)(i * 0.045f * Rate);
            Voices.Pluck(s[start..], Rate, mode.Pitch(i), 0.4f + 0.06f * i, 0.6f, 0.9f, r, 0.12f);
        }
        Bell(s, 2349.3f, 0.9f, 0.9f, 0.48f);
    }

    /// <summary>An enemy gathering out of the ink: a breath of noise that swells and sinks.</summary>
    private static void Whisper(Span<float> s, ArtRandom r, float hertz)
    {
        Dsp.AddNoise(s, r, 1f, t => MathF.Sin(MathF.PI * MathF.Sqrt(t)));
        Dsp.BandPass(s, Rate, t => hertz * (1.3f - 0.6f * t), 4f);
    }

    /// <summary>Ink struck: a burst of noise closing fast over a dull thud.</summary>
    private static void Splat(Span<float> s, ArtRandom r, float hertz)
    {
        Dsp.AddNoise(s, r, 1f, t => MathF.Exp(-t * 12f));
        Dsp.LowPass(s, Rate, t => 2500f - 2000f * t);
        Dsp.AddPartial(s, Rate, hertz, 0.6f, 0.12f);
    }

    /// <summary>An enemy coming apart: noise that darkens, bubbling, over a falling tone.</summary>
    private static void Dissolve(Span<float> s, ArtRandom r, float hertz)
    {
        Dsp.AddNoise(s, r, 1f, t => (1f - t) * (0.55f + 0.45f * MathF.Sin(2f * MathF.PI * 14f * t * t)));
        Dsp.LowPass(s, Rate, t => 4000f * MathF.Pow(0.05f, t));
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            phase += 2.0 * Math.PI * hertz * (1f - 0.7f * t) / Rate;
            s[i] += 0.25f * MathF.Sin((float)phase) * (1f - t);
        }
    }

    /// <summary>A bite: a short knock and a click.</summary>
    private static void Bite(Span<float> s, ArtRandom r, float hertz)
    {
        Voices.Drum(s, Rate, hertz, 1f, 0.12f, r);
        var click = new float[Rate / 200];
        Dsp.AddNoise(click, r, 0.8f, t => MathF.Min(1f, 8f * t) * (1f - t));
        LowPass.Apply(click, Rate, 4000f);
        for (int i = 0; i < click.Length; i++) s[i] += click[i];
    }
}
