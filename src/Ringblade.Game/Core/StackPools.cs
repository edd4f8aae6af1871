using System.Globalization;
using System.Numerics;
using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>
/// The operations shared by <see cref="ObjectPool"/> and <see cref="PoolManager"/>: named stacks of
/// pre-made inactive copies, under holders placed below the service's own object.
/// </summary>
internal static class StackPools
{
    /// <param name="detailed">ObjectPool names the pool (and its count) in its lines; PoolManager keeps them short.</param>
    public static void InstantiatePool(Dictionary<string, Stack<SceneObject>> pools, SceneObject service, bool detailed,
        string name, SceneObject obj, int count, string objParentName, bool isFreeFather)
    {
        var log = service.Runtime.Log;
        if (pools.TryGetValue(name, out var existing))
        {
            log.Warning(detailed ? "已添加同名对象池:" + name + "::" + existing.Count.ToString(CultureInfo.InvariantCulture) : "已添加同名对象池");
            return;
        }
        var holder = new SceneObject(objParentName);
        var stack = new Stack<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            // An active template's copy runs its creation and activation steps here, before it is parked.
            var copy = service.Runtime.Instantiate(obj);
            copy.SetActive(false);
            if (!isFreeFather) copy.SetParent(holder);
            stack.Push(copy);
        }
        holder.SetParent(service);
        pools.Add(name, stack);
    }

    public static SceneObject? GetObjectFormPool(Dictionary<string, Stack<SceneObject>> pools, SceneObject service, bool detailed,
        string poolName, Vector3 position)
    {
        var log = service.Runtime.Log;
        if (!pools.TryGetValue(poolName, out var stack))
        {
            log.Info("该对象池不存在,栈");
            return null;
        }
        if (stack.Count == 0)
        {
            log.Info(detailed ? poolName + ":对象池中对象不足" : "对象池中对象不足");
            return null;
        }
        // Activated before it is placed: its activation step still sees where it was parked.
        var obj = stack.Pop();
        obj.SetActive(true);
        obj.Position = position;
        return obj;
    }

    public static void ReturnObjectToPool(Dictionary<string, Stack<SceneObject>> pools, SceneObject service, string poolName, SceneObject obj)
    {
        if (!pools.TryGetValue(poolName, out var stack))
        {
            service.Runtime.Log.Info("该对象池不存在");
            return;
        }
        stack.Push(obj);
        obj.SetActive(false);
    }
}
