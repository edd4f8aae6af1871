namespace Ringblade.Game.Run;

/// <summary>An enemy's way of moving, and the kind a death may release.</summary>
public enum EnemyLevel
{
    Lv1_3 = 0,
    Lv4 = 1,
}
