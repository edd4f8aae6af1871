using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ads;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Run;
using Ringblade.Game.Tests.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Flow;

/// <summary>
/// The whole game, headless, from the title screen: the real content with stand-ins for the panels
/// not built yet, driven by keys as the player presses them.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    /// <param name="host">The ad layer's host; without one every video fails at once, as a video skipped at its start.</param>
    public FlowFixture(float? winTime = null, IHost? host = null)
    {
        H = new HeadlessRuntime(seed: 5);
        if (host != null) Rt.Host.Host = host;
        // No test opens a real browser.
        Rt.Device.UrlOpener = OpenedAddresses.Add;
        GameContent.Register(Rt, new GameOptions(WinTime: winTime));
        StandInPanels.RegisterNotBuiltYet(Rt.Resources);
        Rt.Scenes.LoadNow(GameContent.DefaultScene);
        Settle();
    }

    public HeadlessRuntime H { get; }
    public List<Uri> OpenedAddresses { get; } = new();
    public Runtime Rt => H.Runtime;
    public UIManager Ui => UIManager.GetInstance();
    public float TimeScale => Rt.Clock.TimeScale;

    /// <summary>Enough frames for panels asked for to arrive and a scene load to take place.</summary>
    public void Settle() => H.Frames(6);

    /// <summary>Presses and releases <paramref name="key"/>, one frame each, then lets what it opened arrive.</summary>
    public void Press(Key key, bool shift = false)
    {
        if (shift) Rt.Input.SetKey(Key.LeftShift, true);
        Rt.Input.SetKey(key, true);
        H.Step();
        Rt.Input.SetKey(key, false);
        Rt.Input.SetKey(Key.LeftShift, false);
        Settle();
    }

    public void Press(GamepadButton button)
    {
        Rt.Input.SetGamepadButton(button, true);
        H.Step();
        Rt.Input.SetGamepadButton(button, false);
        Settle();
    }

    /// <summary>The window loses its focus for a few frames and gets it back.</summary>
    public void LoseFocus()
    {
        Rt.Device.Focused = false;
        Settle();
        Rt.Device.Focused = true;
        Settle();
    }

    /// <summary>The names of the open panels, in name order.</summary>
    public string[] Open => Ui.panelDic.Where(p => p.Value.IsAlive).Select(p => p.Key).Order(StringComparer.Ordinal).ToArray();

    /// <summary>The name of the control with the focus, or null.</summary>
    public string? Focused => Rt.Ui.EventSystem?.Selected?.SceneObject.Name;

    /// <summary>Heads-up displays in existence, open or not.</summary>
    public int Displays => Rt.Objects.Count(o => o.IsAlive && o.GetComponent<GamePanel>() != null);

    public Player Hero => MgrCharater.Instance!.gamePlayer!;

    public T Panel<T>(string name) where T : BasePanel => Ui.GetPanel<T>(name) ?? throw new InvalidOperationException($"{name} is not open.");

    public Text Label(BasePanel panel, string name) =>
        panel.SceneObject.GetComponentsInChildren<Text>().First(t => t.SceneObject.Name == name);

    /// <summary>From the title screen into a run: Enter on the focused start button.</summary>
    public void StartRun()
    {
        Press(Key.Enter);
        Settle();
    }

    /// <summary>A fatal hit: the revive offer freezes play.</summary>
    public void Fall()
    {
        Hero.OnHurt(Hero.currHeath.Y * 10f, Hero.SceneObject);
        H.Step();
    }

    /// <summary>A fatal hit and the revive declined; the game-over panel follows a second later.</summary>
    public void Die()
    {
        Fall();
        PressOffer(AdEmpty.NoButton);
        H.Run(1.5f);
    }

    /// <summary>The host's answer to a video, delivered between frames as the phone's host delivers it.</summary>
    public void AnswerVideo(string rewardIndex)
    {
        Rt.Host.PostMessage(AdBridgeBuilder.ObjectName, "ReceiveRewardFromAndroid", rewardIndex);
        H.Step();
    }

    public void PressOffer(string button) => AdEmpty.Instance!.RewardDialog!.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();

    public void Dispose() => H.Dispose();
}
