using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>
/// A scene component of which the first live instance wins: a later one destroys its whole scene
/// object when created. The instance clears itself when destroyed.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? instance;

    static Singleton() => Runtime.RegisterStaticReset(() => instance = null);

    public static T? Instance => instance;

    public static bool IsInitialized => Alive(instance);

    protected override void OnCreate()
    {
        if (Alive(instance))
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        instance = (T)this;
    }

    protected override void OnTeardown()
    {
        // Compared as the alive test does: a stored instance that is already dead counts as this one.
        if (ReferenceEquals(instance, this) || !Alive(instance)) instance = null;
    }
}
