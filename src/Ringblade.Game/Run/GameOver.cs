using Ringblade.Engine;
using Ringblade.Game.Ads;

namespace Ringblade.Game.Run;

/// <summary>Sits on an object shown when a run is over; each showing asks for an interstitial.</summary>
public sealed class GameOver : Behaviour
{
    protected override void OnActivate()
    {
        Log.Info("游戏结束");
        AdEmpty.Instance?.ADShowChaPing();
    }
}
