/*
 * Checks which settings last from one launch to the next, and what a launch makes of a missing,
 * malformed or out-of-range settings file. One SettingsFixture is one launch, so disposing it and
 * building another on the same dataDir acts as a restart. The loading tests write the file before
 * they build the fixture, because the settings are read while it is being constructed. Results are
 * read from SettingsStore, the audio player, the device and the reopened panel.
 */
using Ringblade.Engine.Ui;
using Ringblade.Game.Audio;
using Ringblade.Game.Core;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

public sealed class SettingsKeptTests : IDisposable
{
    private readonly string dataDir = SettingsFixture.NewDataDir();

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    [Fact]
    public void Volumes_and_window_chosen_and_closed_are_applied_by_the_next_launch_on_the_same_data_folder()
    {
        // The block ends the first launch before the second begins, as both reach their managers
        // through the same static GetInstance.
        using (var first = new SettingsFixture(dataDir))
        {
            first.Open();
            first.Slider(SettingPanel.MusicSlider).Value = 0.3f;
            first.Slider(SettingPanel.ClipSlider).Value = 0.65f;
            UIManager.GetInstance().GetPanel<SettingPanel>(PanelNames.SettingPanel)!.SetResolution(ResolutionType.little);
            // The test sets the screen size itself, as a window following the request would; the
            // next launch must then ask for 800 by 480.
            first.Runtime.Device.ScreenWidth = 800;
            first.Runtime.Device.ScreenHeight = 480;
            UIManager.GetInstance().HidePanel(PanelNames.SettingPanel);
            first.H.Step();
            // Saving must leave just the settings file, with no temporary or second file beside
            // it.
            Assert.Single(Directory.GetFiles(dataDir, "*", SearchOption.TopDirectoryOnly));
        }

        using var next = new SettingsFixture(dataDir);
        Assert.Equal((800, 480, false), next.Runtime.Device.RequestedResolution);
        var player = MgrAudio.Instance!;
        Assert.Equal(0.3f, player.BgmPlayer!.Volume, 4);
        Assert.Equal(0.65f, player.sfxVolume.max, 4);
        next.Open();
        Assert.Equal(0.3f, next.Slider(SettingPanel.MusicSlider).Value, 4);
        Assert.Equal(0.65f, next.Slider(SettingPanel.ClipSlider).Value, 4);
    }

    [Fact]
    public void The_camera_shake_switch_is_kept_as_it_flips_and_comes_back_off_on_the_next_launch()
    {
        using (var first = new SettingsFixture(dataDir))
        {
            first.Open();
            var shake = first.Control<Toggle>(SettingPanel.ShakeToggle);
            Assert.True(shake.IsOn);
            // The store and the file are both read while the panel is still open, so the flip
            // itself must save, not the closing.
            shake.IsOn = false;
            Assert.False(SettingsStore.GetInstance().Current.CameraShake);
            Assert.Contains("\"cameraShake\": false", File.ReadAllText(first.SettingsFile));
            // Closing stores the other choices and keeps this one.
            UIManager.GetInstance().HidePanel(PanelNames.SettingPanel);
            first.H.Step();
            Assert.False(SettingsStore.GetInstance().Current.CameraShake);
        }

        using var next = new SettingsFixture(dataDir);
        Assert.False(SettingsStore.GetInstance().Current.CameraShake);
        next.Open();
        Assert.False(next.Control<Toggle>(SettingPanel.ShakeToggle).IsOn);
    }

    [Theory]
    [InlineData(null, "设置文件不存在")]
    [InlineData("not json {", "设置文件格式错误")]
    public void A_missing_or_malformed_file_gives_the_defaults_with_one_line_and_the_launch_goes_on(string? content, string line)
    {
        Directory.CreateDirectory(dataDir);
        // With null the folder exists but stays empty, so that case is about a missing file, not a
        // missing folder.
        if (content != null) File.WriteAllText(Path.Combine(dataDir, SettingsStore.FileName), content);
        using var f = new SettingsFixture(dataDir);
        Assert.Single(f.H.Lines, l => l.Text.StartsWith(line, StringComparison.Ordinal));
        // Without any file this is the first launch, whose tutorial is yet to be shown.
        Assert.Equal(new PlayerSettings(TutorialSeen: content != null), SettingsStore.GetInstance().Current);
        Assert.Equal(1f, MgrAudio.Instance!.BgmPlayer!.Volume);
    }

    [Fact]
    public void Values_out_of_range_are_brought_into_it_and_unknown_members_are_ignored()
    {
        Directory.CreateDirectory(dataDir);
        // Traced by member: music 7 becomes 1, effects -1 becomes 0, width 10 becomes MinWidth,
        // height 99999 becomes MaxSize, fullScreen is kept and colour is dropped. Members not
        // named here take their defaults.
        File.WriteAllText(Path.Combine(dataDir, SettingsStore.FileName),
            "{\"musicVolume\": 7, \"effectVolume\": -1, \"windowWidth\": 10, \"windowHeight\": 99999, \"fullScreen\": true, \"colour\": \"red\"}");
        using var f = new SettingsFixture(dataDir);
        Assert.Equal(new PlayerSettings(1f, 0f, PlayerSettings.MinWidth, PlayerSettings.MaxSize, true), SettingsStore.GetInstance().Current);
    }
}
