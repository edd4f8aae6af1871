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

    private int? shownSeconds, shownLevel, shownWeapons;
    private float? shownScore;

    protected override void OnActivate() => EventHandler.UpdateUI += OnUpdateUI;

    protected override void OnDeactivate() => EventHandler.UpdateUI -= OnUpdateUI;

    protected override void OnFirstFrame()
    {
        var hero = MgrCharater.Instance?.gamePlayer;
        if (hero != null) hero.joystick = joy;
        GetControl<Button>("btn_pause")?.OnClick.AddListener(() =>
            UIManager.GetInstance().ShowPanel<BasePanel>("PausePanel", E_UI_Layer.Top));
        GetControl<Button>("btn_Data")?.OnClick.AddListener(() =>
            UIManager.GetInstance().ShowPanel<BasePanel>("DataPanel_Velmora", E_UI_Layer.Top));
        EventHandler.CallUpdateUIEvent();
    }

    /// <summary>Shows the run clock, the level, the score, the weapon count and the experience from their owners.</summary>
    public void OnUpdateUI()
    {
        var run = GameManager.GetInstance();
        var level = LevelUP.GetInstance();
        var registry = MgrCharater.Instance;
        var ring = registry?.gamePlayer?.weaponControl;

        // Texts are rebuilt only when their number changed: the refresh comes every second and after every kill.
        if (run != null && Changed(ref shownSeconds, (int)run.gameTime)) SetText("txt_游戏时间", run.GameTime());
        if (level != null && Changed(ref shownLevel, level.currLevel)) SetText("当前等级", level.currLevel.ToString(CultureInfo.InvariantCulture));
        // General format: a whole score has no decimal point, a fractional one up to seven significant digits.
        if (registry != null && Changed(ref shownScore, registry.gameScore)) SetText("当前积分", registry.gameScore.ToString("G7", CultureInfo.InvariantCulture));
        if (ring != null && Changed(ref shownWeapons, ring.spawnedWeapons.Count)) SetText("武器数量", ring.spawnedWeapons.Count.ToString(CultureInfo.InvariantCulture));

        var bar = GetControl<Image>("经验条_数值");
        if (bar != null && level != null) bar.FillAmount = level.curEXP / level.maxEXP;
    }

    /// <summary>Shows the joystick's frame; for a control of the template to call.</summary>
    public void ShowJoystick() => joystickRange?.SetActive(true);

    private void SetText(string label, string content)
    {
        var text = GetControl<Text>(label);
        if (text != null) text.Content = content;
    }

    private static bool Changed<T>(ref T? shown, T value) where T : struct, IEquatable<T>
    {
        if (shown.HasValue && shown.Value.Equals(value)) return false;
        shown = value;
        return true;
    }
}
