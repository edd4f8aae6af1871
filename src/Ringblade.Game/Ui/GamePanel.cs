using System.Globalization;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Run;

namespace Ringblade.Game.Ui;

/// <summary>
/// The heads-up display of a run: clock, level, score, weapon count and experience bar, refreshed on
/// every <see cref="EventHandler.UpdateUI"/>, and the hero's health, followed every frame; its joystick
/// steers the hero; its two buttons open the pause panel and the skill overview. Play looks through it,
/// so the keys never focus its buttons; Esc and the window losing its focus pause the run instead (see
/// <see cref="Pause"/>).
/// </summary>
public sealed class GamePanel : BasePanel
{
    /// <summary>The hero's health: a bar's fill and its current/maximum text.</summary>
    public const string HealthFill = "生命条_数值", HealthText = "当前生命";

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

        WriteClock(run);
        if (level != null) Show("当前等级", level.currLevel.ToString(CultureInfo.InvariantCulture));
        if (registry != null) Show("当前积分", registry.gameScore.ToString(RunSummary.ScoreFormat, CultureInfo.InvariantCulture));
        if (ring != null) Show("武器数量", ring.spawnedWeapons.Count.ToString(CultureInfo.InvariantCulture));

        var bar = GetControl<Image>("经验条_数值");
        if (bar != null && level != null) bar.FillAmount = level.curEXP / level.maxEXP;
    }

    /// <summary>
    /// The clock, and the run's length beside it when the run can be won ("03:12 / 10:00"). Written
    /// whenever its second changes, so it never reads a second behind the panels that end the run.
    /// </summary>
    private void WriteClock(GameManager? run)
    {
        if (run == null) return;
        shownClock = ((int)run.gameTime, run.runLength);
        Show("txt_游戏时间", run.runLength > 0f ? run.GameTime() + " / " + GameManager.ClockText(run.runLength) : run.GameTime());
    }

    private (int Second, float Length) shownClock = (int.MinValue, 0f);

    // Health changes with every hit and every regeneration, not only on the refresh signal: it is read each frame.
    private (int Current, int Maximum) shownHealth = (int.MinValue, int.MinValue);

    protected override void OnFrame()
    {
        var run = GameManager.GetInstance();
        if (run != null && ((int)run.gameTime, run.runLength) != shownClock) WriteClock(run);
        var hero = MgrCharater.Instance?.gamePlayer;
        if (hero == null) return;
        var health = (hero.HealthShown, (int)hero.currHeath.Y);
        if (health == shownHealth) return;
        shownHealth = health;
        var bar = GetControl<Image>(HealthFill);
        if (bar != null) bar.FillAmount = health.Item2 > 0 ? Math.Clamp((float)health.Item1 / health.Item2, 0f, 1f) : 0f;
        Show(HealthText, string.Create(CultureInfo.InvariantCulture, $"{health.Item1}/{health.Item2}"));
    }

    /// <summary>Shows the joystick's frame; for a control of the template to call.</summary>
    public void ShowJoystick() => joystickRange?.SetActive(true);

    private void Show(string label, string text) => GetControl<Text>(label)?.Content = text;
}
