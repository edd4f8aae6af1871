using System.Diagnostics;
using System.Numerics;
using Ringblade.Engine.Assets;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// All of the game's pictures, painted at start-up in an ink-wash style and packed into one atlas,
/// so the world and the interface draw from a single texture. Characters are drawn facing left:
/// the game mirrors them with a negative x scale when they move right. World sprites use
/// <see cref="PixelsPerUnit"/>; a character's pivot is its body's centre, a blade's is its pommel,
/// with the blade pointing along +x.
/// </summary>
public sealed class GameArt
{
    /// <summary>Texture pixels in one world unit, for every world sprite.</summary>
    public const float PixelsPerUnit = 64f;

    /// <summary>How many paper tiles there are; any of them may sit beside any other.</summary>
    public const int PaperVariants = 3;

    private readonly Dictionary<EnemyKind, AnimatorController> enemyControllers = new();
    private readonly Dictionary<string, AnimatorController> splashControllers = new(StringComparer.Ordinal);
    // Looked up once: the ground asks for a paper per tile whenever it scrolls a tile further.
    private readonly Sprite[] papers = new Sprite[PaperVariants];

    private GameArt(TextureAtlas atlas, TimeSpan buildTime)
    {
        Atlas = atlas;
        BuildTime = buildTime;
        HeroController = ArtAnimations.Character(atlas, ArtNames.Hero, idle: true);
        foreach (var kind in Enum.GetValues<EnemyKind>())
            enemyControllers[kind] = ArtAnimations.Character(atlas, ArtNames.Enemy(kind), idle: false);
        for (int i = 0; i < ArtNames.SplashVariants; i++)
            splashControllers[ArtNames.Splash(i)] = ArtAnimations.Splash(atlas, i);
        SparkController = ArtAnimations.Spark(atlas);
        BurstController = ArtAnimations.Burst(atlas);
        for (int i = 0; i < PaperVariants; i++) papers[i] = atlas[ArtNames.Paper(i)];
    }

    /// <summary>Paints and packs everything; the same seed gives the same pixels.</summary>
    public static GameArt Build(int seed = 1)
    {
        var clock = Stopwatch.StartNew();
        var noise = new InkNoise((uint)seed * 2654435761u + 17u);
        var jobs = new ArtJobs();
        var centre = new Vector2(0.5f, 0.5f);

        var paperNoise = noise.Derive(1u);
        var paper = new Lazy<float[]>(() => PaperPainter.Shared(paperNoise), LazyThreadSafetyMode.ExecutionAndPublication);
        for (int i = 0; i < PaperVariants; i++)
        {
            int variant = i;
            jobs.Add(ArtNames.Paper(i), centre, () => PaperPainter.Variant(paper.Value, paperNoise, variant));
        }
        jobs.Add(ArtNames.White, centre, WhiteTexel);
        CharacterFrames.Add(jobs, noise, HeroPainter.Look, idle: true);
        foreach (var kind in Enum.GetValues<EnemyKind>()) CharacterFrames.Add(jobs, noise, EnemyPainter.Look(kind), idle: false);
        BladePainter.Add(jobs, noise);
        PickupPainter.Add(jobs, noise);
        EffectPainter.Add(jobs, noise);
        FeedbackPainter.Add(jobs, noise);
        DecorPainter.Add(jobs, noise);
        UiPainter.Add(jobs, noise);
        SkillIconPainter.Add(jobs, noise);
        TitlePainter.Add(jobs, noise);

        var atlas = jobs.Pack(PixelsPerUnit, "art");
        atlas.Texture.Smooth = true;
        return new GameArt(atlas, clock.Elapsed);
    }

    public TextureAtlas Atlas { get; }
    public Texture Texture => Atlas.Texture;
    /// <summary>How long painting and packing took.</summary>
    public TimeSpan BuildTime { get; }

    /// <summary>The sprite named <paramref name="name"/> (see <see cref="ArtNames"/>).</summary>
    public Sprite this[string name] => Atlas[name];

    /// <summary>A white square of the atlas; the backend draws plain shapes with its centre.</summary>
    public Sprite White => Atlas[ArtNames.White];

    public Sprite Paper(int variant) => papers[variant];

    /// <summary>
    /// The paper for the ground tile at (<paramref name="column"/>, <paramref name="row"/>): variants
    /// picked by a hash of the place, so no row or column repeats one pattern.
    /// </summary>
    public Sprite PaperAt(int column, int row)
    {
        uint h = (uint)column * 0x9E3779B1u ^ (uint)row * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return Paper((int)(h % PaperVariants));
    }

    /// <summary>The hero standing still (the first idle frame).</summary>
    public Sprite Hero => Atlas[CharacterFrames.Frame(ArtNames.Hero, "idle", 0)];
    public AnimatorController HeroController { get; }

    /// <summary>The enemy of <paramref name="kind"/> in its first walking frame.</summary>
    public Sprite Enemy(EnemyKind kind) => Atlas[CharacterFrames.Frame(ArtNames.Enemy(kind), "walk", 0)];
    public AnimatorController EnemyController(EnemyKind kind) => enemyControllers[kind];

    /// <summary>The hero's first blade look; <see cref="BladeStyles"/> holds all of them (a new array each call), this one first.</summary>
    public Sprite Blade => Atlas[ArtNames.Blade(0)];
    public Sprite[] BladeStyles
    {
        get
        {
            var styles = new Sprite[ArtNames.BladeStyles];
            for (int i = 0; i < styles.Length; i++) styles[i] = Atlas[ArtNames.Blade(i)];
            return styles;
        }
    }

    /// <summary>The enemies' dark blade with a vermilion edge.</summary>
    public Sprite EnemyBlade => Atlas[ArtNames.EnemyBlade];

    public Sprite Pickup(PickupKind kind) => Atlas[ArtNames.Pickup(kind)];

    public Sprite HealthBack => Atlas[ArtNames.HealthBack];
    /// <summary>Vermilion fill for enemies; its pivot is its left end, so scaling x empties it toward the left.</summary>
    public Sprite HealthFill => Atlas[ArtNames.HealthFill];
    /// <summary>Jade fill for the hero, pivot as <see cref="HealthFill"/>.</summary>
    public Sprite HeroHealthFill => Atlas[ArtNames.HeroHealthFill];

    /// <summary>The clash spark's first frame; <see cref="SparkController"/> plays it once ("Spark").</summary>
    public Sprite Spark => Atlas[ArtNames.SparkFrame(0)];
    public AnimatorController SparkController { get; }

    /// <summary>The kill burst's first frame; <see cref="BurstController"/> plays it once ("Burst").</summary>
    public Sprite Burst => Atlas[ArtNames.BurstFrame(0)];
    public AnimatorController BurstController { get; }

    /// <summary>A splash's last, fullest frame.</summary>
    public Sprite Splash(int variant) => Atlas[ArtNames.SplashFrame(variant, ArtNames.SplashFrames - 1)];

    /// <summary>A splash's animation: "New State" (idle, shows nothing new) and "BloodBase" (the splash, once).</summary>
    public AnimatorController SplashController(int variant) => splashControllers[ArtNames.Splash(variant)];

    public Sprite Decor(string name) => Atlas[name];

    /// <summary>
    /// Registers the atlas ("Art/Atlas"), every sprite under "Art/" and its name, and the
    /// controllers under "Art/Animators/" ("Hero", each enemy kind, "Spark", "Burst", each splash).
    /// </summary>
    public void RegisterResources(ResourceRegistry registry)
    {
        registry.Register("Art/Atlas", Atlas);
        foreach (var sprite in Atlas.Sprites) registry.Register("Art/" + sprite.Name, sprite);
        registry.Register("Art/Animators/Hero", HeroController);
        foreach (var (kind, controller) in enemyControllers) registry.Register("Art/Animators/" + kind, controller);
        registry.Register("Art/Animators/Spark", SparkController);
        registry.Register("Art/Animators/Burst", BurstController);
        foreach (var (name, controller) in splashControllers) registry.Register("Art/Animators/" + name, controller);
    }

    private static Texture WhiteTexel()
    {
        var texture = new Texture(8, 8, ArtNames.White);
        texture.Fill(Color.White);
        return texture;
    }
}
