using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>A scene component that registers itself when created; the last one created wins and nothing is destroyed.</summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? instance;

    static MonoSingleton() => Runtime.RegisterStaticReset(() => instance = null);

    /// <summary>The registered component; empty until one was created, possibly destroyed after its scene unloaded.</summary>
    public static T? GetInstance() => instance;

    protected override void OnCreate() => instance = (T)this;
}
