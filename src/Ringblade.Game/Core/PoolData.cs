using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>One pool of <see cref="PoolMrg"/>: a holder object and its parked objects, oldest first.</summary>
public sealed class PoolData
{
    public SceneObject fatherObj;
    public List<SceneObject> poolList;

    public PoolData(SceneObject obj, SceneObject poolObj)
    {
        fatherObj = new SceneObject(obj.Name);
        fatherObj.SetParent(poolObj);
        poolList = new List<SceneObject>();
        PushObj(obj);
    }

    /// <summary>False once the holder was destroyed (with its scene); its parked objects went with it.</summary>
    internal bool HolderAlive => SceneObject.Alive(fatherObj);

    public void PushObj(SceneObject obj)
    {
        obj.SetActive(false);
        poolList.Add(obj);
        obj.SetParent(fatherObj);
    }

    /// <summary>Takes the oldest parked object, active and at the top level of the scene.</summary>
    public SceneObject GetObj()
    {
        var obj = poolList[0];
        poolList.RemoveAt(0);
        obj.SetActive(true);
        obj.SetParent(null);
        return obj;
    }

    /// <summary>Starts the record over under a new holder of the same name, after the old one was destroyed.</summary>
    internal void Rehome(SceneObject poolObj)
    {
        fatherObj = new SceneObject(fatherObj.Name);
        fatherObj.SetParent(poolObj);
        poolList.Clear();
    }
}
