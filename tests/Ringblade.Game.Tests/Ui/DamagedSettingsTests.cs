using System.Text;
using Ringblade.Engine.Headless;
using Ringblade.Game.Core;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

/// <summary>
/// Settings files a disk, a tool or a person could leave: each reads without a hang or an exception,
/// every value that can be read is kept and every other one takes its own default, with a log line,
/// and the file stays as it was until the player stores new choices.
/// </summary>
public sealed class DamagedSettingsTests : IDisposable
{
    private readonly string dataDir = SettingsFixture.NewDataDir();

    public DamagedSettingsTests() => Directory.CreateDirectory(dataDir);

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private string File => Path.Combine(dataDir, SettingsStore.FileName);

    private static readonly PlayerSettings Defaults = new();

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Label, content (null: nothing there), the settings read, the start of the log line about the file.</summary>
    public static TheoryData<string, byte[]?, PlayerSettings, string> Files() => new()
    {
        // Only a launch without any file is the first, which is yet to show its tutorial.
        { "no file", null, Defaults with { TutorialSeen = false }, "设置文件不存在" },
        { "empty", [], Defaults, "设置文件格式错误" },
        { "not JSON", Utf8("not json {"), Defaults, "设置文件格式错误" },
        { "not an object", Utf8("[0.5, 0.5]"), Defaults, "设置文件格式错误" },
        { "one value of the wrong type", Utf8("{\"musicVolume\": \"loud\", \"effectVolume\": 0.4}"), Defaults with { EffectVolume = 0.4f }, "设置文件格式错误" },
        { "a size that is not whole", Utf8("{\"windowWidth\": 12.5, \"windowHeight\": 600}"), Defaults with { WindowHeight = 600 }, "设置文件格式错误" },
        { "half a surrogate pair in a name", Utf8("{\"\\ud800\":1, \"musicVolume\": 0.2}"), Defaults with { MusicVolume = 0.2f }, "设置文件格式错误" },
        { "half a surrogate pair in a value", Utf8("{\"musicVolume\": \"\\ud800\", \"cameraShake\": false}"), Defaults with { CameraShake = false }, "设置文件格式错误" },
        { "extreme values", Utf8("{\"musicVolume\": 1e308, \"effectVolume\": 0.3, \"windowWidth\": 1e20, \"windowHeight\": -5}"),
            new PlayerSettings(1f, 0.3f, PlayerSettings.MaxSize, PlayerSettings.MinHeight), "设置已读取" },
        { "a UTF-8 mark", [0xEF, 0xBB, 0xBF, .. Utf8("{\"effectVolume\": 0.5}")], Defaults with { EffectVolume = 0.5f }, "设置已读取" },
        { "UTF-16 with its mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("{\"effectVolume\": 0.5}")], Defaults with { EffectVolume = 0.5f }, "设置已读取" },
        { "invalid UTF-8", [.. Utf8("{\"musicVolume\": 0.2, \"x\": \""), 0xFF, .. Utf8("\"}")], Defaults, "设置文件无法读取" },
        { "far too large", Utf8("{\"musicVolume\": 0.2, \"x\": \"" + new string('x', 3 << 20) + "\"}"), Defaults, "设置文件无法读取" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_file_keeps_every_readable_value_and_stays_as_it_was(string label, byte[]? content, PlayerSettings expected, string line)
    {
        if (content != null) System.IO.File.WriteAllBytes(File, content);
        using var h = new HeadlessRuntime(dataDir: dataDir);
        var read = SettingsStore.GetInstance().Load(h.Runtime);
        Assert.True(expected == read, $"{label}: read {read}");
        Assert.Contains(h.Infos, l => l.StartsWith(line, StringComparison.Ordinal));
        if (content != null) Assert.Equal(content, System.IO.File.ReadAllBytes(File));
    }

    /// <summary>Things that are not a regular file, where this system has them.</summary>
    public static TheoryData<string> NotFiles()
    {
        var cases = new TheoryData<string> { "a folder" };
        if (OperatingSystem.IsWindows()) return cases;
        cases.Add("a named pipe");
        cases.Add("a link to an endless device");
        return cases;
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void What_is_not_a_regular_file_is_refused_with_one_line_without_waiting(string how)
    {
        switch (how)
        {
            case "a folder": Directory.CreateDirectory(File); break;
            case "a named pipe":
                using (var make = System.Diagnostics.Process.Start("mkfifo", [File])) make.WaitForExit();
                break;
            case "a link to an endless device": System.IO.File.CreateSymbolicLink(File, "/dev/zero"); break;
        }
        using var h = new HeadlessRuntime(dataDir: dataDir);
        Assert.Equal(Defaults, SettingsStore.GetInstance().Load(h.Runtime));
        Assert.Single(h.Infos, l => l.StartsWith("设置文件无法读取", StringComparison.Ordinal) && l.Contains("is not a regular file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_that_fails_says_so_in_the_window_and_keeps_the_old_file()
    {
        using var f = new SettingsFixture(dataDir);
        f.Open();
        System.IO.File.WriteAllText(File, "{\"musicVolume\": 0.5}");
        // A folder where the temporary file goes stops every process, privileged or not.
        Directory.CreateDirectory(File + ".tmp");
        f.Slider(SettingPanel.MusicSlider).Value = 0.2f;
        UIManager.GetInstance().HidePanel(PanelNames.SettingPanel);
        f.H.Step();
        Assert.Equal("设置未能保存：存档位置被同名文件夹占用", f.Runtime.Device.LastNotice);
        Assert.Equal("{\"musicVolume\": 0.5}", System.IO.File.ReadAllText(File));
    }
}
