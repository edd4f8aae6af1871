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
    /// <summary>Level-ups whose card has not been picked yet; every one of them gets its own pick.</summary>
    private int picksOwed;

    /// <summary>Level-ups still waiting for their pick.</summary>
    public int PicksOwed => picksOwed;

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

    /// <summary>
    /// Opens the level-up choice, which freezes time until a skill is picked. A level-up while the
    /// cards are loading or open is owed a pick of its own: the cards open again after the pick.
    /// </summary>
    public void StartChoiseUPItemsUI()
    {
        picksOwed++;
        UIManager.GetInstance().ShowPanel<LevelUpPanel>(PanelNames.LevelUpPanel, E_UI_Layer.Top);
        EventHandler.CallUpdateUIEvent();
    }

    /// <summary>The cards close with a pick made, or with nothing left to pick: true when another pick is still owed.</summary>
    public bool PickDone(bool nothingToPick)
    {
        picksOwed = nothingToPick ? 0 : Math.Max(0, picksOwed - 1);
        return picksOwed > 0;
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
