using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>Draws a character in one pose on a sketch whose origin is the character's centre.</summary>
internal delegate void CharacterDrawing(Sketch sketch, Pose pose);

/// <summary>
/// A character's look: its drawing, the size of its frames, how much the drawing is enlarged and
/// how strongly it bobs, how far its ink bleeds into the paper and how wide a pale border with an ink
/// rim cuts it out (none at 0). The pivot is the frame's centre, where the body (and its collider) sits.
/// </summary>
internal sealed record CharacterLook(string Name, int Width, int Height, CharacterDrawing Draw, float Zoom = 1f, float BobPixels = 2.5f, float Feather = 0.3f, uint Salt = 0, float Outline = 0f);

/// <summary>
/// The frames every character is animated with, all from its one drawing: an idle breath, a walk
/// cycle, a hurt flash (white, then red, fading) and a death in which the ink gives way.
/// </summary>
internal static class CharacterFrames
{
    public const int IdleFrames = 4, WalkFrames = 6, HurtFrames = 3, DieFrames = 6;

    public static string Frame(string character, string state, int index) =>
        string.Concat(character, "/", state, index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Lists the frames of <paramref name="look"/>; an idle cycle only when <paramref name="idle"/>.</summary>
    public static void Add(ArtJobs jobs, InkNoise noise, CharacterLook look, bool idle)
    {
        var own = noise.Derive(look.Salt);
        var centre = new Vector2(0.5f, 0.5f);
        if (idle)
        {
            for (int i = 0; i < IdleFrames; i++)
            {
                float phase = MathF.PI * 2f * i / IdleFrames;
                float breath = MathF.Sin(phase);
                jobs.Add(Frame(look.Name, "idle", i), centre, () => Paint(own, look, new Pose(Sway: breath * 0.4f, Phase: phase),
                    new Vector2(1f - breath * 0.02f, 1f + breath * 0.025f), Vector2.Zero));
            }
        }
        for (int i = 0; i < WalkFrames; i++)
        {
            float phase = MathF.PI * 2f * i / WalkFrames;
            var pose = new Pose(Step: MathF.Sin(phase), Bob: MathF.Abs(MathF.Cos(phase)), Sway: MathF.Cos(phase), Phase: phase);
            float squash = 0.03f * (1f - pose.Bob);
            jobs.Add(Frame(look.Name, "walk", i), centre, () => Paint(own, look, pose,
                new Vector2(1f + squash, 1f - squash), new Vector2(0f, -pose.Bob * look.BobPixels)));
        }
        // Red first: a white flash would vanish into the pale paper.
        // Hurt and death frames are the standing pose pushed about, so they are copied, not repainted.
        var stand = new Lazy<Sketch>(() => Draw(own, look, new Pose(), Vector2.One, Vector2.Zero), LazyThreadSafetyMode.ExecutionAndPublication);
        // Red first: a white flash would vanish into the pale paper.
        var flashes = new[] { (new Color(1f, 0.42f, 0.32f), 0.8f), (InkPalette.White, 0.55f), (InkPalette.Vermilion, 0.25f) };
        for (int i = 0; i < HurtFrames; i++)
        {
            var flash = flashes[i];
            // Knocked back away from where it faces (art faces left), squeezed by the blow.
            var shift = new Vector2(i == 0 ? 2f : 1f, 0f);
            var scale = i == 0 ? new Vector2(0.94f, 1.05f) : new Vector2(0.98f, 1.01f);
            jobs.Add(Frame(look.Name, "hurt", i), centre, () =>
            {
                var s = stand.Value.Transformed(scale, shift);
                s.Flash(flash.Item1, flash.Item2);
                return s.ToTexture(look.Name);
            });
        }
        for (int i = 0; i < DieFrames; i++)
        {
            int index = i;
            float t = (i + 1f) / DieFrames;
            // The body slumps and spreads as the ink runs, then dissolves into blots.
            var scale = new Vector2(1f + 0.22f * t, 1f - 0.38f * t);
            var shift = new Vector2(0f, look.Height * 0.16f * t);
            jobs.Add(Frame(look.Name, "die", i), centre, () =>
            {
                var s = stand.Value.Transformed(scale, shift);
                if (index == 0) s.Flash(InkPalette.White, 0.6f);
                s.Dissolve(t * 0.92f);
                return s.ToTexture(look.Name);
            });
        }
    }

    private static Texture Paint(InkNoise noise, CharacterLook look, Pose pose, Vector2 scale, Vector2 shift) =>
        Draw(noise, look, pose, scale, shift).ToTexture(look.Name);

    private static Sketch Draw(InkNoise noise, CharacterLook look, Pose pose, Vector2 scale, Vector2 shift)
    {
        var sketch = new Sketch(look.Width, look.Height, noise)
        {
            Origin = new Vector2(look.Width * 0.5f, look.Height * 0.5f) + shift,
            Scale = scale * look.Zoom,
        };
        look.Draw(sketch, pose);
        if (look.Outline > 0f) sketch.Outline(look.Outline, InkPalette.PaperLight, InkPalette.Ink);
        if (look.Feather > 0f) sketch.Feather(3, InkPalette.InkWash.WithAlpha(look.Feather));
        return sketch;
    }
}
