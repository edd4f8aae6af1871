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

    // Health changes with every hit and every regeneration, not only on the refresh signal: it is read each frame.
    private (int Current, int Maximum) shownHealth = (int.MinValue, int.MinValue);

    protected override void OnFrame()
    {
        var hero = MgrCharater.Instance?.gamePlayer;
        if (hero == null) return;
        // A fallen hero shows none, whatever a pickup reaching it afterwards may add.
        var health = (hero.isDeath ? 0 : (int)MathF.Max(0f, hero.currHeath.X), (int)hero.currHeath.Y);
        if (health == shownHealth) return;
        shownHealth = health;
        var bar = GetControl<Image>(HealthFill);
        if (bar != null) bar.FillAmount = health.Item2 > 0 ? Math.Clamp((float)health.Item1 / health.Item2, 0f, 1f) : 0f;
        Span<char> text = stackalloc char[24];
        if (health.Item1.TryFormat(text, out int n, default, CultureInfo.InvariantCulture)
            && health.Item2.TryFormat(text[(n + 1)..], out int m, default, CultureInfo.InvariantCulture))
        {
            text[n] = '/';
            Show(HealthText, text[..(n + 1 + m)]);
        }
    }

    /// <summary>Shows the joystick's frame; for a control of the template to call.</summary>
    public void ShowJoystick() => joystickRange?.SetActive(true);

    private void Show(string label, ReadOnlySpan<char> number) => GetControl<Text>(label)?.SetContent(number);
}
