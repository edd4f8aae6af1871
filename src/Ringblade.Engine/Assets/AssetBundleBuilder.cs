using System.IO.Compression;
using System.Text.Json;

namespace Ringblade.Engine.Assets;

/// <summary>
/// Builds bundles from a folder: each subfolder becomes a bundle of that name holding its files by
/// their paths below it, and an optional "dependencies.json" beside the subfolders says which bundles
/// each one needs (<c>{"enemies": ["textures"]}</c>). The main bundle "Android" holds the manifest.
/// </summary>
public static class AssetBundleBuilder
{
    public const string MainBundle = "Android";
    public const string DependencyFile = "dependencies.json";

    /// <summary>Writes every bundle and the main bundle into <paramref name="output"/>; returns the bundles' names.</summary>
    public static IReadOnlyList<string> Build(string source, string output)
    {
        if (!Directory.Exists(source)) throw new DirectoryNotFoundException($"no folder {source}");
        var names = Directory.GetDirectories(source).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToList();
        if (names.Contains(MainBundle)) throw new InvalidDataException($"{source}: a bundle may not be called {MainBundle}, the main bundle's name");
        var needs = ReadDependencies(Path.Combine(source, DependencyFile), names);

        Directory.CreateDirectory(output);
        foreach (var name in names) Pack(Path.Combine(source, name), Path.Combine(output, name));
        var manifest = new AssetBundleManifest(names.ToDictionary(n => n, n => needs.TryGetValue(n, out var d) ? d : []));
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

    private static void Pack(string folder, string file)
    {
        File.Delete(file);
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        foreach (var path in Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            zip.CreateEntryFromFile(path, Path.GetRelativePath(folder, path).Replace('\\', '/'));
    }
}
