using Ringblade.Game.Core;

namespace Ringblade.Game.Run;

/// <summary>
/// The run's skill list, beside <see cref="SkillManager"/> on one object of the arena. The panels
/// address the entries by position; levels start from the authored values each run.
/// </summary>
public sealed class SkillData : MonoSingleton<SkillData>
{
    public List<SkillInfo> skills = new();

    /// <summary>The upgrade step: logs "升级:" and the skill's name, applies its effect, raises its level by one. No maximum is tested here.</summary>
    public void Upgrade(SkillInfo skill)
    {
        Log.Info("升级:" + skill.Name);
        skill.action?.Invoke(skill);
        skill.currentLevel++;
    }
}
