using System.Reflection;
using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>The frame-update hub for plain objects: per-frame listeners and routines on a surviving controller.</summary>
public sealed class MonoMgr : SingletonBase<MonoMgr>
{
    private readonly MonoController controller;

    public MonoMgr()
    {
        var obj = new SceneObject("MonoController");
        controller = obj.AddComponent<MonoController>();
        // Marked now as well as on its first frame: a scene load requested in the frame the hub is
        // born would otherwise destroy it, and the hub never makes a second controller.
        Runtime.SurviveSceneLoads(obj);
    }

    public void AddUpdateListener(Action fun) => controller.AddUpdateListener(fun);

    public void RemoveUpdateListner(Action fun) => controller.RemoveUpdateListner(fun);

    /// <summary>Runs the routine on the hub's controller, so it outlives the caller and scene loads.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => controller.StartRoutine(routine);

    /// <summary>Starts the routine that the controller's method <paramref name="methodName"/> returns for <paramref name="value"/>.</summary>
    public RoutineHandle StartRoutine(string methodName, object? value)
    {
        var method = controller.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (method == null || method.GetParameters().Length != 1 || !typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType))
        {
            controller.Runtime.Log.Warning($"Routine '{methodName}' not started: MonoController has no such routine method.");
            return default;
        }
        return controller.StartRoutine((IEnumerator<Wait>)method.Invoke(controller, [value])!);
    }
}
