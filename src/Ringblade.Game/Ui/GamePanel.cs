using System.Globalization;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Run;

namespace Ringblade.Game.Ui;

/// <summary>
/// The heads-up display of a run: clock, level, score, weapon count and experience bar, refreshed on
/// every <see cref="EventHandler.UpdateUI"/>; its joystick steers the hero; its two buttons open the
/// pause panel and the skill overview.
/// </summary>
public sealed class GamePanel : BasePanel
{
    /// <summary>The object that frames the on-screen joystick.</summary>
    public SceneObject? joystickRange;
    public Joystick? joy;

    protected override void OnActivate() => EventHandler.UpdateUI += OnUpdateUI;

    protected override void OnDeactivate() => EventHandler.UpdateUI -= OnUpdateUI;

    protected override void OnFirstFrame()
    {
        var hero = MgrCharater.Instance?.gamePlayer;
        if (hero != null) hero.joystick = joy;
        GetControl<Button>("btn_pause")?.OnClick.AddListener(() =>
            UIManager.GetInstance().ShowPanel<BasePanel>(PanelNames.PausePanel, E_UI_Layer.Top));
        GetControl<Button>("btn_Data")?.OnClick.AddListener(() =>
            UIManager.GetInstance().ShowPanel<DataPanel_Velmora>(PanelNames.DataPanel_Velmora, E_UI_Layer.Top));
        EventHandler.CallUpdateUIEvent();
    }

    /// <summary>Shows the run clock, the level, the score, the weapon count and the experience from their owners.</summary>
    public void OnUpdateUI()
    {
        var run = GameManager.GetInstance();
        var level = LevelUP.GetInstance();
        var registry = MgrCharater.Instance;
        var ring = registry?.gamePlayer?.weaponControl;

        // Numbers are written into the labels' own buffers: the refresh comes every second and after every kill.
        Span<char> digits = stackalloc char[32];
        var clock = GetControl<Text>("txt_游戏时间");
        if (clock != null && run != null) clock.Content = run.GameTime();
        if (level != null && level.currLevel.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture)) Show("当前等级", digits[..n]);
        // General format: a whole score has no decimal point, a fractional one up to seven significant digits.
        if (registry != null && registry.gameScore.TryFormat(digits, out n, "G7", CultureInfo.InvariantCulture)) Show("当前积分", digits[..n]);
        if (ring != null && ring.spawnedWeapons.Count.TryFormat(digits, out n, default, CultureInfo.InvariantCulture)) Show("武器数量", digits[..n]);

        var bar = GetControl<Image>("经验条_数值");
        if (bar != null && level != null) bar.FillAmount = level.curEXP / level.maxEXP;
    }

    /// <summary>Shows the joystick's frame; for a control of the template to call.</summary>
    public void ShowJoystick() => joystickRange?.SetActive(true);

    private void Show(string label, ReadOnlySpan<char> number) => GetControl<Text>(label)?.SetContent(number);
}
