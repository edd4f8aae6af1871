/*
 * Starts the app as a separate process through AppProcess and checks its exit code, standard
 * output and standard error, for bad options, the help and version texts, a five-frame run and the
 * logged seed. The tests give their command line as one string, which Run splits into arguments.
 * Every launch but those for help and version points --data-dir at a folder of this test instance,
 * which Dispose removes if it came to exist.
 */
using System.Diagnostics;

namespace Ringblade.App.Tests;

/// <summary>The app as a player starts it: a process with a command line, its exit code and its output.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only a name: no test creates the folder itself. Run cuts its string at spaces, so the path
    /// must hold none.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ringblade-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a launch that ends early may never have
        // made it.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames ten", "--frames needs a number of frames")]
    [InlineData("--scene Nowhere", "no scene named 'Nowhere'")]
    [InlineData("--bogus\u001b[2J\u0007", "unknown option '--bogus\\u001b[2J\\u0007'")]
    [InlineData("--scene \u001b]0;pwned\u0007\u202e", "no scene named '\\u001b]0;pwned\\u0007\\u202e'")]
    [InlineData("--frames 1 --screenshot shot.jpg", "--screenshot writes a PNG picture: 'shot.jpg' does not end in .png")]
    public void A_bad_command_line_exits_2_with_the_reason_and_the_usage_on_standard_error(string line, string reason)
    {
        var (code, output, error) = Run(line + " --data-dir " + folder);
        Assert.Equal(2, code);
        Assert.Contains(reason, error);
        // Control characters reach the terminal only as escapes.
        Assert.DoesNotContain(error, c => c is '\u001b' or '\u0007' or '\u202e');
        // The --scene lines are well formed and fail on the name alone, so the usage is not
        // required for them.
        if (!line.StartsWith("--scene", StringComparison.Ordinal)) Assert.Contains("Usage: Ringblade [options]", error);
        Assert.Equal("", output);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--screenshot FILE", output);
    }

    /// <summary>The version the app's project file sets, as the built executable carries it.</summary>
    private static string ProjectVersion => FileVersionInfo.GetVersionInfo(Path.Combine(AppContext.BaseDirectory, "Ringblade.dll")).ProductVersion!;

    [Fact]
    public void Version_prints_the_projects_version_and_exits_0()
    {
        var (code, output, _) = Run("--version");
        Assert.Equal(0, code);
        // Fails on an empty version or one with a suffix, such as 1.2.3+abc, which the comparison
        // below would accept as long as the app printed the same.
        Assert.Matches(@"^\d+\.\d+\.\d+$", ProjectVersion);
        Assert.Equal("Ringblade " + ProjectVersion, output.Trim());
    }

    [WindowFact]
    public void A_run_of_fixed_frames_saves_its_last_frame_and_exits_0_and_its_log_opens_with_the_version()
    {
        string shot = Path.Combine(folder, "shot.png");
        var (code, output, error) = Run($"--frames 5 --screenshot {shot} --mute --log --data-dir {folder}");
        Assert.True(code == 0, $"exit code {code}: {error}");
        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Trim also drops the carriage return that a split at '\n' leaves on Windows.
        Assert.Equal("Ringblade " + ProjectVersion, output.Split('\n')[0].Trim());
    }

    [Fact]
    public void Each_launch_logs_its_seed_a_fresh_one_unless_a_seed_is_given()
    {
        // An unknown scene ends the launch before a window opens, after the seed line.
        string SeedLine(string line) => Run(line + " --log --scene Nowhere --data-dir " + folder).Output
            .Split('\n').Single(l => l.StartsWith("随机种子: ", StringComparison.Ordinal)).Trim();

        Assert.Equal("随机种子: 42", SeedLine("--seed 42"));
        Assert.Equal("随机种子: -7", SeedLine("--seed -7"));
        // Three launches, of which two may draw the same seed by chance; the test fails only when
        // all three agree.
        var fresh = new[] { SeedLine(""), SeedLine(""), SeedLine("") };
        Assert.True(fresh.Distinct().Count() > 1, "three launches without --seed played the same seed: " + fresh[0]);
    }

    /// <summary>
    /// Empty pieces are dropped, so the leading space that SeedLine("") produces does not become an
    /// empty argument.
    /// </summary>
    private static (int Code, string Output, string Error) Run(string arguments) =>
        AppProcess.Run(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));
}
