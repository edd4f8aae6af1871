using System.Numerics;
using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>The arena's pools: named last-in first-out stacks of copies of a template, filled once in advance.</summary>
public sealed class ObjectPool : MonoSingleton<ObjectPool>
{
    private readonly Dictionary<string, Stack<SceneObject>> poolsDic = new();

    public void InstantiatePool(string name, SceneObject obj, int count, string objParentName, bool isFreeFather) =>
        StackPools.InstantiatePool(poolsDic, SceneObject, true, name, obj, count, objParentName, isFreeFather);

    public SceneObject? GetObjectFormPool(string poolName, Vector3 position) =>
        StackPools.GetObjectFormPool(poolsDic, SceneObject, true, poolName, position);

    public bool ObjectPoolIsTrue(string poolName) => poolsDic.ContainsKey(poolName);

    /// <summary>Copies parked in the pool; 0 when there is no such pool.</summary>
    public int ObjectCount(string poolName) => poolsDic.TryGetValue(poolName, out var stack) ? stack.Count : 0;

    /// <summary>Parks <paramref name="obj"/>; nothing checks that it came from this pool or is not parked already.</summary>
    public void ReturnObjectToPool(string poolName, SceneObject obj) =>
        StackPools.ReturnObjectToPool(poolsDic, SceneObject, poolName, obj);
}
