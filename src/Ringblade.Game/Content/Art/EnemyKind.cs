namespace Ringblade.Game.Content.Art;

/// <summary>The enemies there is art for, by the part they play in a run.</summary>
public enum EnemyKind
{
    /// <summary>An unarmed chaser: a horned ink imp with a vermilion eye.</summary>
    Chaser,
    /// <summary>A chaser that carries a weapon ring: a cloaked bandit under a bamboo hat, vermilion scarf.</summary>
    Armed,
    /// <summary>The large wanderer: an ink wolf with vermilion markings.</summary>
    Wanderer,
    /// <summary>The self-propelled projectile: an ink crow flung with wings spread.</summary>
    Projectile,
    /// <summary>The suicide attacker: a round ink pot with a burning fuse and a vermilion seal.</summary>
    Bomber,
}
