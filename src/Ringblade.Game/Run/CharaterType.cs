namespace Ringblade.Game.Run;

/// <summary>Which side a character is on; weapons and contact boxes decide who may hurt whom by it.</summary>
public enum CharaterType
{
    None = 0,
    Enemy = 1,
    Player = 2,
    Item = 3,
}
