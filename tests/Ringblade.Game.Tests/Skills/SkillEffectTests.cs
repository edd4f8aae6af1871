/*
 * These tests check what upgrading a skill does to the hero, and that the authored skill list fits
 * its effects. A skill is known by its position from 0 to 4, and Positions ties each position to
 * an attribute name. Attribute reads that value from the hero and Offset reads the step from the
 * manager, so both must understand the same names. Upgrades go straight through SkillData.Upgrade,
 * without the cards.
 */
using Ringblade.Game.Combat;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Skills;

public class SkillEffectTests
{
    /// <summary>Each position's attribute and the offset one upgrade moves it by.</summary>
    public static TheoryData<int, string> Positions => new() { { 0, "respawn" }, { 1, "attack" }, { 2, "regeneration" }, { 3, "speed" }, { 4, "radius" } };

    /// <summary>
    /// "radius" has no arm of its own and lands in the default, as any misspelt name would.
    /// </summary>
    internal static float Attribute(Player hero, string name) => name switch
    {
        "respawn" => hero.weaponResponTime.Y,
        "attack" => hero.curWeaponAtk,
        "regeneration" => hero.currHeath.Z,
        "speed" => hero.currMoveSpeed.Y,
        _ => hero.itemGetDistance,
    };

    /// <summary>
    /// The respawn offset is negated because an upgrade shortens the period, while the other
    /// attributes grow.
    /// </summary>
    internal static float Offset(SkillManager m, string name) => name switch
    {
        "respawn" => -m.weaponSpeedOffset,
        "attack" => m.attackOffset,
        "regeneration" => m.HealingOffset,
        "speed" => m.speedOffset,
        _ => m.getDistanceOffset,
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void An_upgrade_logs_the_name_moves_only_its_attribute_by_the_offset_and_raises_the_level(int position, string attribute)
    {
        using var f = GameFixture.Arena();
        var skill = f.Skills[position];
        // Records all five attributes before the upgrade, so a change in a wrong one is caught
        // too.
        var before = Positions.ToDictionary(p => p.Data.Item2, p => Attribute(f.Hero, p.Data.Item2));
        int level = skill.currentLevel;

        f.Data.Upgrade(skill);

        Assert.Equal(level + 1, skill.currentLevel);
        Assert.Contains("升级:" + skill.Name, f.H.Infos);
        // Only the upgraded attribute may differ, by its offset; the rest must match to four
        // decimals.
        foreach (var (name, value) in before)
            Assert.Equal(value + (name == attribute ? Offset(f.Manager, name) : 0f), Attribute(f.Hero, name), 4);
    }

    [Fact]
    public void The_authored_list_binds_five_effects_to_the_named_skills_and_every_change_is_felt()
    {
        using var f = GameFixture.Arena();
        Assert.Equal([SkillType.火焰刀, SkillType.小无相功, SkillType.北冥神功, SkillType.凌波微步, SkillType.控鹤功], f.Skills.Select(s => s.skillType));
        Assert.All(f.Skills, s => Assert.NotNull(s.action));
        Assert.All(f.Skills, s => Assert.NotNull(s.image));
        Assert.All(f.Skills, s => Assert.True(s.currentLevel < s.maxLevel));
        // Each description names its own number.
        var m = f.Manager;
        // The order must follow the skill list, as the index pairs each offset with a description
        // and a starting value.
        float[] offsets = [m.weaponSpeedOffset, m.attackOffset, m.HealingOffset, m.speedOffset, m.getDistanceOffset];
        for (int i = 0; i < 5; i++) Assert.Contains(offsets[i].ToString(System.Globalization.CultureInfo.InvariantCulture), f.Skills[i].info);
        // At its last level a skill has moved its attribute by a fifth or more of where it started.
        var hero = f.Hero;
        float[] starts = [hero.weaponResponTime.Y, hero.curWeaponAtk, hero.currHeath.Z, hero.currMoveSpeed.Y, hero.itemGetDistance];
        // For a start of 10 and an offset of 0.5, the maximum level would have to be at least 4:
        // 0.5 × 4 = 2, a fifth of 10.
        for (int i = 0; i < 5; i++) Assert.True(offsets[i] * f.Skills[i].maxLevel >= starts[i] * 0.2f, f.Skills[i].Name);
        Assert.Equal(8, (int)SkillType.火焰刀);
        Assert.Equal(0, (int)SkillType.六脉神剑);
    }

    [Fact]
    public void The_speed_skill_drops_a_pickup_bonus_and_the_attack_skill_reaches_every_weapon_at_once()
    {
        using var f = GameFixture.Arena();
        var hero = f.Hero;
        // Raises X alone, as a bonus on top of Y. The upgrade sets X equal to the new Y, so the
        // extra 4 is gone.
        hero.currMoveSpeed.X += 4f;
        f.Data.Upgrade(f.Skills[3]);
        Assert.Equal(hero.currMoveSpeed.Y, hero.currMoveSpeed.X);

        var weapons = hero.weaponControl!.spawnedWeapons;
        Assert.NotEmpty(weapons);
        f.Data.Upgrade(f.Skills[1]);
        // Weapons spawned before the upgrade must carry the new attack as well.
        Assert.All(weapons, w => Assert.Equal(hero.curWeaponAtk, w.trrigerCurrAtk));
    }

    [Fact]
    public void A_respawn_period_driven_to_zero_grows_a_weapon_every_frame_up_to_the_cap()
    {
        using var f = GameFixture.Arena();
        var hero = f.Hero;
        while (hero.weaponResponTime.Y > 0f) f.Data.Upgrade(f.Skills[0]);
        // Empties the ring once the period is at or below zero. Two frames then give two weapons,
        // one for each.
        hero.weaponControl!.WeaponClear();
        f.H.Step();
        f.H.Step();
        Assert.Equal(2, hero.weaponControl.spawnedWeapons.Count);
        f.H.Frames(20);
        // The cap is held as a float, hence the cast. Twenty more frames must not push the ring
        // past it.
        Assert.Equal((int)hero.curWeaponCount.Y, hero.weaponControl.spawnedWeapons.Count);
    }

    [Fact]
    public void A_list_shorter_than_five_binds_nothing_and_says_so()
    {
        using var h = new Ringblade.Engine.Headless.HeadlessRuntime();
        var obj = new Ringblade.Engine.SceneObject("Skills");
        // Builds the list by hand with two entries. The two that exist must stay unbound too,
        // rather than be bound in part.
        var data = obj.AddComponent(new SkillData { skills = [new SkillInfo(), new SkillInfo()] });
        obj.AddComponent(new SkillManager());
        h.Step();
        Assert.All(data.skills, s => Assert.Null(s.action));
        Assert.Contains("技能表不足五项, 技能效果未绑定", h.Infos);
    }
}
