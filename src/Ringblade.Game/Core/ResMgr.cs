using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>Loads assets by resource path; an object template always comes back as a fresh clone in the current scene.</summary>
public sealed class ResMgr : SingletonBase<ResMgr>
{
    /// <summary>The asset of type T at <paramref name="name"/> (a clone for a template), or empty.</summary>
    public T? Load<T>(string name) where T : class => Ready<T>(Runtime.Current.Resources.Load(name));

    /// <summary>Loads over later frames; <paramref name="callback"/> never runs in the frame of the call.</summary>
    public void LoadAsync<T>(string name, Action<T?> callback) where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        MonoMgr.GetInstance().StartRoutine(ReallyLoadAsync(name, callback));
    }

    private static IEnumerator<Wait> ReallyLoadAsync<T>(string name, Action<T?> callback) where T : class
    {
        var request = Runtime.Current.Resources.LoadAsync(name);
        yield return request;
        callback(Ready<T>(request.Asset));
    }

    private static T? Ready<T>(object? asset) where T : class
    {
        if (asset is not T) return null;
        if (asset is SceneObject template) return (T)(object)Runtime.Current.Instantiate(template);
        return (T)asset;
    }
}
