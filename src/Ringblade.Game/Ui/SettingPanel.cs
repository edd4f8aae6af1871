using System.Globalization;
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Audio;

namespace Ringblade.Game.Ui;

/// <summary>
/// The settings: music and effect volume sliders that drive the sound player of play as they move, the
/// camera-shake switch (kept as soon as it flips), three window sizes, the key page (按键), and the close button. Both sliders also keep the resource-loaded player's volumes in
/// step, so the panel shows the real volumes when it opens again; closing it stores the choices.
/// The keys and the pad move the focus from control to control, the sliders first; Esc closes.
/// </summary>
public sealed class SettingPanel : BasePanel
{
    public const string MusicSlider = "Slider_MusicValue";
    public const string ClipSlider = "Slider_ClipValue";
    public const string MusicValueText = "txt_MusicValue";
    public const string ClipValueText = "txt_ClipValue";
    public const string FocusMark = "img_Focus";
    /// <summary>Opens the key page (<see cref="KeysPanel"/>) above the settings.</summary>
    public const string KeysButton = "btn_KeysPage";
    /// <summary>On: the camera gives a short shake when the hero is hurt.</summary>
    public const string ShakeToggle = "Toggle_Shake";

    /// <summary>The template's button for each window size.</summary>
    public static readonly (string Button, ResolutionType Type)[] ResolutionButtons =
        [("btn_800x480", ResolutionType.little), ("btn_1280x720", ResolutionType.mid), ("btn_1920x1080", ResolutionType.big)];

    protected override void OnFirstFrame()
    {
        GetControl<Button>("btn_Close")?.OnClick.AddListener(() => UIManager.GetInstance().HidePanel(PanelNames.SettingPanel));
        GetControl<Slider>(MusicSlider)?.OnValueChanged.AddListener(value =>
        {
            MgrAudio.Instance?.ChangeBGMVolume(value);
            AudioMgr.GetInstance().ChangeBKValue(value);
            ShowPercent(MusicValueText, value);
        });
        GetControl<Slider>(ClipSlider)?.OnValueChanged.AddListener(value =>
        {
            MgrAudio.Instance?.ChangeSFXVolume(value);
            AudioMgr.GetInstance().ChangeSoundValue(value);
            ShowPercent(ClipValueText, value);
        });
        GetControl<Toggle>(ShakeToggle)?.OnValueChanged.AddListener(on =>
        {
            var store = SettingsStore.GetInstance();
            store.Save(Runtime, store.Current with { CameraShake = on });
        });
        foreach (var (name, type) in ResolutionButtons) GetControl<Button>(name)?.OnClick.AddListener(() => SetResolution(type));
        GetControl<Button>(KeysButton)?.OnClick.AddListener(() => UIManager.GetInstance().ShowPanel<KeysPanel>(PanelNames.KeysPanel, E_UI_Layer.System));
    }

    /// <summary>The sliders start from the resource-loaded player's volumes; no listener is attached yet to hear it.</summary>
    public override void ShowMe()
    {
        var audio = AudioMgr.GetInstance();
        SetSlider(MusicSlider, MusicValueText, audio.bkValue);
        SetSlider(ClipSlider, ClipValueText, audio.soundValue);
        GetControl<Toggle>(ShakeToggle)?.SetIsOnWithoutNotify(SettingsStore.GetInstance().Current.CameraShake);
    }

    /// <summary>Stores the volumes and the window as they are now.</summary>
    public override void HideMe()
    {
        var store = SettingsStore.GetInstance();
        var audio = AudioMgr.GetInstance();
        var device = Runtime.Device;
        // In full screen the window's last size is the one to keep, not the screen's.
        var kept = store.Current;
        var (width, height) = device.FullScreen ? (kept.WindowWidth, kept.WindowHeight) : (device.ScreenWidth, device.ScreenHeight);
        store.Save(Runtime, kept with { MusicVolume = audio.bkValue, EffectVolume = audio.soundValue, WindowWidth = width, WindowHeight = height, FullScreen = device.FullScreen });
    }

    public override bool OnEscape()
    {
        UIManager.GetInstance().HidePanel(PanelNames.SettingPanel);
        return true;
    }

    /// <summary>Asks for the window size of <paramref name="type"/>, windowed; any other value does nothing.</summary>
    public void SetResolution(ResolutionType type)
    {
        (int Width, int Height)? size = type switch
        {
            ResolutionType.little => (800, 480),
            ResolutionType.mid => (1280, 720),
            ResolutionType.big => (1920, 1080),
            _ => null,
        };
        if (size is { } s) Runtime.Device.SetResolution(s.Width, s.Height, fullScreen: false);
    }

    // The keys and the pad move the focus through the engine's navigation, the sliders first; the mark follows it.
    protected override void OnFrame() => PlaceFocusMark();

    /// <summary>The brush mark sits beside the slider that has the keyboard focus, and hides otherwise.</summary>
    private void PlaceFocusMark()
    {
        var mark = GetControl<Image>(FocusMark)?.SceneObject.GetComponent<RectTransform>();
        if (mark == null) return;
        var focused = Runtime.Ui.EventSystem?.Selected as Slider;
        var row = focused?.SceneObject.GetComponent<RectTransform>();
        mark.SceneObject.SetActive(row != null && (focused!.SceneObject.Name is MusicSlider or ClipSlider));
        if (row != null) mark.AnchoredPosition = new System.Numerics.Vector2(mark.AnchoredPosition.X, row.AnchoredPosition.Y);
    }

    private void SetSlider(string slider, string label, float value)
    {
        var control = GetControl<Slider>(slider);
        if (control != null) control.Value = value;
        ShowPercent(label, control?.Value ?? value);
    }

    private void ShowPercent(string label, float value)
    {
        var text = GetControl<Text>(label);
        if (text != null) text.Content = ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
