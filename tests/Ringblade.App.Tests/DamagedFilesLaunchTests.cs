/*
 * Launches the app on a data folder with damaged or odd entries and checks that it runs to the end
 * and leaves those entries alone. Cases names the kinds of damage, Plant makes the one named, and
 * Snapshot records the folder before and after the launch as one string for each entry. Content
 * turns an entry that cannot be read into the reason for it, so that it can be compared as well. A
 * last test asks for window sizes on the command line and reads the size obtained from the
 * screenshot.
 */
using Ringblade.Engine.Platform;

namespace Ringblade.App.Tests;

/// <summary>
/// Launches on a data folder holding what a disk, a tool or a second copy of the game could leave:
/// the game starts and runs its frames without a hang or a stack trace, and leaves the files as they
/// were; a window asked larger than the screen opens as large as the screen.
/// </summary>
public sealed class DamagedFilesLaunchTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ringblade-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedFilesLaunchTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private const string Ranking = "byJson.json", Settings = "settings.json";

    /// <summary>
    /// The last two cases need mkfifo and /dev/zero, so Windows gets the list without them.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var cases = new TheoryData<string>
        {
            "settings naming half a surrogate pair", "ranking naming half a surrogate pair", "settings with extreme values", "folders in place of both",
            "a UTF-16 ranking with CR line ends", "a 200 KB junk line and ten thousand lines in the ranking", "settings that are not UTF-8",
        };
        if (OperatingSystem.IsWindows()) return cases;
        cases.Add("named pipes in place of both");
        cases.Add("links to an endless device in place of both");
        return cases;
    }

    /// <summary>
    /// The labels must match the names in Cases letter for letter: the switch has no default, so a
    /// name without a label would plant nothing and the launch would meet an empty folder.
    /// </summary>
    private void Plant(string how)
    {
        string ranking = Path.Combine(folder, Ranking), settings = Path.Combine(folder, Settings);
        switch (how)
        {
            case "settings naming half a surrogate pair":
                File.WriteAllText(settings, "{\"\\ud800\":1}");
                break;
            // The bad line comes first, with three good records after it.
            case "ranking naming half a surrogate pair":
                File.WriteAllText(ranking, "{\"name\":\"\\ud800\",\"gameScore\":999}\n" + string.Concat(Enumerable.Range(1, 3).Select(i => Record("p" + i, i) + "\n")));
                break;
            // Encoding.Unicode writes little-endian UTF-16 with a byte order mark, and a lone CR
            // ends each record, so a reader that splits at '\n' sees a single line.
            case "a UTF-16 ranking with CR line ends":
                File.WriteAllText(ranking, string.Concat(Enumerable.Range(1, 3).Select(i => Record("p" + i, i) + "\r")), System.Text.Encoding.Unicode);
                break;
            // The junk line is 200,000 opening braces, which a JSON parser would take as nesting.
            // With the records the file comes to about 918,000 bytes, below the 1,048,576 that
            // Content passes as its limit.
            case "a 200 KB junk line and ten thousand lines in the ranking":
                File.WriteAllText(ranking, new string('{', 200_000) + "\n" + string.Concat(Enumerable.Range(1, 10_000).Select(i => Record("p" + i, i) + "\n")));
                break;
            // The bytes 0xFF and 0xFE occur nowhere in UTF-8. They are written raw because a text
            // encoder would not produce them.
            case "settings that are not UTF-8":
                File.WriteAllBytes(settings, [.. "{\"musicVolume\": \""u8, 0xFF, 0xFE, .. "\"}"u8]);
                break;
            // 1e308 fits a double but not a float, and 1e20 is beyond any int or long, so a plain
            // narrowing of either number goes wrong.
            case "settings with extreme values":
                File.WriteAllText(settings, "{\"musicVolume\": 1e308, \"windowWidth\": 1e20, \"windowHeight\": 16384}");
                break;
            case "folders in place of both":
                Directory.CreateDirectory(ranking);
                Directory.CreateDirectory(settings);
                break;
            // Opening a pipe for reading normally blocks until a writer comes, and none does here.
            // Waiting for mkfifo makes sure that the pipe exists before the launch.
            case "named pipes in place of both":
                foreach (var file in (string[])[ranking, settings])
                    using (var make = System.Diagnostics.Process.Start("mkfifo", [file])) make.WaitForExit();
                break;
            // Reading /dev/zero never reaches an end. Snapshot notes the target of a link instead
            // of reading through it.
            case "links to an endless device in place of both":
                File.CreateSymbolicLink(ranking, "/dev/zero");
                File.CreateSymbolicLink(settings, "/dev/zero");
                break;
        }
    }

    private static string Record(string name, int score) => $$"""{"name":"{{name}}","gameTime":1,"gameLevel":1,"gameScore":{{score}},"level":""}""";

    /// <summary>What the folder holds: each entry, with its content where it is a regular file (read as the game reads, so a pipe does not hold the test).</summary>
    private string[] Snapshot() => Directory.EnumerateFileSystemEntries(folder).Order(StringComparer.Ordinal)
        .Select(p => p + ":" + (new FileInfo(p).LinkTarget ?? Content(p))).ToArray();

    private static string EntryPath(string entry) => entry[..entry.IndexOf(':', StringComparison.Ordinal)];

    /// <summary>
    /// Gives the text, "(missing)" for null, or the name of the reason when the read is refused, so
    /// that an unreadable entry yields a string to compare instead of ending the test.
    /// </summary>
    private static string Content(string path)
    {
        try
        {
            return UntrustedFile.ReadText(path, 1 << 20) ?? "(missing)";
        }
        catch (UnreadableFileException e)
        {
            return e.Reason.ToString();
        }
    }

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_and_runs_sixty_frames_and_leaves_the_files_as_they_were(string how)
    {
        Plant(how);
        // Taken after planting and before the launch, so that any change found later is the app's
        // doing.
        var before = Snapshot();
        string shot = Path.Combine(Path.GetTempPath(), "ringblade-damaged-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var (code, _, error) = AppProcess.Run(["--frames", "60", "--mute", "--data-dir", folder, "--screenshot", shot]);
            Assert.True(code == 0, $"{how}: exit code {code}: {error}");
            // Lines of a .NET stack trace begin with this text.
            Assert.DoesNotContain("   at ", error);
            // A launch without settings is the first: it keeps that its tutorial was shown in a new file; all else is as it was.
            Assert.Equal(before, Snapshot().Where(e => before.Any(b => EntryPath(b) == EntryPath(e))));
            var png = Png.Read(shot);
            Assert.True(png.Width <= 1280 && png.Height <= 720, $"{how}: a window of {png.Width}x{png.Height} on a screen of 1280x720");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// Each side is limited by itself, without keeping the shape: the square 16384x16384 becomes
    /// 1280x720, and 400x300 becomes 800x480 where scaling would give 800x600.
    /// </summary>
    [WindowTheory]
    [InlineData("16384x16384", 1280, 720)]
    [InlineData("1920x1080", 1280, 720)]
    [InlineData("400x300", 800, 480)]
    public void A_window_asked_on_the_command_line_is_brought_within_the_screen_and_the_smallest_readable_size(string asked, int width, int height)
    {
        string shot = Path.Combine(folder, "shot.png");
        var (code, _, error) = AppProcess.Run(["--window", asked, "--frames", "3", "--mute", "--data-dir", folder, "--screenshot", shot]);
        Assert.True(code == 0, $"exit code {code}: {error}");
        var png = Png.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
    }
}
