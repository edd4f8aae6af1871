using System.Globalization;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// The names of the sprites in the atlas. Character frames are "NAME/STATE#" ("hero/walk3",
/// "enemy_InkImp/die0"); the rest are listed here.
/// </summary>
public static class ArtNames
{
    public const string White = "white";
    public const string Hero = "hero";
    public const int BladeStyles = 3;
    public const string EnemyBlade = "blade_enemy";
    public const string HealthBack = "health_back";
    public const string HealthFill = "health_fill";
    public const string HeroHealthFill = "health_fill_hero";
    public const int SparkFrames = 5;
    public const int SplashVariants = 3;
    public const int SplashFrames = 4;
    public const int BurstFrames = 5;

    /// <summary>A sliver of a broken blade; a round drop of ink; a soft white glow to tint; the broad brush stroke of a level-up.</summary>
    public const string Shard = "shard", InkDrop = "ink_drop", Glow = "glow", BrushStroke = "brush_stroke";

    /// <summary>Ink grass tufts, a stone, a pale cloud of wash, a faded blot: scattered over the paper.</summary>
    public const string Grass = "decor_grass", Reeds = "decor_reeds", Stone = "decor_stone", Cloud = "decor_cloud", Blot = "decor_blot";

    /// <summary>Every ground detail, for scattering.</summary>
    public static IReadOnlyList<string> Decor { get; } = [Grass, Reeds, Stone, Cloud, Blot];

    public const string JoystickBack = "ui_joystick_back";
    public const string JoystickHandle = "ui_joystick_handle";
    public const string Button = "ui_button";
    public const string ButtonWide = "ui_button_wide";
    public const string Panel = "ui_panel";
    public const string ExpBack = "ui_exp_back";
    public const string ExpFill = "ui_exp_fill";
    public const string Landscape = "ui_landscape";
    public const string Title = "ui_title";

    /// <summary>The like panel's seal, pressed down over <see cref="TitlePainter.LikeFrames"/> frames.</summary>
    public static string LikeFrame(int index) => "ui_like" + Number(index);

    /// <summary>The vermilion seal stamped on a fully upgraded skill's card.</summary>
    public const string LockSeal = "ui_lock_seal";

    /// <summary>The icon of the skill at <paramref name="position"/> of the skill list.</summary>
    public static string SkillIcon(int position) => "skill" + Number(position);

    public static string Paper(int variant) => "paper" + Number(variant);

    /// <summary>The frames of an enemy kind are named after it.</summary>
    public static string Enemy(EnemyKind kind) => "enemy_" + kind.ToString();

    /// <summary>Blade looks: 0 jade, 1 gold, 2 frost.</summary>
    public static string Blade(int style) => "blade" + Number(style);

    public static string Pickup(PickupKind kind) => kind switch
    {
        PickupKind.Experience => "pickup_gem",
        PickupKind.Weapon => "pickup_weapon",
        PickupKind.Healing => "pickup_heal",
        PickupKind.Speed => "pickup_speed",
        PickupKind.Magnet => "pickup_magnet",
    };

    public static string SparkFrame(int index) => "spark" + Number(index);

    public static string BurstFrame(int index) => "burst" + Number(index);

    public static string Splash(int variant) => "splash" + Number(variant);

    public static string SplashFrame(int variant, int index) => Splash(variant) + "_" + Number(index);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
