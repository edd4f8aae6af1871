namespace Ringblade.Game.Run;

public enum EnemyLevel
{
    Lv1_3 = 0,
    Lv4 = 1,
}
