using System.Diagnostics.CodeAnalysis;
using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>
/// Pools that fill with whatever is handed back and hand out first-in first-out; an empty pool loads a
/// fresh object from the resources under the pool's name.
/// </summary>
public sealed class PoolMrg : SingletonBase<PoolMrg>
{
    public Dictionary<string, PoolData> poolDic = new();
    private SceneObject? poolObj;

    /// <summary>
    /// Hands <paramref name="callback"/> the oldest object parked under <paramref name="name"/>, or a
    /// fresh copy of the template at that path in a later frame. When no template exists there the
    /// error line names the path and the callback never runs: it is owed an object, and nothing to
    /// give it would only move the failure into the caller.
    /// </summary>
    public void GetObj(string name, Action<SceneObject> callback)
    {
        if (TryGetObj(name, out var parked))
        {
            callback(parked);
            return;
        }
        ResMgr.GetInstance().LoadAsync<SceneObject>(name, obj =>
        {
            if (obj == null)
            {
                Runtime.Current.Log.Error("资源不存在:" + name);
                return;
            }
            // Named after the key so that it can be pushed back under it.
            obj.Name = name;
            callback(obj);
        });
    }

    /// <summary>
    /// Takes the oldest object parked under <paramref name="name"/> as <see cref="GetObj"/> does; false
    /// when none is parked, for a caller that makes its own copy rather than wait for a load.
    /// </summary>
    public bool TryGetObj(string name, [NotNullWhen(true)] out SceneObject? obj)
    {
        if (poolDic.TryGetValue(name, out var data) && data.HolderAlive && data.poolList.Count > 0)
        {
            obj = data.GetObj();
            return true;
        }
        obj = null;
        return false;
    }

    public void PushObj(string name, SceneObject obj)
    {
        if (!SceneObject.Alive(poolObj)) poolObj = new SceneObject("Pool");
        if (poolDic.TryGetValue(name, out var data))
        {
            // Holders die with their scene while the records outlive it; such a record gets a new holder.
            if (!data.HolderAlive) data.Rehome(poolObj!);
            data.PushObj(obj);
        }
        else
        {
            poolDic.Add(name, new PoolData(obj, poolObj!));
        }
    }

    /// <summary>Forgets every pool and the root; the root object itself is left alone.</summary>
    public void Clear()
    {
        poolDic.Clear();
        poolObj = null;
    }
}
