using System.IO.Compression;
using System.Text.Json;

namespace Ringblade.Engine.Assets;

/// <summary>
/// Builds bundles from a folder: each subfolder becomes a bundle of that name holding its files by
/// their paths below it, and an optional "dependencies.json" beside the subfolders says which bundles
/// each one needs (<c>{"enemies": ["textures"]}</c>). The main bundle "Android" holds the manifest.
/// Links (to files or folders) are passed over, and so is the output folder when it lies inside the
/// source, so a build never packs what lies outside the source or a build of its own.
/// </summary>
public static class AssetBundleBuilder
{
    public const string MainBundle = "Android";
    public const string DependencyFile = "dependencies.json";

    /// <summary>Writes every bundle and the main bundle into <paramref name="output"/>; returns the bundles' names.</summary>
    public static IReadOnlyList<string> Build(string source, string output)
    {
        if (!Directory.Exists(source)) throw new DirectoryNotFoundException($"no folder {source}");
        string outputFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(output));
        var names = new DirectoryInfo(source).GetDirectories().Where(d => Packed(d, outputFolder)).Select(d => d.Name).Order(StringComparer.Ordinal).ToList();
        if (names.Contains(MainBundle)) throw new InvalidDataException($"{source}: a bundle may not be called {MainBundle}, the main bundle's name");
        var needs = ReadDependencies(Path.Combine(source, DependencyFile), names);

        Directory.CreateDirectory(output);
        foreach (var name in names) Pack(Path.Combine(source, name), Path.Combine(output, name), outputFolder);
        var manifest = new AssetBundleManifest(names.ToDictionary(n => n, n => needs.TryGetValue(n, out var d) ? d : []));
        File.Delete(Path.Combine(output, MainBundle));
        using (var main = ZipFile.Open(Path.Combine(output, MainBundle), ZipArchiveMode.Create))
        {
            using var writer = new StreamWriter(main.CreateEntry(AssetBundle.ManifestAsset + ".json").Open());
            writer.Write(manifest.ToJson());
        }
        return names;
    }

    private static Dictionary<string, string[]> ReadDependencies(string file, List<string> names)
    {
        if (!File.Exists(file)) return new();
        Dictionary<string, string[]>? needs;
        try
        {
            needs = JsonSerializer.Deserialize(File.ReadAllText(file), BundleJson.Default.DictionaryStringStringArray);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: does not parse: {e.Message}", e);
        }
        foreach (var (bundle, list) in needs ?? [])
        {
            if (!names.Contains(bundle)) throw new InvalidDataException($"{file}: '{bundle}' is not a bundle folder");
            foreach (var need in list ?? [])
                if (!names.Contains(need)) throw new InvalidDataException($"{file}: '{bundle}' needs '{need}', which is not a bundle folder");
        }
        return needs ?? new();
    }

    private static void Pack(string folder, string file, string outputFolder)
    {
        var files = new List<string>();
        Collect(new DirectoryInfo(folder), outputFolder, files);
        File.Delete(file);
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        foreach (var path in files.Order(StringComparer.Ordinal))
            zip.CreateEntryFromFile(path, Path.GetRelativePath(folder, path).Replace('\\', '/'));
    }

    /// <summary>The regular files below <paramref name="folder"/>, not through links and not inside the output folder; walked without recursion.</summary>
    private static void Collect(DirectoryInfo folder, string outputFolder, List<string> files)
    {
        var folders = new Stack<DirectoryInfo>();
        folders.Push(folder);
        while (folders.Count > 0)
        {
            var current = folders.Pop();
            foreach (var entry in current.EnumerateFileSystemInfos())
            {
                if (entry is DirectoryInfo sub)
                {
                    if (Packed(sub, outputFolder)) folders.Push(sub);
                }
                else if (entry.LinkTarget == null && !entry.Attributes.HasFlag(FileAttributes.ReparsePoint) && entry is FileInfo)
                {
                    files.Add(entry.FullName);
                }
            }
        }
    }

    /// <summary>Whether a folder of the source is packed: not a link, not the output folder.</summary>
    private static bool Packed(DirectoryInfo folder, string outputFolder) =>
        folder.LinkTarget == null && !folder.Attributes.HasFlag(FileAttributes.ReparsePoint)
        && !string.Equals(Path.TrimEndingDirectorySeparator(folder.FullName), outputFolder, OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
