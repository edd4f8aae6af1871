/*
 * Checks which paths Device.OpenGameFile accepts, using real files and symbolic links on disk. The
 * constructor lays out a temporary tree and Dispose removes it; xUnit creates an instance for each
 * test case, so cases share no files. Each test sets GameFolder, replaces FileOpener with a
 * delegate that records or throws, and so starts no program. It then compares the result, the path
 * handed over and the warnings logged.
 */
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;

namespace Ringblade.Engine.Tests.Platform;

/// <summary>
/// Opening a file of the game's folder, in a folder laid out as an unpacked release with links in
/// and out of it: "game" holds the page, "gamelink" is a link to "game", and beside them lie a secret
/// file and another folder that no path of the game may reach.
/// </summary>
public sealed class GameFolderFileTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("ringblade-gamefolder-").FullName;

    public GameFolderFileTests()
    {
        // Files come before links because Write also creates the "game" folder that the links are
        // put in.
        Write("game/tutorial/index.html");
        Write("secret.html");
        Write("other/page.html");
        // A relative target is read from the folder holding the link, so this one leads to
        // game/tutorial/index.html.
        File.CreateSymbolicLink(At("game/inside.html"), "tutorial/index.html");
        File.CreateSymbolicLink(At("game/outside.html"), "../secret.html");
        Directory.CreateSymbolicLink(At("game/elsewhere"), "../other");
        // Up from the folder the link leads to, not from the link: the secret file.
        File.CreateSymbolicLink(At("game/through.html"), "elsewhere/../secret.html");
        // Points at itself, so it never resolves to a file and is expected to count as missing.
        File.CreateSymbolicLink(At("game/loop.html"), "loop.html");
        Directory.CreateSymbolicLink(At("gamelink"), "game");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string At(string path) => Path.Combine(root, path);

    private void Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(At(path))!);
        File.WriteAllText(At(path), "<html></html>");
    }

    /// <summary>
    /// Each row gives the folder used as GameFolder, the requested path and the expected result.
    /// The table is static and can't know the instance's folder, so "{root}" stands in for it until
    /// the test runs.
    /// </summary>
    public static TheoryData<string, string, FileOpening> Paths => new()
    {
        { "game", "tutorial/index.html", FileOpening.Opened },
        { "game", "tutorial/../tutorial/index.html", FileOpening.Opened },
        { "game", "inside.html", FileOpening.Opened },
        { "gamelink", "tutorial/index.html", FileOpening.Opened },
        { "game", "../secret.html", FileOpening.Outside },
        { "game", "tutorial/../../secret.html", FileOpening.Outside },
        { "game", "{root}/game/tutorial/index.html", FileOpening.Outside },
        { "game", "outside.html", FileOpening.Outside },
        { "game", "elsewhere/page.html", FileOpening.Outside },
        { "game", "through.html", FileOpening.Outside },
        { "gamelink", "../secret.html", FileOpening.Outside },
        { "game", "missing.html", FileOpening.Missing },
        { "game", "tutorial", FileOpening.Missing },
        { "game", "loop.html", FileOpening.Missing },
        { "game", "", FileOpening.Missing },
        { "game", "tutorial/index.html\0.png", FileOpening.Missing },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Only_a_real_file_inside_the_game_folder_is_opened_and_by_its_real_path(string folder, string path, FileOpening expected)
    {
        using var h = new HeadlessRuntime();
        var device = h.Runtime.Device;
        var opened = new List<string>();
        device.GameFolder = At(folder);
        device.FileOpener = opened.Add;

        Assert.Equal(expected, device.OpenGameFile(path.Replace("{root}", root, StringComparison.Ordinal)));

        if (expected == FileOpening.Opened)
        {
            // Whichever link or detour was asked for, the opener must receive the same resolved
            // path, exactly once.
            Assert.Equal([At("game/tutorial/index.html")], opened);
            Assert.Empty(h.Warnings);
        }
        else
        {
            Assert.Empty(opened);
            // A refusal logs exactly one warning with the last part of the path, so
            // "tutorial/../../secret.html" must show "secret.html" and an empty path shows as ''.
            // Ordinal comparison keeps the null character in the last row significant.
            Assert.Contains(path.Length > 0 ? Path.GetFileName(path.TrimEnd('/')) : "''", Assert.Single(h.Warnings), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_page_that_no_program_can_open_fails_with_a_log_line()
    {
        using var h = new HeadlessRuntime();
        var device = h.Runtime.Device;
        device.GameFolder = At("game");
        // Process.Start throws this exception type when the system can't start a program, so the
        // opener imitates that.
        device.FileOpener = _ => throw new System.ComponentModel.Win32Exception("No such file or directory: xdg-open");

        // The path itself is valid, so the result must be Failed rather than Missing, and the
        // exception must not reach the caller.
        Assert.Equal(FileOpening.Failed, device.OpenGameFile("tutorial/index.html"));
        Assert.Contains("xdg-open", Assert.Single(h.Warnings), StringComparison.Ordinal);
    }
}
