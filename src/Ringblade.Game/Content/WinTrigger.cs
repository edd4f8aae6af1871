using Ringblade.Engine;
using Ringblade.Game.Run;

namespace Ringblade.Game.Content;

/// <summary>The arena is won when the run clock reaches <see cref="winTime"/> seconds with the hero standing.</summary>
public sealed class WinTrigger : Behaviour
{
    public const float DefaultWinTime = 600f;

    public float winTime = DefaultWinTime;
    private bool fired;

    // The display shows the run's length beside its clock.
    protected override void OnFirstFrame()
    {
        if (GameManager.GetInstance() is { } run) run.runLength = winTime;
    }

    protected override void OnFrame()
    {
        if (fired) return;
        var run = GameManager.GetInstance();
        // A hero waiting on the revive offer may still win once revived; a dead one never will.
        if (!Alive(run) || run!.gameTime < winTime || GameManager.HeroFallen) return;
        fired = true;
        run.GameWin();
    }
}
