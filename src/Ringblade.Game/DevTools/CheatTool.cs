using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;

namespace Ringblade.Game.DevTools;

/// <summary>
/// A "Cheat" button in the top-left corner that opens three more: "UP" gives the hero a level,
/// "Clear" kills every enemy in play, "Weapon" grows the hero a weapon on its next frame.
/// </summary>
public sealed class CheatTool : Behaviour
{
    private bool _BoolDisplay;

    protected override void OnGui(ImmediateGui gui)
    {
        if (gui.Button("Cheat")) _BoolDisplay = !_BoolDisplay;
        if (!_BoolDisplay) return;
        gui.BeginArea(100f, 200f, 300f, 600f);
        if (gui.Button("UP")) LevelUPOne();
        if (gui.Button("Clear")) KillAllEnemy();
        if (gui.Button("Weapon")) CreatWeaopon();
        gui.EndArea();
    }

    public void LevelUPOne()
    {
        var level = LevelUP.GetInstance();
        if (!Alive(level)) return;
        level!.curEXP += level.maxEXP;
        level.LevelUPCharater();
    }

    /// <summary>Every enemy on the list as it stood at the press; each one killed leaves the list during the walk.</summary>
    public void KillAllEnemy()
    {
        var registry = MgrCharater.Instance;
        if (registry == null) return;
        foreach (var enemy in registry.enemyOnGame.ToArray()) enemy.ExitGame();
    }

    public void CreatWeaopon()
    {
        var hero = MgrCharater.Instance?.gamePlayer;
        if (hero != null) hero.weaponResponTime.X = hero.weaponResponTime.Y;
    }
}
