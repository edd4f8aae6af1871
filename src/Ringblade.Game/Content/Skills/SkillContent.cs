using System.Globalization;
using Ringblade.Engine;
using Ringblade.Game.Combat;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Run;

namespace Ringblade.Game.Content.Skills;

/// <summary>
/// The arena's skills: the five authored entries and the offsets of their effects, on one object
/// with <see cref="SkillData"/> and <see cref="SkillManager"/>. Every skill starts unlearnt and can
/// be raised five times; each description states what one upgrade gives, from the offset itself.
/// </summary>
public static class SkillContent
{
    public const string ObjectName = "Skills";
    public const int MaxLevel = 5;

    public static SkillManager Add(GameArt art, Player hero)
    {
        var obj = new SceneObject(ObjectName);
        var manager = new SkillManager
        {
            weaponSpeedOffset = 0.25f,
            attackOffset = 5f,
            HealingOffset = 3f,
            speedOffset = 1f,
            getDistanceOffset = 1.5f,
            player = hero,
        };
        obj.AddComponent(new SkillData
        {
            skills =
            [
                Skill(SkillType.火焰刀, "刀气如火, 断刃重生更快\n每级重生间隔 -" + Number(manager.weaponSpeedOffset) + " 秒", art, 0),
                Skill(SkillType.小无相功, "无相之力贯于兵刃\n每级攻击 +" + Number(manager.attackOffset), art, 1),
                Skill(SkillType.北冥神功, "吸纳真气, 易筋洗髓\n每级生命恢复 +" + Number(manager.HealingOffset), art, 2),
                Skill(SkillType.凌波微步, "步法轻灵, 踏波而行\n每级移速 +" + Number(manager.speedOffset), art, 3),
                Skill(SkillType.控鹤功, "隔空摄物, 宝物自来\n每级拾取范围 +" + Number(manager.getDistanceOffset), art, 4),
            ],
        });
        return obj.AddComponent(manager);
    }

    private static SkillInfo Skill(SkillType type, string info, GameArt art, int position) => new()
    {
        skillType = type,
        currentLevel = 0,
        maxLevel = MaxLevel,
        info = info,
        image = art[ArtNames.SkillIcon(position)],
    };

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
