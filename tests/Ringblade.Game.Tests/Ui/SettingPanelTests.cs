/*
 * Drives the settings panel with the real content and checks what its controls do to the audio
 * player, the window request and the keyboard focus. Each test builds a SettingsFixture on
 * dataDir, opens the panel, and then sets sliders, calls the panel or taps keys. xUnit makes a new
 * instance of the class for each test, so each has a folder of its own, which Dispose deletes once
 * the test's fixture is gone.
 */
using Ringblade.Engine.Platform;
using Ringblade.Game.Audio;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

public sealed class SettingPanelTests : IDisposable
{
    private readonly string dataDir = SettingsFixture.NewDataDir();

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    [Fact]
    public void Shown_with_the_first_volumes_both_sliders_stand_at_1_and_the_keys_of_the_window_sizes_are_there()
    {
        using var f = new SettingsFixture(dataDir);
        f.Open();
        Assert.Equal(1f, f.Slider(SettingPanel.MusicSlider).Value);
        Assert.Equal(1f, f.Slider(SettingPanel.ClipSlider).Value);
        Assert.Equal((0f, 1f), (f.Slider(SettingPanel.MusicSlider).MinValue, f.Slider(SettingPanel.MusicSlider).MaxValue));
        // The lookup is itself the check: Control ends in Single, which throws when a button is
        // missing or there are two of its name.
        foreach (var (button, _) in SettingPanel.ResolutionButtons) f.Control<Engine.Ui.Button>(button);
        f.Control<Engine.Ui.Button>("btn_Close");
    }

    [Fact]
    public void The_music_slider_at_0_silences_the_music_at_once_and_the_effect_slider_leaves_it_and_plays_its_sample()
    {
        using var f = new SettingsFixture(dataDir);
        // A clip still being made could leave the mix silent, and the check for a non-zero sample
        // below would fail.
        f.WaitForMusic();
        f.Open();
        var player = MgrAudio.Instance!;
        f.H.Run(2f);
        Assert.Contains(f.TakeMix(), v => v != 0f);

        f.Slider(SettingPanel.MusicSlider).Value = 0f;
        Assert.Equal(0f, player.BgmPlayer!.Volume);
        // Empties the queue of sound mixed at the old volume, which would otherwise turn up in the
        // all-zero check below.
        f.TakeMix();
        f.H.Run(0.5f);
        Assert.All(f.TakeMix(), v => Assert.Equal(0f, v));

        f.Slider(SettingPanel.ClipSlider).Value = 0.4f;
        Assert.Equal(0f, player.BgmPlayer.Volume);
        var sample = player.sfxPlayers[0];
        Assert.Same(player.sfxClips[4], sample.Clip);
        Assert.True(sample.IsPlaying);
        Assert.Equal(0.4f, sample.Volume);
        Assert.Equal(0.4f, AudioMgr.GetInstance().soundValue);
    }

    [Fact]
    public void Set_resolution_asks_for_a_window_of_the_type_s_size_and_a_value_outside_the_enumeration_asks_nothing()
    {
        using var f = new SettingsFixture(dataDir);
        var panel = f.Open();
        // Takes whatever request the launch left, so that the next one read can only come from
        // SetResolution.
        f.Runtime.Device.TakeResolutionRequest();
        panel.SetResolution(ResolutionType.mid);
        Assert.Equal((1280, 720, false), f.Runtime.Device.TakeResolutionRequest());
        panel.SetResolution((ResolutionType)7);
        Assert.Null(f.Runtime.Device.TakeResolutionRequest());
    }

    [Fact]
    public void Up_and_down_move_the_focus_between_the_sliders_the_arrows_step_it_and_Esc_closes()
    {
        using var f = new SettingsFixture(dataDir);
        f.Open();
        var events = f.Runtime.Ui.EventSystem!;
        Assert.Same(f.Slider(SettingPanel.MusicSlider), events.Selected);
        f.Press(Key.Down);
        var clip = f.Slider(SettingPanel.ClipSlider);
        Assert.Same(clip, events.Selected);
        f.Press(Key.Left);
        f.Press(Key.Left);
        // Two presses bring 1 down to 0.9, so one press is a step of 0.05; four decimals allow for
        // float rounding.
        Assert.Equal(0.9f, clip.Value, 4);
        Assert.Equal(0.9f, MgrAudio.Instance!.sfxVolume.max, 4);
        Assert.Equal(1f, f.Slider(SettingPanel.MusicSlider).Value);

        f.Press(Key.Escape);
        Assert.Null(UIManager.GetInstance().GetPanel<SettingPanel>(PanelNames.SettingPanel));
        Assert.True(File.Exists(f.SettingsFile));
    }
}
