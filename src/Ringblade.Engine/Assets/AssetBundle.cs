using System.IO.Compression;
using System.Text;
using Ringblade.Engine.Audio;
using Ringblade.Engine.Rendering;

namespace Ringblade.Engine.Assets;

/// <summary>
/// A bundle of assets: a zip archive whose entries are PNG textures ("*.png", also loadable as a whole-
/// texture <see cref="Sprite"/>), WAV clips ("*.wav"), object templates ("*.prefab.json", see
/// <see cref="BundleTemplate"/>), data assets (other "*.json", read by the opener's data reader, else
/// kept as text) and, in the main bundle, the <see cref="AssetBundleManifest"/>. An asset is named by
/// its file name without the kind's extension, whatever folder it sits in; each is read once, on its
/// first load. Opening reads the whole file, so an open bundle holds no file. Only a regular file of at
/// most <see cref="MaxFileBytes"/> is opened, and an entry is refused once it inflates past
/// <see cref="MaxEntryBytes"/>, counted as it inflates: its header may say anything.
/// </summary>
public sealed class AssetBundle
{
    public const string ManifestAsset = "AssetBundleManifest";
    public const string TemplateExtension = ".prefab.json";
    /// <summary>Texture pixels per world unit of a sprite made from a bundle's PNG.</summary>
    public const float SpritePixelsPerUnit = 100f;
    /// <summary>The largest bundle file opened.</summary>
    public const long MaxFileBytes = 512L << 20;
    /// <summary>The most bytes one entry may inflate to.</summary>
    public const int MaxEntryBytes = 64 << 20;

    private readonly Runtime runtime;
    private ZipArchive? archive;
    private readonly Dictionary<string, List<Entry>> entries = new(StringComparer.OrdinalIgnoreCase);
    private readonly Func<string, string, object>? readData;

    private AssetBundle(Runtime runtime, string name, ZipArchive archive, Func<string, string, object>? readData)
    {
        this.runtime = runtime;
        Name = name;
        this.archive = archive;
        this.readData = readData;
    }

    public string Name { get; }
    /// <summary>False once unloaded: nothing more can be loaded from it.</summary>
    public bool IsLoaded => archive != null;
    /// <summary>Bundles whose sprites this bundle's templates may name; set by whoever opened them.</summary>
    public IReadOnlyList<AssetBundle> Dependencies { get; set; } = [];

    /// <summary>
    /// Opens the bundle file at <paramref name="path"/>. A missing file is a <see cref="FileNotFoundException"/>;
    /// one that is not a regular file or is too large an <see cref="Platform.UnreadableFileException"/>;
    /// one that is not a whole zip archive, or that has an entry whose path leaves the archive, an
    /// <see cref="InvalidDataException"/>. <paramref name="readData"/> turns a data entry (its path
    /// inside the archive and its text) into its asset.
    /// </summary>
    public static AssetBundle LoadFromFile(Runtime runtime, string path, string name, Func<string, string, object>? readData = null)
    {
        var bytes = Platform.UntrustedFile.ReadBytes(path, MaxFileBytes) ?? throw new FileNotFoundException($"no bundle file at {path}", path);
        ZipArchive archive;
        try
        {
            archive = new ZipArchive(new MemoryStream(bytes), ZipArchiveMode.Read);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException("not a whole zip archive: " + e.Message, e);
        }
        var bundle = new AssetBundle(runtime, name, archive, readData);
        foreach (var zipEntry in archive.Entries)
        {
            string entryPath = zipEntry.FullName.Replace('\\', '/');
            if (!StaysInside(entryPath)) throw new InvalidDataException($"entry '{zipEntry.FullName}' leaves the archive");
            if (entryPath.EndsWith('/')) continue;
            var (assetName, kind) = NameAndKind(entryPath);
            if (!bundle.entries.TryGetValue(assetName, out var list)) bundle.entries[assetName] = list = new List<Entry>();
            list.Add(new Entry(zipEntry, entryPath, kind));
        }
        return bundle;
    }

    /// <summary>The names of the bundle's assets.</summary>
    public IEnumerable<string> AssetNames => entries.Keys;

    /// <summary>The asset of that name (of <paramref name="type"/> when given), or null; a damaged one is an <see cref="InvalidDataException"/>.</summary>
    public object? LoadAsset(string name, Type? type = null)
    {
        if (archive == null || !entries.TryGetValue(name, out var list)) return null;
        foreach (var entry in list)
        {
            var known = TypeOf(entry.Kind);
            if (type != null && known != null && !type.IsAssignableFrom(known) && !(known == typeof(Texture) && type == typeof(Sprite))) continue;
            entry.Asset ??= Read(entry);
            if (type == typeof(Sprite) && entry.Asset is Texture texture) return entry.SpriteOf(texture);
            // A data asset's type is known only once it is read.
            if (type != null && !type.IsInstanceOfType(entry.Asset)) continue;
            return entry.Asset;
        }
        return null;
    }

    private static Type? TypeOf(AssetKind kind) => kind switch
    {
        AssetKind.Texture => typeof(Texture),
        AssetKind.Clip => typeof(AudioClip),
        AssetKind.Template => typeof(SceneObject),
        AssetKind.Manifest => typeof(AssetBundleManifest),
        AssetKind.Text => typeof(string),
        _ => null,
    };

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>Loads over frames: the request is never done in the frame of the call.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type? type = null)
    {
        var request = new AssetBundleRequest(this, name, type);
        runtime.Requests.Track(request);
        return request;
    }

    /// <summary>Closes the bundle; assets already loaded from it stay as they are.</summary>
    public void Unload() => archive = null;

    private object Read(Entry entry)
    {
        string file = Name + "/" + entry.Path;
        var bytes = Inflate(entry.Zip, file);
        return entry.Kind switch
        {
            AssetKind.Texture => PngCodec.Decode(file, bytes),
            AssetKind.Clip => WavReader.Read(file, bytes),
            AssetKind.Template => BundleTemplate.Build(runtime, file, Text(bytes), FindSprite),
            AssetKind.Manifest => AssetBundleManifest.Parse(Text(bytes), file),
            AssetKind.Data when readData != null => readData(entry.Path, Text(bytes)),
            _ => Text(bytes),
        };
    }

    /// <summary>The entry's bytes; an <see cref="InvalidDataException"/> once they pass <see cref="MaxEntryBytes"/>.</summary>
    private static byte[] Inflate(ZipArchiveEntry zip, string file)
    {
        using var stream = zip.Open();
        return Platform.UntrustedFile.ReadAtMost(stream, MaxEntryBytes)
            ?? throw new InvalidDataException($"{file}: inflates past {MaxEntryBytes >> 20} MiB");
    }

    private Sprite? FindSprite(string name)
    {
        var own = LoadAsset<Sprite>(name);
        if (own != null) return own;
        foreach (var dependency in Dependencies)
        {
            var found = dependency.LoadAsset<Sprite>(name);
            if (found != null) return found;
        }
        return null;
    }

    private static string Text(byte[] bytes) => Platform.UntrustedFile.Decode(bytes);

    private static bool StaysInside(string path)
    {
        if (path.Length == 0 || path.StartsWith('/') || path.Contains(':')) return false;
        foreach (var part in path.Split('/'))
            if (part == "..") return false;
        return true;
    }

    private static (string Name, AssetKind Kind) NameAndKind(string path)
    {
        string file = path[(path.LastIndexOf('/') + 1)..];
        if (file.EndsWith(TemplateExtension, StringComparison.OrdinalIgnoreCase)) return (file[..^TemplateExtension.Length], AssetKind.Template);
        string name = Path.GetFileNameWithoutExtension(file);
        string extension = Path.GetExtension(file).ToLowerInvariant();
        if (extension == ".json" && name == ManifestAsset) return (name, AssetKind.Manifest);
        return (name, extension switch
        {
            ".png" => AssetKind.Texture,
            ".wav" => AssetKind.Clip,
            ".json" => AssetKind.Data,
            _ => AssetKind.Text,
        });
    }

    private enum AssetKind { Texture, Clip, Template, Manifest, Data, Text }

    private sealed class Entry(ZipArchiveEntry zip, string path, AssetKind kind)
    {
        private Sprite? sprite;

        public ZipArchiveEntry Zip { get; } = zip;
        public string Path { get; } = path;
        public AssetKind Kind { get; } = kind;
        public object? Asset { get; set; }

        public Sprite SpriteOf(Texture texture) => sprite ??= Sprite.Whole(texture, SpritePixelsPerUnit);
    }
}

/// <summary>An asset being loaded from a bundle.</summary>
public sealed class AssetBundleRequest : AsyncRequest
{
    private readonly AssetBundle bundle;
    private readonly string name;
    private readonly Type? type;

    internal AssetBundleRequest(AssetBundle bundle, string name, Type? type)
    {
        this.bundle = bundle;
        this.name = name;
        this.type = type;
    }

    public object? Asset { get; private set; }
    /// <summary>Why the asset could not be read, when it was damaged.</summary>
    public string? Error { get; private set; }

    internal override void Advance()
    {
        try
        {
            Asset = bundle.LoadAsset(name, type);
        }
        catch (Exception e)
        {
            // Whatever a damaged entry makes its reader throw ends here, never in the frame loop.
            Error = e.Message;
        }
        Progress = 1f;
        IsDone = true;
    }
}
