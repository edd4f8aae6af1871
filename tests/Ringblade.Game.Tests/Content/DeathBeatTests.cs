/*
 * Follows one death from start to end: a weakened, disarmed hero is caught by an enemy, the revive
 * is declined through its button, and the frames until the game-over panel are sampled one by one.
 * The loop records when the fall began, when the Die animation ended and how far the veil and
 * splash had come; the checks after it compare these times with `DeathBeat.Age`.
 */
using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ads;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Content;

/// <summary>The hero's fall, frame by frame from the declined revive to the game-over panel.</summary>
public class DeathBeatTests
{
    [Fact]
    public void The_declined_hero_falls_in_its_Die_state_over_an_ink_splash_while_the_world_fades_until_the_game_over_panel_opens()
    {
        // The real panels are needed here, because the loop below ends when the actual game-over
        // panel opens.
        using var h = new GameFixture(GameFixture.ArenaScene, seed: 6, standInPanels: false, frames: 1).H;
        var hero = MgrCharater.Instance!.gamePlayer!;
        hero.currHeath = new Vector3(1f, 1f, 0f);
        hero.weaponControl!.WeaponClear();
        hero.weaponResponTime.Y = float.MaxValue;
        var offer = AdEmpty.Instance!.RewardDialog!;
        for (int second = 0; second < 90 && !offer.ActiveSelf; second++) h.Run(1f);
        Assert.True(offer.ActiveSelf, "an enemy should reach the hero");
        var beat = hero.SceneObject.GetComponent<DeathBeat>()!;
        // A negative age means that the fall has not begun.
        Assert.True(beat.Age < 0f, "nothing falls while the revive is offered");

        offer.Find(AdEmpty.NoButton)!.GetComponent<Button>()!.OnClick.Invoke();
        var animator = hero.anim!;
        // -1 marks a moment not reached yet; `veil` and `splash` hold the values of the previous
        // frame.
        float fell = -1f, veil = 0f, splash = 0f, dieEnded = -1f;
        // 120 frames are two seconds, twice the expected fall, so a panel that never opens ends
        // the loop and fails the check after it.
        for (int frame = 0; frame < 120 && UIManager.GetInstance().GetPanel<OverPanel>(PanelNames.OverPanel) == null; frame++)
        {
            h.Step();
            if (!hero.isDeath) continue;
            if (fell < 0f) fell = frame / 60f;
            Assert.True(hero.SceneObject.IsAlive, "the hero stays until the game over");
            Assert.Equal("Die", animator.CurrentStateName);
            // Kept for the first finished frame only. With the fall at 0.1 s and the end at 0.95
            // s, the animation took 0.85 s; a panel at age 1.0 then leaves a gap of 0.15 s, within
            // the 0.25 allowed.
            if (dieEnded < 0f && animator.IsStateFinished) dieEnded = frame / 60f;
            // Equal values pass, so the effects may hold still but never shrink back.
            Assert.True(beat.veil!.Color.A >= veil && beat.splash!.SceneObject.LocalScale.X >= splash, "the splash spreads and the world darkens without pause");
            (veil, splash) = (beat.veil!.Color.A, beat.splash!.SceneObject.LocalScale.X);
        }
        Assert.NotNull(UIManager.GetInstance().GetPanel<OverPanel>(PanelNames.OverPanel));
        Assert.True(fell >= 0f);
        Assert.True(beat.Age is > 0.9f and < 1.1f, $"the game over follows the fall by a second, not {beat.Age} s");
        // The fall's last frame comes shortly before the panel: no stretch with nothing moving, no cut mid-fall.
        Assert.True(dieEnded > 0f && beat.Age - (dieEnded - fell) < 0.25f, $"the Die state ended {dieEnded - fell} s into the fall, the panel at {beat.Age} s");
        Assert.True(veil > 0.5f && splash > 3f, "the splash and the veil are full when the panel opens");
    }
}
