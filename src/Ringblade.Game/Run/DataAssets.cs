using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Ringblade.Engine.Assets;

namespace Ringblade.Game.Run;

/// <summary>
/// Data assets are JSON files whose members are the assets' field names, embedded in the game
/// assembly under "Data/&lt;kind folder&gt;/&lt;name&gt;.json" (from <c>Content/Data/</c>). The folder
/// names the kind: "CharaterData_SO" holds <see cref="CharacterData_So"/> files, "GameValueData_SO"
/// holds <see cref="GameValueData_SO"/> files. Each registers as the resource "DATASO/&lt;name&gt;".
/// Anything wrong in a file is an <see cref="InvalidDataException"/> naming the file and the field.
/// </summary>
public static class DataAssets
{
    public const string ResourcePrefix = "DATASO/";
    private const string EmbeddedPrefix = "Data/";

    private static readonly Dictionary<string, Type> kinds = new(StringComparer.Ordinal)
    {
        ["CharaterData_SO"] = typeof(CharacterData_So),
        ["GameValueData_SO"] = typeof(GameValueData_SO),
    };

    private static readonly DataJson dataJson = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        // A misspelt field name would otherwise read as an unauthored 0.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector2Json() },
    });

    /// <summary>Reads one data asset from JSON text; <paramref name="file"/> names it in errors.</summary>
    public static T Parse<T>(string json, string file) where T : class => (T)Parse(json, file, typeof(T));

    public static object Parse(string json, string file, Type kind)
    {
        object? asset;
        try
        {
            asset = JsonSerializer.Deserialize(json, kind, dataJson);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: {Describe(e)}", e);
        }
        if (asset == null) throw new InvalidDataException($"{file}: the file holds null instead of a {kind.Name}");
        string? problem = FindNull(asset, "") ?? (asset as IValidatedDataAsset)?.FindProblem();
        if (problem != null) throw new InvalidDataException($"{file}: {problem}");
        return asset;
    }

    /// <summary>Reads a data file named by its path "&lt;kind folder&gt;/&lt;name&gt;.json", as an asset bundle holds it.</summary>
    public static object ParseEntry(string path, string json)
    {
        string[] parts = path.Split('/');
        if (parts.Length < 2 || !kinds.TryGetValue(parts[^2], out var kind))
            throw OutsideKindFolders(path);
        return Parse(json, path, kind);
    }

    /// <summary>
    /// Reads every data file embedded in <paramref name="assembly"/> (the game's by default) and
    /// registers each as a resource shared by everyone who loads it. All files are read here, so a
    /// bad one stops start-up instead of surfacing in play.
    /// </summary>
    public static void RegisterEmbedded(ResourceRegistry resources, Assembly? assembly = null) =>
        Register(resources, ReadEmbedded(assembly));

    /// <summary>Registers assets <see cref="ReadEmbedded"/> read, each under its resource path.</summary>
    public static void Register(ResourceRegistry resources, IEnumerable<(string Path, object Asset)> assets)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var (path, asset) in assets) resources.Register(path, asset);
    }

    /// <summary>
    /// Every data file embedded in <paramref name="assembly"/> (the game's by default) with its resource
    /// path; touches no runtime, so it may run on any thread.
    /// </summary>
    public static IReadOnlyList<(string Path, object Asset)> ReadEmbedded(Assembly? assembly = null)
    {
        assembly ??= typeof(DataAssets).Assembly;
        var assets = new List<(string Path, object Asset)>();
        var taken = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            string file = resource.Replace('\\', '/');
            if (!file.StartsWith(EmbeddedPrefix, StringComparison.Ordinal) || !file.EndsWith(".json", StringComparison.Ordinal)) continue;
            string[] parts = file[EmbeddedPrefix.Length..].Split('/');
            if (parts.Length != 2 || !kinds.TryGetValue(parts[0], out var kind))
                throw OutsideKindFolders(file);
            string path = ResourcePrefix + Path.GetFileNameWithoutExtension(parts[1]);
            if (!taken.TryAdd(path, file)) throw new InvalidDataException($"{file}: the name is already used by {taken[path]}");
            assets.Add((path, Parse(ReadText(assembly, resource), file, kind)));
        }
        return assets;
    }

    private static InvalidDataException OutsideKindFolders(string file) =>
        new($"{file}: a data file belongs in one of the folders {string.Join(", ", kinds.Keys)}");

    private static string ReadText(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string Describe(JsonException e)
    {
        // The serializer's message repeats the path and position at its end; they are given separately here.
        string reason = e.Message;
        int cut = reason.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut >= 0) reason = reason[..cut];
        string field = FieldOf(e.Path);
        string where = e.LineNumber.HasValue ? $" (line {e.LineNumber.Value + 1})" : "";
        return field.Length == 0 ? $"does not parse{where}: {reason}" : $"field '{field}'{where}: {reason}";
    }

    private static string FieldOf(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path;
    }

    /// <summary>A field or list row written as null, which no reader of the asset expects.</summary>
    private static string? FindNull(object value, string prefix)
    {
        foreach (var field in dataJson.GetTypeInfo(value.GetType())!.Properties)
        {
            if (field.Get == null) continue;
            var fieldValue = field.Get(value);
            string name = prefix + field.Name;
            if (fieldValue == null) return $"field '{name}' is null";
            if (fieldValue is IList rows)
            {
                for (int i = 0; i < rows.Count; i++)
                {
                    if (rows[i] == null) return $"field '{name}[{i}]' is null";
                    string? inner = FindNull(rows[i]!, $"{name}[{i}].");
                    if (inner != null) return inner;
                }
            }
        }
        return null;
    }
}
