using System.Text.Json;

namespace Ringblade.Engine.Assets;

/// <summary>
/// Which bundles each bundle needs, as the main bundle lists them in its entry
/// "AssetBundleManifest.json": <c>{"bundles": {"enemies": ["textures"], "textures": []}}</c>.
/// </summary>
public sealed class AssetBundleManifest
{
    private static readonly BundleJson Indented = new(new JsonSerializerOptions { WriteIndented = true });
    private readonly Dictionary<string, string[]> direct;

    public AssetBundleManifest(IReadOnlyDictionary<string, string[]> dependencies) =>
        direct = new Dictionary<string, string[]>(dependencies, StringComparer.Ordinal);

    public static AssetBundleManifest Parse(string json, string file)
    {
        Dictionary<string, string[]>? bundles;
        try
        {
            bundles = JsonSerializer.Deserialize(json, BundleJson.Default.ManifestFile)?.bundles;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: the manifest does not parse: {e.Message}", e);
        }
        if (bundles == null) throw new InvalidDataException($"{file}: the manifest has no \"bundles\" table");
        foreach (var (name, needs) in bundles)
        {
            if (needs == null || Array.Exists(needs, n => string.IsNullOrEmpty(n)))
                throw new InvalidDataException($"{file}: bundle '{name}' lists an empty dependency");
        }
        return new AssetBundleManifest(bundles);
    }

    public string ToJson() => JsonSerializer.Serialize(new ManifestFile { bundles = direct }, Indented.ManifestFile);

    public IEnumerable<string> GetAllAssetBundles() => direct.Keys;

    public string[] GetDirectDependencies(string bundle) => direct.TryGetValue(bundle, out var needs) ? [.. needs] : [];

    /// <summary>
    /// Every bundle <paramref name="bundle"/> needs, directly or through others, each once, the deepest
    /// first; the bundle itself is not among them, even when a cycle leads back to it.
    /// </summary>
    public string[] GetAllDependencies(string bundle)
    {
        var order = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundle };
        // Walked with a stack of its own: a chain of dependencies may be longer than the thread's stack allows.
        var walk = new Stack<(string Name, int Next)>();
        walk.Push((bundle, 0));
        while (walk.Count > 0)
        {
            var (name, next) = walk.Pop();
            var needs = direct.TryGetValue(name, out var listed) ? listed : [];
            while (next < needs.Length && !seen.Add(needs[next])) next++;
            if (next < needs.Length)
            {
                walk.Push((name, next + 1));
                walk.Push((needs[next], 0));
            }
            else if (walk.Count > 0)
            {
                order.Add(name);
            }
        }
        return [.. order];
    }

    internal sealed class ManifestFile
    {
        public Dictionary<string, string[]>? bundles { get; set; }
    }
}
