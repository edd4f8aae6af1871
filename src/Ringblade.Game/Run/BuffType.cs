namespace Ringblade.Game.Run;

/// <summary>What a pickup gives the hero.</summary>
public enum BuffType
{
    None = 0,
    Item = 1,
    Weapon = 2,
    Healing = 3,
    Speed = 4,
    吸铁石 = 5,
}
