using System.Formats.Tar;
using System.IO.Compression;

namespace ReleaseArchives;

/// <summary>
/// Publishes the app for each target and lays the published folder out as its system expects:
/// Linux a folder with a desktop entry, the icon theme's sizes and a README on installing; Windows the
/// folder as it is (the executable carries the icon and the version); macOS an application bundle.
/// Each holds the tutorial page beside the executable, made once from the game's screenshots.
/// </summary>
internal static class ArchiveBuilder
{
    public const string BundleName = "Ringblade.app";
    private const string IconName = "ringblade";

    public static int Run(Repository repository)
    {
        Directory.CreateDirectory(repository.Dist);
        var work = Directory.CreateTempSubdirectory("ringblade-release-");
        try
        {
            string page = Path.Combine(work.FullName, "page");
            if (!TutorialPage.Write(repository, page)) return 1;
            foreach (var target in Target.All)
            {
                string published = Path.Combine(work.FullName, target.Rid, "publish");
                if (Dotnet.Run("publish", repository.AppProject, "-c", "Release", "-r", target.Rid, "-o", published) != 0)
                {
                    Console.Error.WriteLine($"publishing {target.Rid} failed");
                    return 1;
                }
                CopyFolder(page, published);
                string stage = Path.Combine(work.FullName, target.Rid, "stage");
                string archive = Path.Combine(repository.Dist, target.ArchiveName(repository.Version));
                File.Delete(archive);
                if (target == Target.Linux) WriteTarGz(LayLinux(repository, published, stage), archive);
                else if (target == Target.Windows) ZipFile.CreateFromDirectory(LayWindows(repository, published, stage), archive, CompressionLevel.SmallestSize, includeBaseDirectory: true);
                else ZipFile.CreateFromDirectory(LayMac(repository, published, stage), archive, CompressionLevel.SmallestSize, includeBaseDirectory: true);
                Console.WriteLine("wrote " + archive);
            }
            Checksums.Write(repository.Dist, Target.All.Select(target => target.ArchiveName(repository.Version)));
            Console.WriteLine("wrote " + Path.Combine(repository.Dist, Checksums.FileName));
            return 0;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static string LayLinux(Repository repository, string published, string stage)
    {
        string folder = Path.Combine(stage, Target.Linux.Stem(repository.Version));
        CopyFolder(published, folder);
        File.WriteAllText(Path.Combine(folder, "README"), Template(repository, "README"));
        string applications = Directory.CreateDirectory(Path.Combine(folder, "share", "applications")).FullName;
        File.WriteAllText(Path.Combine(applications, IconName + ".desktop"), Template(repository, IconName + ".desktop"));
        CopyFolder(Path.Combine(repository.IconFolder, "hicolor"), Path.Combine(folder, "share", "icons", "hicolor"));
        return folder;
    }

    private static string LayWindows(Repository repository, string published, string stage)
    {
        string folder = Path.Combine(stage, Target.Windows.Stem(repository.Version));
        CopyFolder(published, folder);
        return folder;
    }

    /// <summary>Ringblade.app: Info.plist, the published folder in Contents/MacOS (the game reads its files beside the executable), the icon in Contents/Resources.</summary>
    private static string LayMac(Repository repository, string published, string stage)
    {
        string bundle = Path.Combine(stage, BundleName);
        string contents = Path.Combine(bundle, "Contents");
        CopyFolder(published, Path.Combine(contents, "MacOS"));
        File.WriteAllText(Path.Combine(contents, "Info.plist"), Template(repository, "Info.plist"));
        string resources = Directory.CreateDirectory(Path.Combine(contents, "Resources")).FullName;
        File.Copy(Path.Combine(repository.IconFolder, IconName + ".icns"), Path.Combine(resources, IconName + ".icns"));
        return bundle;
    }

    private static string Template(Repository repository, string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Files", name)).Replace("@VERSION@", repository.Version, StringComparison.Ordinal);

    /// <summary>Copies a folder's tree; File.Copy keeps each file's permissions, so executables stay executable.</summary>
    private static void CopyFolder(string source, string destination)
    {
        foreach (string folder in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(destination, Path.GetRelativePath(source, folder)));
        Directory.CreateDirectory(destination);
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(destination, Path.GetRelativePath(source, file)));
    }

    private static void WriteTarGz(string folder, string archive)
    {
        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        TarFile.CreateFromDirectory(folder, gzip, includeBaseDirectory: true);
    }
}
