using System.Globalization;
using Ringblade.Game.Combat;
using Ringblade.Game.Core;

namespace Ringblade.Game.Run;

/// <summary>
/// Owns the five skill effects and binds them to the entries of <see cref="SkillData"/> by position
/// on its first frame: 0 weapon respawn, 1 weapon damage, 2 regeneration, 3 speed, 4 attraction radius.
/// </summary>
public sealed class SkillManager : Singleton<SkillManager>
{
    /// <summary>Full-speed gain per upgrade of position 3.</summary>
    public float speedOffset;
    /// <summary>Regeneration gain per period, per upgrade of position 2.</summary>
    public float HealingOffset;
    /// <summary>Attraction-radius gain per upgrade of position 4.</summary>
    public float getDistanceOffset;
    /// <summary>Seconds taken off the weapon respawn period per upgrade of position 0.</summary>
    public float weaponSpeedOffset;
    /// <summary>Weapon-damage gain per upgrade of position 1.</summary>
    public float attackOffset;
    public Player? player;

    protected override void OnFirstFrame()
    {
        if (!Alive(player)) player = MgrCharater.Instance?.gamePlayer;
        RegisterAction();
    }

    /// <summary>Binds the effects to entries 0 to 4 of the skill list on this object.</summary>
    public void RegisterAction()
    {
        var data = SceneObject.GetComponent<SkillData>();
        if (data == null || data.skills.Count < 5)
        {
            Log.Info("技能表不足五项, 技能效果未绑定");
            return;
        }
        var skills = data.skills;
        skills[0].action = HuoYanDao;
        skills[1].action = XiaoWuXiangGong;
        skills[2].action = YiJinJing;
        skills[3].action = LingBoWeiBu;
        skills[4].action = KongHeGong;
    }

    /// <summary>
    /// What one more level of the skill at <paramref name="position"/> does to the number it changes,
    /// as "攻击 10 → 15"; empty without a hero or for a position without an effect.
    /// </summary>
    public string Change(int position)
    {
        if (player == null) return "";
        return position switch
        {
            0 => Arrow("断刃重生", player.weaponResponTime.Y, player.weaponResponTime.Y - weaponSpeedOffset) + " 秒",
            1 => Arrow("攻击", player.curWeaponAtk, player.curWeaponAtk + attackOffset),
            2 => Arrow("生命恢复", player.currHeath.Z, player.currHeath.Z + HealingOffset),
            3 => Arrow("移速", player.currMoveSpeed.Y, player.currMoveSpeed.Y + speedOffset),
            4 => Arrow("拾取范围", player.itemGetDistance, player.itemGetDistance + getDistanceOffset),
            _ => "",
        };
    }

    /// <summary>"name from → to", the numbers to two decimals at most.</summary>
    public static string Arrow(string name, float from, float to) =>
        name + " " + from.ToString("0.##", CultureInfo.InvariantCulture) + " → " + to.ToString("0.##", CultureInfo.InvariantCulture);

    public void HuoYanDao(SkillInfo skill)
    {
        if (player == null) return;
        player.weaponResponTime.Y -= weaponSpeedOffset;
    }

    public void XiaoWuXiangGong(SkillInfo skill)
    {
        if (player == null) return;
        player.curWeaponAtk += attackOffset;
        RunStory.Instance?.AttackRaised(skill.skillType, attackOffset);
        player.weaponControl?.WeaponChange();
    }

    public void YiJinJing(SkillInfo skill)
    {
        if (player == null) return;
        player.currHeath.Z += HealingOffset;
    }

    /// <summary>Raises the full speed and runs at it at once: a speed pickup's bonus is dropped.</summary>
    public void LingBoWeiBu(SkillInfo skill)
    {
        if (player == null) return;
        player.currMoveSpeed.Y += speedOffset;
        player.currMoveSpeed.X = player.currMoveSpeed.Y;
    }

    public void KongHeGong(SkillInfo skill)
    {
        if (player == null) return;
        player.itemGetDistance += getDistanceOffset;
    }
}
