/*
 * Checks the painted game art: the atlas and its sprites, the paper tiles, the hero's outline, and
 * the animator controllers of the hero, enemies and splashes. The tests share one lazily built
 * GameArt and only read from it; the repeatability test builds a second to compare. Pixel tests
 * turn a sprite's Rect into atlas coordinates and sample the texture there. Animation tests open a
 * HeadlessRuntime first, hang a controller on a fresh object through Animated, then set parameters
 * and step time before reading the state.
 */
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Art;

namespace Ringblade.Game.Tests.Content;

public sealed class GameArtTests
{
    /// <summary>
    /// Built on first use and then shared, so a test that changed this art would change what the
    /// others see. A build that throws is remembered by Lazy and fails each test that asks for it.
    /// </summary>
    private static readonly Lazy<GameArt> Art = new(() => GameArt.Build());

    [Fact]
    public void Atlas_is_one_texture_within_2048_pixels_a_side_with_every_sprite_in_it()
    {
        var art = Art.Value;
        Assert.InRange(art.Texture.Width, 1, 2048);
        Assert.InRange(art.Texture.Height, 1, 2048);
        foreach (var sprite in art.Atlas.Sprites)
        {
            Assert.Same(art.Texture, sprite.Texture);
            // Right and Bottom lie one past the last pixel, so a sprite may end exactly on the
            // texture's edge.
            Assert.True(sprite.Rect.Right <= art.Texture.Width && sprite.Rect.Bottom <= art.Texture.Height, sprite.Name);
        }
    }

    [Fact]
    public void Every_named_sprite_exists_and_shows_something()
    {
        var art = Art.Value;
        var named = new List<Sprite>
        {
            art.White, art.Hero, art.Blade, art.EnemyBlade, art.HealthBack, art.HealthFill, art.HeroHealthFill, art.Spark,
            art[ArtNames.JoystickBack], art[ArtNames.JoystickHandle], art[ArtNames.Button], art[ArtNames.Panel],
            art[ArtNames.ExpBack], art[ArtNames.ExpFill],
        };
        // These loops follow the style list, the decor names, the enums and the variant counts, so
        // a new entry there is checked without an edit here. The sprites listed by hand above need
        // one.
        named.AddRange(art.BladeStyles);
        foreach (var name in ArtNames.Decor) named.Add(art.Decor(name));
        foreach (var kind in Enum.GetValues<EnemyKind>()) named.Add(art.Enemy(kind));
        foreach (var kind in Enum.GetValues<PickupKind>()) named.Add(art.Pickup(kind));
        for (int i = 0; i < GameArt.PaperVariants; i++) named.Add(art.Paper(i));
        for (int i = 0; i < ArtNames.SplashVariants; i++) named.Add(art.Splash(i));

        // More than a fiftieth of the area must be painted: a 64×64 sprite has 4096 pixels, 4096 /
        // 50 is 81, so it needs at least 82.
        foreach (var sprite in named) Assert.True(PaintedPixels(sprite) > sprite.Rect.Width * sprite.Rect.Height / 50, sprite.Name + " is blank");
        Assert.Equal(new Color(1f, 1f, 1f, 1f), art.Texture.GetPixel(art.White.Rect.X + art.White.Rect.Width / 2, art.White.Rect.Y + art.White.Rect.Height / 2));
    }

    [Fact]
    public void Paper_tiles_are_opaque_and_meet_without_a_seam_in_any_order()
    {
        var art = Art.Value;
        for (int a = 0; a < GameArt.PaperVariants; a++)
        {
            for (int b = 0; b < GameArt.PaperVariants; b++)
            {
                var left = art.Paper(a).Rect;
                var right = art.Paper(b).Rect;
                // The last column of one tile and the first of the next are neighbours on the ground.
                for (int y = 0; y < left.Height; y += 7)
                {
                    // Right is exclusive, hence the - 1. Both tiles are read at the same row
                    // offset, so they must share a height; a tile is also paired with itself.
                    var l = art.Texture.GetPixel(left.Right - 1, left.Y + y);
                    var r = art.Texture.GetPixel(right.X, right.Y + y);
                    Assert.Equal(1f, l.A);
                    Assert.True(MathF.Abs(l.R - r.R) < 0.12f, $"paper {a} then {b} differ at row {y}");
                }
            }
        }
    }

    [Fact]
    public void Hero_idles_walks_by_Blend_flashes_on_Hurt_and_dies_until_Die_clears()
    {
        using var h = new HeadlessRuntime();
        var animator = Animated(Art.Value.HeroController);
        Assert.Equal("Idle", animator.CurrentStateName);

        // Blend holds its value between steps, which is why the Hurt flash below returns to Walk
        // and not to Idle.
        animator.SetFloat("Blend", 1f);
        h.Step();
        Assert.Equal("Walk", animator.CurrentStateName);

        animator.SetTrigger("Hurt");
        h.Step();
        Assert.Equal("Hurt", animator.CurrentStateName);
        h.Run(0.5f);
        Assert.Equal("Walk", animator.CurrentStateName);

        animator.SetFloat("Blend", 0f);
        h.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        // The fatal hit hurts and kills in one frame: the death wins and holds.
        animator.SetTrigger("Hurt");
        animator.SetBool("Die", true);
        h.Step();
        Assert.Equal("Die", animator.CurrentStateName);
        h.Run(1f);
        Assert.Equal("Die", animator.CurrentStateName);
        // Still in Die and finished after a second: the death neither loops nor leaves by itself,
        // and only clearing the bool lets the hero go.
        Assert.True(animator.IsStateFinished);

        animator.SetBool("Die", false);
        h.Run(0.5f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Every_idle_and_walk_frame_of_the_hero_is_cut_out_by_an_ink_rim_round_a_pale_border()
    {
        var art = Art.Value;
        var frames = Enumerable.Range(0, CharacterFrames.IdleFrames).Select(i => CharacterFrames.Frame(ArtNames.Hero, "idle", i))
            .Concat(Enumerable.Range(0, CharacterFrames.WalkFrames).Select(i => CharacterFrames.Frame(ArtNames.Hero, "walk", i)));
        foreach (string name in frames)
        {
            var rect = art[name].Rect;
            // Rows through the head, the robe and the feet, each walked in from both sides: the first
            // solid pixel is dark (it reads on paper), and a pale one follows within a few pixels (it reads on a dark crowd).
            foreach (float height in new[] { 0.3f, 0.5f, 0.75f })
            {
                // The fraction counts down from the sprite's top row: in a sprite 100 pixels high
                // the rows are 30, 50 and 75.
                int y = rect.Y + (int)(rect.Height * height);
                foreach (int direction in new[] { 1, -1 })
                {
                    // Starts on the outermost pixel of the side. The walk inward stops only at a
                    // pixel with alpha of at least 0.5, so the row has to cross the figure.
                    int x = direction > 0 ? rect.X : rect.Right - 1;
                    while (art.Texture.GetPixel(x, y).A < 0.5f) x += direction;
                    Assert.True(Luma(art.Texture.GetPixel(x, y)) < 0.35f, $"{name}: the rim at row {height} from {direction} is not ink");
                    var inward = Enumerable.Range(1, 10).Select(k => Luma(art.Texture.GetPixel(x + k * direction, y))).ToArray();
                    // On failure the message prints the ten luma values, then the alphas from
                    // three pixels outside the rim to eight inside it.
                    Assert.True(inward.Max() > 0.8f, $"{name}: no pale border inside the rim at row {height} from {direction} ({string.Join(' ', inward.Select(l => l.ToString("F2")))}; {string.Join(' ', Enumerable.Range(-3, 12).Select(k => art.Texture.GetPixel(x + k * direction, y).A.ToString("F2")))})");
                }
            }
        }
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0. Alpha is ignored, which is why
    /// callers find a solid pixel first.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>
    /// Each enum value becomes a case of its own, so a new enemy kind is tested as soon as it is
    /// declared.
    /// </summary>
    public static TheoryData<EnemyKind> EnemyKinds => new(Enum.GetValues<EnemyKind>());

    [Theory]
    [MemberData(nameof(EnemyKinds))]
    public void Enemies_walk_flash_on_Hurt_and_finish_dying_within_the_usual_death_delay(EnemyKind kind)
    {
        using var h = new HeadlessRuntime();
        var animator = Animated(Art.Value.EnemyController(kind));
        Assert.Equal("Walk", animator.CurrentStateName);

        animator.SetTrigger("Hurt");
        h.Step();
        Assert.Equal("Hurt", animator.CurrentStateName);
        // A second hit mid-flash flashes again from the start.
        h.Step(0.1f);
        animator.SetTrigger("Hurt");
        h.Step(0.01f);
        Assert.Equal("Hurt", animator.CurrentStateName);
        // Had the flash merely gone on, its time would be at least 0.1 + 0.01 = 0.11 s; under 0.02
        // s shows that it restarted. The trigger must be used up too, or it would fire again.
        Assert.True(animator.StateTime < 0.02f);
        Assert.False(animator.GetTrigger("Hurt"));
        h.Run(0.5f);
        Assert.Equal("Walk", animator.CurrentStateName);

        animator.SetBool("Die", true);
        h.Step();
        Assert.Equal("Die", animator.CurrentStateName);
        // Enemies are parked 0.3 s after they die; the ink should be gone by then.
        Assert.True(animator.CurrentState!.Duration <= 0.3f + 1e-4f);
    }

    [Fact]
    public void Splashes_rest_in_New_State_and_play_BloodBase_once()
    {
        using var h = new HeadlessRuntime();
        for (int i = 0; i < ArtNames.SplashVariants; i++)
        {
            var animator = Animated(Art.Value.SplashController(i));
            Assert.Equal("New State", animator.CurrentStateName);
            animator.Play("BloodBase");
            h.Run(1f);
            Assert.True(animator.IsStateFinished);
            // The animation has to end on the very sprite that Splash(i) hands out.
            Assert.Same(Art.Value.Splash(i), animator.Target!.Sprite);
        }
    }

    /// <summary>
    /// Callers need a live HeadlessRuntime before this. Assigning the controller already enters its
    /// default state, since the tests read the state's name before any step.
    /// </summary>
    private static Animator Animated(AnimatorController controller)
    {
        var obj = new SceneObject("look");
        obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void The_same_seed_paints_the_same_atlas()
    {
        // Calls Build directly, because going through the shared Lazy would compare the atlas with
        // itself.
        var again = GameArt.Build();
        Assert.True(Art.Value.Texture.Pixels.SequenceEqual(again.Texture.Pixels));
    }

    /// <summary>
    /// Counts pixels with alpha above 0.05, so a barely visible haze does not pass as a picture.
    /// </summary>
    private static int PaintedPixels(Sprite sprite)
    {
        int count = 0;
        for (int y = 0; y < sprite.Rect.Height; y++)
            for (int x = 0; x < sprite.Rect.Width; x++)
                if (sprite.Texture.GetPixel(sprite.Rect.X + x, sprite.Rect.Y + y).A > 0.05f) count++;
        return count;
    }
}
