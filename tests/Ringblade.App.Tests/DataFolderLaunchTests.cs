namespace Ringblade.App.Tests;

/// <summary>Launches with a data folder that cannot be used: a named one stops the start with one line, the default one only warns.</summary>
public sealed class DataFolderLaunchTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "ringblade-launch-" + Guid.NewGuid().ToString("N"));

    public DataFolderLaunchTests()
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "file"), "x");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A folder that cannot be made even by a privileged process: the kernel's process folder takes no new entries.</summary>
    private const string Unmakeable = "/proc/ringblade-data";

    /// <summary>How the folder is given, the folder ("ROOT" stands for the test's folder), a part of the reason.</summary>
    public static TheoryData<string, string, string> Unusable()
    {
        var cases = new TheoryData<string, string, string>();
        foreach (var how in (string[])["option", "environment"])
        {
            cases.Add(how, "ROOT/file", "it is a file");
            cases.Add(how, "ROOT/file/below", "is a file");
        }
        cases.Add("option", "", "the name is empty");
        if (Directory.Exists("/proc")) cases.Add("option", Unmakeable, "no folder can be made in '/proc'");
        return cases;
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_named_data_folder_that_cannot_be_used_exits_2_with_one_line_and_no_stack_trace(string how, string folder, string reason)
    {
        folder = folder.Replace("ROOT", root, StringComparison.Ordinal);
        var (code, output, error) = how == "option"
            ? AppProcess.Run(["--data-dir", folder, "--frames", "1", "--mute"])
            : AppProcess.Run(["--frames", "1", "--mute"], new Dictionary<string, string?> { ["RINGBLADE_DATA_DIR"] = folder });
        Assert.Equal(2, code);
        Assert.Equal("", output);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Ringblade: the data folder '{folder}' cannot be used: ", line);
        Assert.Contains(reason, line);
    }

    [WindowFact]
    public void A_default_data_folder_that_cannot_be_used_warns_once_and_the_game_runs()
    {
        string shot = Path.Combine(root, "shot.png");
        // The default folder lies under the desktop's data folder, here a file.
        var (code, _, error) = AppProcess.Run(["--frames", "3", "--screenshot", shot, "--mute"], new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = Path.Combine(root, "file"),
            ["RINGBLADE_DATA_DIR"] = null,
        });
        Assert.True(code == 0, $"exit code {code}: {error}");
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Ringblade: warning: the data folder ", line);
        Assert.True(File.Exists(shot));
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_says_why_and_exits_1()
    {
        string shot = Path.Combine(root, "file", "shot.png");
        var (code, _, error) = AppProcess.Run(["--frames", "2", "--screenshot", shot, "--mute", "--data-dir", Path.Combine(root, "data")]);
        Assert.Equal(1, code);
        Assert.Contains($"Ringblade: the screenshot could not be saved to {shot}: ", error);
        Assert.DoesNotContain("   at ", error);
    }
}
