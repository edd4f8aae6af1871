using System.Collections;

namespace Ringblade.Game.Run;

public sealed class GameManager : MonoSingleton<GameManager>
{
    public IEnumerator GameOver()
    {
        yield break;
    }
}
