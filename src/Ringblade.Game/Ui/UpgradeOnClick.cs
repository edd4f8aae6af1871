using Ringblade.Engine;
using Ringblade.Engine.Ui;

namespace Ringblade.Game.Ui;

/// <summary>
/// The template's binding of a skill cell's button to <see cref="RewardSkill.UpgradeSkills"/> with the
/// cell's index. It is a component rather than a listener added by the template builder: a listener
/// would keep calling the template's own objects from every clone.
/// </summary>
public sealed class UpgradeOnClick : Behaviour
{
    public RewardSkill? reward;
    public int index;

    protected override void OnFirstFrame() =>
        SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => reward?.UpgradeSkills(index));
}
