namespace Ringblade.Engine.Assets;

/// <summary>
/// Assets by resource path ("UI/Canvas", "Prefabs/Enemy/Bat"): templates, sprites, clips, text and
/// data. Registered lazily; a template is built once, on first load, and cloned by whoever needs copies.
/// </summary>
public sealed class ResourceRegistry(Runtime runtime)
{
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    public void Register(string path, object asset)
    {
        loaded[path] = asset;
        factories.Remove(path);
    }

    /// <summary>Registers an asset made on first load.</summary>
    public void Register(string path, Func<object> factory)
    {
        factories[path] = factory;
        loaded.Remove(path);
    }

    /// <summary>Registers a template built by <paramref name="build"/> on first load.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build) =>
        Register(path, () => runtime.BuildTemplate(build));

    public bool Contains(string path) => loaded.ContainsKey(path) || factories.ContainsKey(path);

    public IEnumerable<string> Paths => loaded.Keys.Concat(factories.Keys);

    /// <summary>The asset at the path (a template itself, not a copy), or null.</summary>
    public object? Load(string path)
    {
        if (loaded.TryGetValue(path, out var asset)) return asset;
        if (!factories.Remove(path, out var factory)) return null;
        asset = factory();
        loaded[path] = asset;
        return asset;
    }

    public T? Load<T>(string path) where T : class => Load(path) as T;

    /// <summary>Loads over frames: the request is never done in the frame of the call.</summary>
    public ResourceRequest LoadAsync(string path)
    {
        var request = new ResourceRequest(this, path);
        runtime.Requests.Track(request);
        return request;
    }
}

public sealed class ResourceRequest : AsyncRequest
{
    private readonly ResourceRegistry registry;
    private readonly string path;

    internal ResourceRequest(ResourceRegistry registry, string path)
    {
        this.registry = registry;
        this.path = path;
    }

    public object? Asset { get; private set; }

    internal override void Advance()
    {
        Asset = registry.Load(path);
        Progress = 1f;
        IsDone = true;
    }
}
