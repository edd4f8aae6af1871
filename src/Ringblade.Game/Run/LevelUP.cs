using Ringblade.Game.Audio;
using Ringblade.Game.Combat;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Run;

/// <summary>The hero's level and experience for the current run.</summary>
public sealed class LevelUP : MonoSingleton<LevelUP>
{
    public Player? player;
    public int currLevel;
    public int maxLevel = 20;
    public float curEXP;
    public float maxEXP = 100f;
    public float exponentiallyEXP = 1f;
    /// <summary>Authoring switch for the offsets below; no effect at run time.</summary>
    public bool 显示升级属性 = true;
    public float heathLevelUPOffset = 20f;
    public float moveSpeedLevelUPOffset = 0.5f;
    public float weaponAtkLevelUPOffset = 1f;
    public float weaponResponTimeOffset = 1f;
    public float itemGetDistanceOffset = 0.5f;

    protected override void OnFirstFrame() => player = MgrCharater.Instance?.gamePlayer;

    /// <summary>Gains one level when the experience has reached the threshold; at most one per call.</summary>
    public void LevelUPCharater()
    {
        if (currLevel >= maxLevel) return;
        // Whole numbers only: 99.9 of 100 is not enough, 100.4 of 100.9 is.
        if ((int)curEXP < (int)maxEXP) return;
        var registry = MgrCharater.Instance;
        var hero = player ?? registry?.gamePlayer;
        // A fallen hero chooses nothing (the cards would cover the end of the run): the experience waits for a revive.
        if (hero is { isDeath: true }) return;

        currLevel++;
        MgrAudio.Instance?.PlayClip(SoundNames.LevelUpPath);
        MgrCharater.Instance?.GiveScore(hero?.Score ?? 0f);
        StartChoiseUPItemsUI();
        // Experience past the threshold is lost.
        curEXP = 0f;
        maxEXP = exponentiallyEXP * (currLevel * 100);
    }

    public void ChangeExp(float Exp)
    {
        curEXP += Exp;
        LevelUPCharater();
    }

    /// <summary>Opens the level-up choice, which freezes time until a skill is picked.</summary>
    public void StartChoiseUPItemsUI()
    {
        UIManager.GetInstance().ShowPanel<LevelUpPanel>(PanelNames.LevelUpPanel, E_UI_Layer.Top);
        EventHandler.CallUpdateUIEvent();
    }

    /// <summary>Raises the hero's attributes by the fixed offsets; maximum health is left alone.</summary>
    public void LevelUPPlayerState()
    {
        var hero = player;
        if (hero == null) return;
        hero.currHeath.X += heathLevelUPOffset;
        hero.OnHeal(heathLevelUPOffset, null);
        hero.currMoveSpeed.Y += moveSpeedLevelUPOffset;
        hero.currMoveSpeed.X = hero.currMoveSpeed.Y;
        hero.curWeaponAtk += weaponAtkLevelUPOffset;
        hero.weaponResponTime.Y -= weaponResponTimeOffset;
        hero.weaponControl?.WeaponChange();
        hero.itemGetDistance += itemGetDistanceOffset;
    }
}
