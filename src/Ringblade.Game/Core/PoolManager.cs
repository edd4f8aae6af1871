/*
 * Hands out and takes back pre-made scene objects by pool name, through StackPools on this
 * instance's own dictionary; InstantiatePool must come first for a name.
 */
using System.Numerics;
using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>A second stack-pool service like <see cref="ObjectPool"/>, with shorter log lines.</summary>
public sealed class PoolManager : Singleton<PoolManager>
{
    private readonly Dictionary<string, Stack<SceneObject>> poolsDic = new();

    public void InstantiatePool(string name, SceneObject obj, int count, string objParentName, bool isFreeFather) =>
        StackPools.InstantiatePool(poolsDic, SceneObject, false, name, obj, count, objParentName, isFreeFather);

    /// <summary>
    /// Null when the pool is unknown or empty; it never grows to meet demand.
    /// </summary>
    public SceneObject? GetObjectFormPool(string poolName, Vector3 position) =>
        StackPools.GetObjectFormPool(poolsDic, SceneObject, false, poolName, position);

    public bool ObjectPoolIsTrue(string poolName) => poolsDic.ContainsKey(poolName);

    /// <summary>
    /// An unknown name only logs, leaving the object active and unparked.
    /// </summary>
    public void ReturnObjectToPool(string poolName, SceneObject obj) =>
        StackPools.ReturnObjectToPool(poolsDic, SceneObject, poolName, obj);
}
