/*
 * Verifies finished release archives by reading them back, without unpacking them to disk or
 * running the game. Run loads each target's archive into a dictionary of entries, wraps it in an
 * Expect and passes that to the check for its system; the checksum file is tested last. The checks
 * do not stop at a failed expectation: they add a line to one shared problem list, which Run
 * prints at the end and turns into the exit code. The helpers at the bottom decode just enough of
 * each file format to compare a value.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Xml.Linq;

namespace ReleaseArchives;

/// <summary>
/// Lists each archive in dist/ and checks it against what a player of its system opens: the Linux
/// folder with its desktop entry, the icon at the icon theme's sizes and the README; the Windows
/// executable with the seal as its icon and the version in its properties; the macOS bundle with its
/// Info.plist, executable, raylib and .icns; each with the tutorial page beside its executable, every
/// picture the page shows beside it; and SHA256SUMS naming each archive's hash.
/// </summary>
internal static class ReleaseCheck
{
    /// <summary>
    /// These must match the sizes for which the icon folder holds a hicolor image, since that tree
    /// is copied into the Linux archive as it is.
    /// </summary>
    private static readonly int[] IconThemeSizes = [16, 22, 24, 32, 48, 64, 128, 256];

    public static int Run(Repository repository)
    {
        var problems = new List<string>();
        foreach (var target in Target.All)
        {
            string name = target.ArchiveName(repository.Version);
            string path = Path.Combine(repository.Dist, name);
            if (!File.Exists(path))
            {
                problems.Add(name + ": missing");
                // A missing archive is one problem; the remaining targets are still checked.
                continue;
            }
            var entries = ArchiveEntries.Read(path);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} ({new FileInfo(path).Length / 1_000_000.0:F1} MB):"));
            foreach (var entry in entries.Values.OrderBy(e => e.Name, StringComparer.Ordinal))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {Permissions(entry.Mode)} {entry.Data.Length,10} {entry.Name}"));
            // Each Expect gets the same list, so problems from every archive end up together in
            // the order found.
            var check = new Expect(name, entries, problems);
            // The Linux and Windows archives wrap their files in one folder named by the target's
            // stem; the macOS one has the bundle at its top.
            if (target == Target.Linux) CheckLinux(check, target.Stem(repository.Version) + "/");
            else if (target == Target.Windows) CheckWindows(check, target.Stem(repository.Version) + "/", repository);
            else CheckMac(check, repository);
        }
        CheckSums(repository, problems);
        foreach (string problem in problems) Console.WriteLine("release archives: " + problem);
        Console.WriteLine(problems.Count == 0 ? "release archives: all three hold what they should" : $"release archives: {problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }

    private static void CheckLinux(Expect check, string top)
    {
        check.Executable(top + "Ringblade", [0x7F, (byte)'E', (byte)'L', (byte)'F']);
        check.File(top + "libraylib.so");
        check.File(top + "Icon/ringblade.png");
        check.File(top + "README");
        CheckPage(check, top);
        if (check.File(top + "share/applications/ringblade.desktop") is { } desktop)
        {
            var keys = DesktopEntry(Encoding.UTF8.GetString(desktop));
            check.Equal("the desktop entry's Type", "Application", keys.GetValueOrDefault("Type"));
            check.Equal("the desktop entry's Icon", "ringblade", keys.GetValueOrDefault("Icon"));
            check.That("the desktop entry has a Name and an Exec", !string.IsNullOrEmpty(keys.GetValueOrDefault("Name")) && !string.IsNullOrEmpty(keys.GetValueOrDefault("Exec")));
            // Splitting compares whole category names, so "ArcadeGame;" alone would not pass as
            // Game.
            check.That("the desktop entry's Categories hold Game", (keys.GetValueOrDefault("Categories") ?? "").Split(';').Contains("Game"));
        }
        foreach (int size in IconThemeSizes)
        {
            if (check.File(top + $"share/icons/hicolor/{size}x{size}/apps/ringblade.png") is { } png)
                check.Equal($"the {size}x{size} icon's size", $"{size}x{size}", PngSize(png));
        }
    }

    private static void CheckWindows(Expect check, string top, Repository repository)
    {
        check.File(top + "raylib.dll");
        CheckPage(check, top);
        // Unix permissions say nothing about whether Windows can run a file, so only the first
        // bytes are tested. Without the executable there is nothing left to inspect.
        if (check.Executable(top + "Ringblade.exe", [(byte)'M', (byte)'Z'], needsMode: false) is not { } exe) return;
        var resources = PeResources.Read(exe);
        check.That("Ringblade.exe has an icon group", resources.ContainsKey(PeResources.GroupIcon));
        byte[] seal = LargestIcoImage(File.ReadAllBytes(Path.Combine(repository.IconFolder, "ringblade.ico")));
        // The icon group only describes the images; their bytes are separate Icon resources, so
        // the seal must equal one of those byte for byte. With no icons the expression is null,
        // and == true makes that a failure.
        check.That("Ringblade.exe's icons hold the seal's 256-pixel image", resources.GetValueOrDefault(PeResources.Icon)?.Any(icon => icon.AsSpan().SequenceEqual(seal)) == true);
        var version = resources.GetValueOrDefault(PeResources.Version)?.Select(PeResources.FileVersion).FirstOrDefault();
        // A version resource holds four numbers and the repository's version is expected to have
        // three: 1.2.3 is compared as 1.2.3.0.
        check.Equal("Ringblade.exe's file version", System.Version.Parse(repository.Version + ".0").ToString(), version?.ToString());
    }

    private static void CheckMac(Expect check, Repository repository)
    {
        string contents = ArchiveBuilder.BundleName + "/Contents/";
        check.File(contents + "MacOS/libraylib.dylib");
        CheckPage(check, contents + "MacOS/");
        // The later checks take the executable's and the icon's names from the plist, so they
        // cannot go on without it.
        if (check.File(contents + "Info.plist") is not { } plist) return;
        var keys = PlistDictionary(plist);
        check.That("Info.plist has a CFBundleName", !string.IsNullOrEmpty(keys.GetValueOrDefault("CFBundleName")));
        // "org.example.game" passes; "game" has too few parts and "org..game" has an empty one.
        check.That("Info.plist's CFBundleIdentifier is a reverse domain name", keys.GetValueOrDefault("CFBundleIdentifier")?.Split('.') is { Length: >= 2 } parts && parts.All(p => p.Length > 0));
        check.Equal("Info.plist's CFBundleShortVersionString", repository.Version, keys.GetValueOrDefault("CFBundleShortVersionString"));
        check.Equal("Info.plist's CFBundleVersion", repository.Version, keys.GetValueOrDefault("CFBundleVersion"));
        check.Equal("Info.plist's CFBundlePackageType", "APPL", keys.GetValueOrDefault("CFBundlePackageType"));
        // A 64-bit Mach-O for arm64: its magic, then the CPU type 0x0100000C.
        check.Executable(contents + "MacOS/" + keys.GetValueOrDefault("CFBundleExecutable"), [0xCF, 0xFA, 0xED, 0xFE, 0x0C, 0x00, 0x00, 0x01]);
        string icon = keys.GetValueOrDefault("CFBundleIconFile") ?? "";
        // The plist may name the icon with or without its extension: "ringblade" and
        // "ringblade.icns" lead to the same entry.
        if (check.File(contents + "Resources/" + (Path.HasExtension(icon) ? icon : icon + ".icns")) is { } icns)
        {
            check.That("the .icns starts with its type and its length",
                icns.Length >= 8 && Encoding.ASCII.GetString(icns, 0, 4) == "icns" && BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)) == icns.Length);
            check.That("the .icns is the committed seal", icns.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(repository.IconFolder, "ringblade.icns"))));
        }
    }

    /// <summary>The tutorial page in the folder <paramref name="top"/> of the executable, and each picture it shows, as a PNG of the page's size.</summary>
    private static void CheckPage(Expect check, string top)
    {
        string folder = top + TutorialPage.FolderName + "/";
        // A missing page is reported once, and its pictures are then not looked for.
        if (check.File(folder + TutorialPage.FileName) is not { } page) return;
        string html = Encoding.UTF8.GetString(page);
        check.That("the tutorial page is in Chinese", html.Contains("lang=\"zh-CN\"", StringComparison.Ordinal) && html.Contains("教程", StringComparison.Ordinal));
        foreach (string picture in TutorialPage.Pictures)
        {
            check.That($"the tutorial page shows {picture}", html.Contains($"src=\"{picture}\"", StringComparison.Ordinal));
            if (check.File(folder + picture) is { } png) check.Equal($"{picture}'s size", "800x480", PngSize(png));
        }
    }

    private static void CheckSums(Repository repository, List<string> problems)
    {
        string path = Path.Combine(repository.Dist, Checksums.FileName);
        if (!File.Exists(path))
        {
            problems.Add(Checksums.FileName + ": missing");
            return;
        }
        // A line "HASH  NAME" splits at the first two spaces into hash and name, and the name
        // becomes the key. A name listed twice makes ToDictionary throw.
        var listed = File.ReadAllLines(path).Where(line => line.Length > 0).Select(line => line.Split("  ", 2)).ToDictionary(p => p[^1], p => p[0]);
        foreach (var target in Target.All)
        {
            string name = target.ArchiveName(repository.Version);
            string archive = Path.Combine(repository.Dist, name);
            if (!listed.TryGetValue(name, out string? hash)) problems.Add($"{Checksums.FileName}: {name} is not listed");
            else if (File.Exists(archive) && hash != Checksums.Of(archive)) problems.Add($"{Checksums.FileName}: {name}'s hash differs");
        }
        Console.WriteLine($"{Checksums.FileName}: {listed.Count} lines");
    }

    /// <summary>
    /// Reads just the [Desktop Entry] group, up to the next line that opens a group. Splitting at
    /// the first '=' keeps later ones in the value, so "Exec=run --a=1" gives "run --a=1". Without
    /// the group the result is empty; a repeated key throws.
    /// </summary>
    private static Dictionary<string, string> DesktopEntry(string text) =>
        text.Split('\n').SkipWhile(line => line.Trim() != "[Desktop Entry]").Skip(1).TakeWhile(line => !line.StartsWith('['))
            .Select(line => line.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0].Trim(), p => p[1].Trim());

    /// <summary>The top dictionary of an XML property list: each key with the text of the element after it.</summary>
    private static Dictionary<string, string> PlistDictionary(byte[] plist)
    {
        using var stream = new MemoryStream(plist);
        var dict = XDocument.Load(stream).Root?.Element("dict");
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in dict?.Elements("key") ?? [])
        {
            // In a property list a key and its value are siblings, so the next element is the
            // value. An element without text, such as <true/>, gives an empty string.
            if (key.ElementsAfterSelf().FirstOrDefault() is { } value) keys[key.Value] = value.Value;
        }
        return keys;
    }

    /// <summary>
    /// Width and height are big-endian at bytes 16 and 20, after the signature and the first
    /// chunk's length and type. The text for shorter data equals no expected size, so Equal reports
    /// it.
    /// </summary>
    private static string PngSize(byte[] png) =>
        png.Length < 24 ? "not a PNG" : $"{BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16))}x{BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))}";

    /// <summary>The bytes of an .ico's largest image (a width byte of 0 stands for 256).</summary>
    private static byte[] LargestIcoImage(byte[] ico)
    {
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        // The directory follows a 6-byte header with 16 bytes per image, so the second entry
        // starts at 22. Each entry keeps its image's length at 8 and its position in the file at
        // 12.
        var largest = Enumerable.Range(0, count).Select(i => 6 + 16 * i).MaxBy(entry => ico[entry] == 0 ? 256 : ico[entry]);
        return ico.AsSpan(BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(largest + 12)), BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(largest + 8))).ToArray();
    }

    private static string Permissions(UnixFileMode mode)
    {
        var text = new StringBuilder(9);
        // Goes from the owner's read bit down to the others' execute bit, and the remainder picks
        // the letter: octal 755 gives rwxr-xr-x.
        for (int bit = 8; bit >= 0; bit--) text.Append(((int)mode & (1 << bit)) != 0 ? "rwx"[(8 - bit) % 3] : '-');
        return text.ToString();
    }

    /// <summary>The problems found in one archive, each named with the archive.</summary>
    private sealed class Expect(string archive, Dictionary<string, ArchiveEntry> entries, List<string> problems)
    {
        /// <summary>
        /// Null means the absence is already recorded, so callers skip the checks that need the
        /// bytes and add nothing themselves.
        /// </summary>
        public byte[]? File(string name)
        {
            if (entries.TryGetValue(name, out var entry)) return entry.Data;
            problems.Add($"{archive}: {name} is missing");
            return null;
        }

        /// <summary>
        /// Returns the data even when the magic or the mode is wrong, so the caller can go on
        /// checking the contents.
        /// </summary>
        public byte[]? Executable(string name, byte[] magic, bool needsMode = true)
        {
            if (File(name) is not { } data) return null;
            That($"{name} starts as an executable of its system", data.AsSpan().StartsWith(magic));
            if (needsMode) That($"{name} may be run (its mode is {Permissions(entries[name].Mode)})", entries[name].IsExecutable);
            return data;
        }

        public void Equal(string what, string expected, string? actual) => That($"{what} is {expected} (found {actual ?? "none"})", expected == actual);

        /// <summary>
        /// The text states what should be true, and it is recorded when that does not hold: "Type
        /// is Application (found none)" means the key was absent.
        /// </summary>
        public void That(string what, bool holds)
        {
            if (!holds) problems.Add($"{archive}: {what}");
        }
    }
}
