using Ringblade.Game.Ranking;

namespace Ringblade.Game.Run;

/// <summary>The menu scene's start-up component.</summary>
public sealed class MainManager : MonoSingleton<MainManager>
{
    /// <summary>Set by the like button of the buy panel; not saved.</summary>
    public bool isBuyed;

    protected override void OnFirstFrame()
    {
        SaveManager.GetInstance().InitDatas();
    }
}
