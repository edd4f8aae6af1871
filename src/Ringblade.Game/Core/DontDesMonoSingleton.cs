using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>A scene component that registers itself when created (the last one wins) and survives scene loads.</summary>
public abstract class DontDesMonoSingleton<T> : Behaviour where T : DontDesMonoSingleton<T>
{
    private static T? instance;

    static DontDesMonoSingleton() => Runtime.RegisterStaticReset(() => instance = null);

    public static T? GetInstance() => instance;

    protected override void OnCreate()
    {
        instance = (T)this;
        Runtime.SurviveSceneLoads(SceneObject);
    }
}
