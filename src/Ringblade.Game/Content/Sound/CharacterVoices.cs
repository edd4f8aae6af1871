using Ringblade.Game.Audio;
using Ringblade.Game.Combat;
using Ringblade.Game.Content.Art;

namespace Ringblade.Game.Content.Sound;

/// <summary>The clips each kind of character plays on entering, being hurt, leaving and touching the hero.</summary>
public static class CharacterVoices
{
    public static void Hero(Charater hero, GameSounds sounds)
    {
        hero.onEnterClips = sounds.Clips(SoundNames.HeroEnter);
        hero.onHurtClips = sounds.Clips(SoundNames.HeroHurt1, SoundNames.HeroHurt2);
        hero.onExitClips = sounds.Clips(SoundNames.HeroDeath);
    }

    public static void Enemy(Charater enemy, GameSounds sounds)
    {
        enemy.onEnterClips = sounds.Clips(SoundNames.EnemyEnter1, SoundNames.EnemyEnter2);
        enemy.onHurtClips = sounds.Clips(SoundNames.EnemyHurt1, SoundNames.EnemyHurt2);
        enemy.onExitClips = sounds.Clips(SoundNames.EnemyExit1, SoundNames.EnemyExit2);
        enemy.trrigerClips = sounds.Clips(SoundNames.EnemyContact1, SoundNames.EnemyContact2);
    }

    /// <summary>A pickup sounds when it is taken, which is when it leaves play.</summary>
    public static void Pickup(Charater item, PickupKind kind, GameSounds sounds)
    {
        item.onExitClips = sounds.Clips(kind switch
        {
            PickupKind.Healing => SoundNames.PickupHeal,
            PickupKind.Speed => SoundNames.PickupSpeed,
            PickupKind.Weapon => SoundNames.PickupWeapon,
            PickupKind.Magnet => SoundNames.PickupMagnet,
            _ => SoundNames.PickupGem,
        });
    }
}
