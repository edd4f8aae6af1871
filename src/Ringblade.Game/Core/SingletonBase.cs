using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>A plain object made on first use and kept for the rest of the process.</summary>
public abstract class SingletonBase<T> where T : class, new()
{
    private static T? instance;

    static SingletonBase() => Runtime.RegisterStaticReset(() => instance = null);

    public static T GetInstance() => instance ??= new T();

    /// <summary>Whether the object was made already, so <see cref="GetInstance"/> will not make it now.</summary>
    protected static bool Made => instance != null;
}
