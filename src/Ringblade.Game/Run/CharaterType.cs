namespace Ringblade.Game.Run;

public enum CharaterType
{
    None = 0,
    Enemy = 1,
    Player = 2,
    Item = 3,
}
