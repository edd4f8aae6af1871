using System.Globalization;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;

namespace Ringblade.Game.Ui;

/// <summary>
/// The attribute sheet inside the heads-up display: seven of the hero's attributes and the levels of
/// the five skills, refreshed on every <see cref="EventHandler.UpdateUI"/> while it is active. Each
/// row is an object named by its key carrying an image and a <see cref="DataContent"/>. The life
/// row is read every frame and shows what the health bar shows, so it never lags a hit.
/// </summary>
public sealed class DataPanel : BasePanel
{
    /// <summary>
    /// The row keys in the order they are written: seven attributes (the last two, the pickup range
    /// and the blade regrowth time, show what 控鹤功 and 火焰刀 change), then the skills at positions 0 to 4.
    /// </summary>
    public static readonly string[] RowNames = ["当前攻击", "最大移速", "当前生命", "生命上限", "生命恢复", "拾取范围", "断刃重生", "火焰刀", "小无相功", "易筋经", "凌波微步", "控鹤功"];

    /// <summary>The row of skill 0; skills 1 to 4 follow.</summary>
    public const int FirstSkillRow = 7;

    private Player? player;
    private SkillData? skillData;
    private int shownHealth = int.MinValue;

    protected override void OnActivate() => EventHandler.UpdateUI += OnUpdateUI;

    protected override void OnDeactivate() => EventHandler.UpdateUI -= OnUpdateUI;

    protected override void OnFirstFrame()
    {
        skillData = SkillManager.Instance?.SceneObject.GetComponent<SkillData>();
        player = MgrCharater.Instance?.gamePlayer;
    }

    /// <summary>Writes the ten rows; a refresh before the first frame (no hero or skills yet) is skipped.</summary>
    public void OnUpdateUI()
    {
        if (!Alive(player) || !Alive(skillData)) return;
        var hero = player!;
        Attribute(RowNames[0], hero.curWeaponAtk);
        Attribute(RowNames[1], hero.currMoveSpeed.Y);
        shownHealth = hero.HealthShown;
        Attribute(RowNames[2], shownHealth);
        Attribute(RowNames[3], hero.currHeath.Y);
        Attribute(RowNames[4], hero.currHeath.Z);
        Attribute(RowNames[5], hero.itemGetDistance);
        Attribute(RowNames[6], hero.weaponResponTime.Y);
        var skills = skillData!.skills;
        for (int i = 0; i < 5 && i < skills.Count; i++) Skill(RowNames[FirstSkillRow + i], skills[i]);
    }

    protected override void OnFrame()
    {
        if (!Alive(player) || player!.HealthShown == shownHealth) return;
        shownHealth = player.HealthShown;
        Attribute(RowNames[2], shownHealth);
    }

    public override void ShowMe()
    {
    }

    public override void HideMe()
    {
    }

    private void Attribute(string row, float value)
    {
        var content = Row(row);
        if (content == null) return;
        content.dataInfo?.Content = row;
        // Seven significant digits, as the display shows the score: whole numbers bare, and a sum of offsets reads 7.6, not 7.6000004.
        content.dataValue?.Content = value.ToString("G7", CultureInfo.InvariantCulture);
    }

    private void Skill(string row, SkillInfo skill)
    {
        var content = Row(row);
        if (content == null) return;
        content.dataInfo?.Content = skill.Name;
        content.dataValue?.Content = skill.currentLevel.ToString(CultureInfo.InvariantCulture);
        content.dataImage?.Sprite = skill.image;
    }

    private DataContent? Row(string name) => GetControl<Image>(name)?.SceneObject.GetComponent<DataContent>();
}
