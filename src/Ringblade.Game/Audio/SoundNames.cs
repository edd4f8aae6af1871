/*
 * Keeps effect names as compile-time strings, in two forms for the two sound players. A bare name
 * suits AudioMgr.PlaySound, which adds the folder itself and compares the name with each live
 * clip's own to skip a duplicate, so a clip renamed on one side only would overlap itself. A full
 * path suits MgrAudio.PlayClip, which plays nothing when no clip is registered there, so a
 * misspelling fails silently.
 */
namespace Ringblade.Game.Audio;

/// <summary>Every effect clip by name: the name is the clip's own and its resource under "Music/Clip/".</summary>
public static class SoundNames
{
    public const string Chime = "sfx_chime";
    public const string Clash1 = "sfx_clash1";
    public const string Clash2 = "sfx_clash2";
    public const string Clash3 = "sfx_clash3";
    public const string InkBurst = "sfx_ink_burst";
    public const string BladeRing = "sfx_blade_ring";

    public const string PickupGem = "pickup_gem";
    public const string PickupHeal = "pickup_heal";
    public const string PickupSpeed = "pickup_speed";
    public const string PickupWeapon = "pickup_weapon";
    public const string PickupMagnet = "pickup_magnet";

    public const string HeroEnter = "hero_enter";
    public const string HeroHurt1 = "hero_hurt1";
    public const string HeroHurt2 = "hero_hurt2";
    public const string HeroDeath = "hero_death";
    public const string LevelUp = "level_up";
    public const string Click = "ui_click";

    public const string EnemyEnter1 = "enemy_enter1";
    public const string EnemyEnter2 = "enemy_enter2";
    public const string EnemyHurt1 = "enemy_hurt1";
    public const string EnemyHurt2 = "enemy_hurt2";
    public const string EnemyExit1 = "enemy_exit1";
    public const string EnemyExit2 = "enemy_exit2";
    public const string EnemyContact1 = "enemy_contact1";
    public const string EnemyContact2 = "enemy_contact2";

    /// <summary>Resource paths of the effects the game plays by name.</summary>
    public const string LevelUpPath = AudioMgr.SoundFolder + LevelUp;
    /// <summary>
    /// Comes out as "Music/Clip/ui_click"; handing it to AudioMgr.PlaySound would put the folder in
    /// front twice.
    /// </summary>
    public const string ClickPath = AudioMgr.SoundFolder + Click;
}
