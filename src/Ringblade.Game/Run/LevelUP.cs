namespace Ringblade.Game.Run;

public sealed class LevelUP : MonoSingleton<LevelUP>
{
    public float curEXP;

    public void LevelUPCharater() { }
}
