using System.Collections.Concurrent;
using System.Reflection;

namespace Ringblade.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop only calls those.</summary>
internal readonly record struct CallbackOverrides(bool Frame, bool Physics, bool Gui)
{
    private static readonly ConcurrentDictionary<Type, CallbackOverrides> cache = new();

    public static CallbackOverrides Of(Type type) => cache.GetOrAdd(type, t => new CallbackOverrides(
        Overrides(t, nameof(Behaviour.OnFrame)),
        Overrides(t, nameof(Behaviour.OnPhysicsStep)),
        Overrides(t, nameof(Behaviour.OnGui))));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
