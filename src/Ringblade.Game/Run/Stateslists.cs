namespace Ringblade.Game.Run;

/// <summary>The spawner settings of one difficulty stage.</summary>
public sealed class Stateslists
{
    public int levelEnemyMaxCount = 300;
    public int levelEnemyOnceCreateMinCount = 5;
    public int levelEnemyOnceCreateMaxCount = 10;
    public int levelEnemyOnceMinCreatTime = 1;
    public int levelEnemyOnceMaxCreatTime = 4;
}
