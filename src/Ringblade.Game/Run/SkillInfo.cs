using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Run;

/// <summary>One skill of the run: its name, levels, description and icon, and the effect one upgrade applies.</summary>
public sealed class SkillInfo
{
    public SkillType skillType;
    public int currentLevel;
    /// <summary>The level-up choice stops offering the skill once <see cref="currentLevel"/> has reached this.</summary>
    public int maxLevel;
    public string info = "";
    public Sprite? image;
    /// <summary>The effect of one upgrade; bound by <see cref="SkillManager.RegisterAction"/> on its first frame.</summary>
    public Action<SkillInfo>? action;

    /// <summary>The name shown for the skill: its type's declared name (looked up without boxing, as the sheet asks on every refresh).</summary>
    public string Name => Enum.GetName(skillType) ?? skillType.ToString();

    public bool IsMaxed => currentLevel >= maxLevel;
}
