using System.Numerics;
using Ringblade.Game.Combat;

namespace Ringblade.Game.Run;

public sealed class MgrCharater : Singleton<MgrCharater>
{
    public Player? gamePlayer;
    public float gameScore;

    public void AddObSever(CharaterOnGame charaterOnGame, CharaterType charaterType) { }

    public void RemoveObSever(CharaterOnGame charaterOnGame, CharaterType charaterType) { }

    public void EnemyLevelUPByScore() { }

    public bool CreaterOnceCreat(EnemyLevel creatType, Vector2 pos, int creaCount) => false;
}
