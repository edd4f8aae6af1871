using Ringblade.Game.Core;

namespace Ringblade.Game.Run;

/// <summary>
/// What happened in one run, for the panels that end it: the hero's kills, the damage its blades
/// dealt and each skill's share of it, the pickups collected by kind, and every few seconds of the
/// run clock the level and the enemies in play, with the moments of a revive. Watching changes nothing
/// in play.
/// </summary>
public sealed class RunStory : Singleton<RunStory>
{
    /// <summary>Run-clock seconds between two samples of the level and the crowd.</summary>
    public const float SampleSeconds = 5f;

    public int kills;
    public float bladeDamage;
    /// <summary>Blade damage owed to each skill that raised the blades' attack, in proportion to its part of the attack.</summary>
    public readonly Dictionary<SkillType, float> skillDamage = new();
    /// <summary>Drops collected, by the kind of buff they gave (indexed by <see cref="BuffType"/>).</summary>
    public readonly int[] pickups = new int[Enum.GetValues<BuffType>().Length];
    public readonly List<StorySample> samples = new();
    /// <summary>Run-clock seconds at which the hero was revived.</summary>
    public readonly List<float> revives = new();

    private readonly Dictionary<SkillType, float> attackBonus = new();
    private float nextSample;

    protected override void OnFrame()
    {
        var run = GameManager.GetInstance();
        if (run == null) return;
        while (run.gameTime >= nextSample)
        {
            samples.Add(new StorySample(nextSample, LevelUP.GetInstance()?.currLevel ?? 0, MgrCharater.Instance?.enemyOnGame.Count ?? 0));
            nextSample += SampleSeconds;
        }
    }

    /// <summary>A skill added <paramref name="attack"/> to the blades' attack.</summary>
    public void AttackRaised(SkillType skill, float attack) =>
        attackBonus[skill] = attackBonus.GetValueOrDefault(skill) + attack;

    /// <summary>
    /// A blade of the hero's hit an enemy with <paramref name="attack"/> and took
    /// <paramref name="dealt"/> of its health; <paramref name="killed"/> when the hit was fatal.
    /// </summary>
    public void BladeHit(float dealt, float attack, bool killed)
    {
        if (killed) kills++;
        if (dealt <= 0f) return;
        bladeDamage += dealt;
        if (attack <= 0f) return;
        foreach (var (skill, bonus) in attackBonus)
            skillDamage[skill] = skillDamage.GetValueOrDefault(skill) + dealt * Math.Min(bonus, attack) / attack;
    }

    public void PickedUp(BuffType kind, int count) => pickups[(int)kind] += count;

    public void Revived() => revives.Add(GameManager.GetInstance()?.gameTime ?? 0f);
}
