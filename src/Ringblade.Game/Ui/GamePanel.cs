using System.Globalization;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Run;

namespace Ringblade.Game.Ui;

/// <summary>
/// The heads-up display of a run: clock, level, score, weapon count and experience bar, refreshed on
/// every <see cref="EventHandler.UpdateUI"/>; its joystick steers the hero; its two buttons open the
/// pause panel and the skill overview. Play looks through it, so the keys never focus its buttons;
/// Esc and the window losing its focus pause the run instead (see <see cref="Pause"/>).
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
            UIManager.GetInstance().ShowPanel<PausePanel>(PanelNames.PausePanel, E_UI_Layer.Top));
        GetControl<Button>("btn_Data")?.OnClick.AddListener(() =>
            UIManager.GetInstance().ShowPanel<DataPanel_Velmora>(PanelNames.DataPanel_Velmora, E_UI_Layer.Top));
        EventHandler.CallUpdateUIEvent();
    }

    protected override bool TakesKeyboardFocus => false;

    /// <summary>Esc reaches the display only when no panel above took it: it pauses the run.</summary>
    public override bool OnEscape() => Pause();

    /// <summary>
    /// Opens the pause panel when the run is in plain play: time running, the hero alive and no
    /// panel but this one open or on its way, so a pause never stacks on a panel that stops time.
    /// </summary>
    public bool Pause()
    {
        var ui = UIManager.GetInstance();
        var hero = MgrCharater.Instance?.gamePlayer;
        if (Clock.TimeScale == 0f || (hero != null && hero.isDeath) || !ui.OnlyOpen(PanelNames.GamePanel)) return false;
        ui.ShowPanel<PausePanel>(PanelNames.PausePanel, E_UI_Layer.Top);
        return true;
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
        if (registry != null && registry.gameScore.TryFormat(digits, out n, RunSummary.ScoreFormat, CultureInfo.InvariantCulture)) Show("当前积分", digits[..n]);
        if (ring != null && ring.spawnedWeapons.Count.TryFormat(digits, out n, default, CultureInfo.InvariantCulture)) Show("武器数量", digits[..n]);

        var bar = GetControl<Image>("经验条_数值");
        if (bar != null && level != null) bar.FillAmount = level.curEXP / level.maxEXP;
    }

    /// <summary>Shows the joystick's frame; for a control of the template to call.</summary>
    public void ShowJoystick() => joystickRange?.SetActive(true);

    private void Show(string label, ReadOnlySpan<char> number) => GetControl<Text>(label)?.SetContent(number);
}
