using Ringblade.Engine;
using Ringblade.Game.Ads;
using Ringblade.Game.Run;

namespace Ringblade.Game.Ui;

/// <summary>
/// On the skill overview's object: offers one skill upgrade for a rewarded video through the ad
/// bridge's reward dialog. The cells of the overview call <see cref="UpgradeSkills"/> with their index
/// (see <see cref="UpgradeOnClick"/>).
/// </summary>
public sealed class RewardSkill : Behaviour
{
    public const string Dialog = "是否观看视频升级技能?";
    /// <summary>The heading of a skill's offer: 武学 and the skill's name.</summary>
    public static string Heading(string skill) => "武学 · " + skill;

    /// <summary>Offers the upgrade of the skill at 0-based <paramref name="index"/>; a watched video upgrades it, also beyond its maximum level.</summary>
    public void UpgradeSkills(int index)
    {
        var bridge = AdEmpty.Instance;
        if (!Alive(bridge))
        {
            // Without the ad bridge nobody can show a video: the offer counts as refused.
            Log.Info("没有广告桥, 不能看视频升级技能");
            return;
        }
        var skills = SkillData.GetInstance()?.skills;
        string heading = skills != null && index >= 0 && index < skills.Count ? Heading(skills[index].Name) : "武学";
        bridge!.ShowRewardPanel(Dialog, () => Reward(index), null, heading: heading);
    }

    private void Reward(int index)
    {
        var data = SkillData.GetInstance();
        if (data == null || index < 0 || index >= data.skills.Count) return;
        data.Upgrade(data.skills[index]);
        SceneObject.GetComponent<DataPanel_Velmora>()?.UpdateSkillGrids();
    }
}
