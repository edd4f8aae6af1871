using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>A component that makes its own surviving scene object on first use, and again after that one was destroyed.</summary>
public abstract class AutoMonoSingleton<T> : Behaviour where T : AutoMonoSingleton<T>, new()
{
    private static T? instance;

    static AutoMonoSingleton() => Runtime.RegisterStaticReset(() => instance = null);

    public static T GetInstance()
    {
        if (!Alive(instance))
        {
            var obj = new SceneObject(typeof(T).Name);
            Runtime.SurviveSceneLoads(obj);
            instance = obj.AddComponent<T>();
        }
        return instance!;
    }
}
