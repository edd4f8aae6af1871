/*
 * Finds by reflection which of OnFrame, OnPhysicsStep and OnGui a behaviour type overrides, and
 * caches the answer by type so that Enlist does not repeat the lookup for each behaviour.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ringblade.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop only calls those.</summary>
internal readonly record struct CallbackOverrides(bool Frame, bool Physics, bool Gui)
{
    private static readonly ConcurrentDictionary<Type, CallbackOverrides> cache = new();

    public static CallbackOverrides Of([DynamicallyAccessedMembers(Methods)] Type type)
    {
        if (cache.TryGetValue(type, out var known)) return known;
        return cache.GetOrAdd(type, new CallbackOverrides(
            Overrides(type, nameof(Behaviour.OnFrame)),
            Overrides(type, nameof(Behaviour.OnPhysicsStep)),
            Overrides(type, nameof(Behaviour.OnGui))));
    }

    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override inherited from an intermediate class counts too: if A overrides OnFrame and
        // B derives from A, the method found for B is declared by A, so the result is true.
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
