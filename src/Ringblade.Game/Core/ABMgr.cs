using Ringblade.Engine;
using Ringblade.Engine.Assets;
using Ringblade.Game.Run;

namespace Ringblade.Game.Core;

/// <summary>
/// Loads assets out of the bundles in the streaming-assets folder: a bundle is opened together with
/// every bundle the main bundle's manifest says it needs, each once, and kept until unloaded. A
/// template comes back as a fresh clone, any other asset as itself. A bundle that is missing, not a
/// regular file, too large, not a whole zip archive, has an entry that leaves its archive, or is named
/// outside the folder is never read, and an asset that does not read (an entry that inflates past its
/// cap, damaged data) is not loaded: a log line names it and loading yields nothing, at once or
/// through the callback, and no failure reaches the caller or the frame loop.
/// </summary>
public sealed class ABMgr : AutoMonoSingleton<ABMgr>
{
    private readonly Dictionary<string, AssetBundle?> abDic = new(StringComparer.Ordinal);
    private AssetBundle? mainAB;
    private AssetBundleManifest? manifest;

    public string PathUrl => Runtime.Storage.StreamingAssetsPath;

    public string MainABName => AssetBundleBuilder.MainBundle;

    /// <summary>Makes sure the bundle and all it depends on are open.</summary>
    public void LoadAB(string abName)
    {
        if (mainAB == null || !mainAB.IsLoaded)
        {
            mainAB = Open(MainABName);
            manifest = mainAB == null ? null : Load(mainAB, AssetBundle.ManifestAsset, typeof(AssetBundleManifest)) as AssetBundleManifest;
            if (mainAB != null && manifest == null) Log.Warning($"资源包 {MainABName} 没有依赖清单");
        }
        var needs = manifest?.GetAllDependencies(abName) ?? [];
        foreach (var need in needs)
        {
            if (!abDic.ContainsKey(need)) abDic[need] = Open(need);
        }
        if (!abDic.ContainsKey(abName)) abDic[abName] = Open(abName);
        // Templates name the sprites of the bundles they depend on, as open now: one unloaded since was opened again above.
        if (abDic[abName] is { } bundle) bundle.Dependencies = Opened(needs);
    }

    public object? LoadRes(string abName, string resName) => LoadRes(abName, resName, null);

    public object? LoadRes(string abName, string resName, Type? type)
    {
        LoadAB(abName);
        var bundle = abDic[abName];
        return bundle == null ? null : Handed(Load(bundle, resName, type));
    }

    public T? LoadRes<T>(string abName, string resName) where T : class => LoadRes(abName, resName, typeof(T)) as T;

    public void LoadResAsync(string abName, string resName, Action<object?> callback) =>
        StartRoutine(ReallyLoadResAsync(abName, resName, callback));

    public void LoadResAsync(string abName, string resName, Type type, Action<object?> callback) =>
        StartRoutine(ReallyLoadResAsync(abName, resName, type, callback));

    public void LoadResAsync<T>(string abName, string resName, Action<T?> callback) where T : class =>
        StartRoutine(ReallyLoadResAsync(abName, resName, callback));

    private IEnumerator<Wait> ReallyLoadResAsync(string abName, string resName, Action<object?> callback) =>
        ReallyLoadResAsync(abName, resName, null, callback);

    private IEnumerator<Wait> ReallyLoadResAsync(string abName, string resName, Type? type, Action<object?> callback)
    {
        LoadAB(abName);
        var bundle = abDic[abName];
        if (bundle == null)
        {
            callback(null);
            yield break;
        }
        var request = bundle.LoadAssetAsync(resName, type);
        yield return request;
        if (request.Error != null) Log.Warning($"资源包 {abName} 中的资源 {resName} 已损坏: {request.Error}");
        callback(Handed(request.Asset));
    }

    private IEnumerator<Wait> ReallyLoadResAsync<T>(string abName, string resName, Action<T?> callback) where T : class =>
        ReallyLoadResAsync(abName, resName, typeof(T), asset => callback(asset as T));

    /// <summary>Closes the bundle; what was loaded from it stays, and its dependencies stay open.</summary>
    public void UnLoad(string abName)
    {
        if (abDic.Remove(abName, out var bundle)) bundle?.Unload();
    }

    /// <summary>Closes every bundle, the main one too; the next load opens them again.</summary>
    public void ClearAB()
    {
        foreach (var bundle in abDic.Values) bundle?.Unload();
        abDic.Clear();
        mainAB?.Unload();
        mainAB = null;
        manifest = null;
    }

    private object? Handed(object? asset) => asset is SceneObject template ? Runtime.Instantiate(template) : asset;

    private AssetBundle[] Opened(string[] names)
    {
        var open = new List<AssetBundle>();
        foreach (var name in names)
            if (abDic.TryGetValue(name, out var bundle) && bundle != null) open.Add(bundle);
        return [.. open];
    }

    private object? Load(AssetBundle bundle, string resName, Type? type)
    {
        try
        {
            return bundle.LoadAsset(resName, type);
        }
        catch (Exception e)
        {
            // Whatever a damaged entry makes its reader throw ends here with a line, never in the caller.
            Log.Warning($"资源包 {bundle.Name} 中的资源 {resName} 已损坏: {e.Message}");
            return null;
        }
    }

    /// <summary>Opens the bundle file of that name, or says why not; no name reaches a file outside the folder.</summary>
    private AssetBundle? Open(string name)
    {
        string folder = PathUrl;
        string path = Path.GetFullPath(Path.Combine(folder, name));
        if (name.Length == 0 || !path.StartsWith(folder, StringComparison.Ordinal) || path.Length == folder.Length)
        {
            Log.Warning($"资源包名 {name} 不在资源文件夹内, 不打开");
            return null;
        }
        try
        {
            return AssetBundle.LoadFromFile(Runtime, path, name, DataAssets.ParseEntry);
        }
        catch (FileNotFoundException)
        {
            Log.Warning($"资源包 {name} 不存在: {path}");
        }
        catch (Exception e)
        {
            Log.Warning($"资源包 {name} 无法打开: {e.Message}");
        }
        return null;
    }
}
