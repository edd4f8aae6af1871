namespace Ringblade.Game.Content;

/// <summary>
/// The arena's enemies. A kind's name is its one name everywhere: its template "Prefabs/Enemy/NAME",
/// its data asset "NAME.json" and its frames in the atlas "enemy_NAME/STATE#". A kind the art, the
/// templates or the data do not know fails the build or the start of the game.
/// </summary>
public enum EnemyKind
{
    /// <summary>The unarmed chaser: a horned ink imp with a vermilion eye.</summary>
    InkImp,
    /// <summary>The chaser that carries a weapon ring: a cloaked bandit under a bamboo hat, vermilion scarf.</summary>
    Bandit,
    /// <summary>The large wanderer: an ink wolf with vermilion markings.</summary>
    InkWolf,
    /// <summary>The self-propelled projectile: an ink crow flung with wings spread.</summary>
    InkCrow,
    /// <summary>The suicide attacker: a round ink pot with a burning fuse and a vermilion seal.</summary>
    FirePot,
    /// <summary>The late chaser, fast and armed: a bandit's sworn brother in an ink-black hat and a jade scarf.</summary>
    Swordsman,
}
