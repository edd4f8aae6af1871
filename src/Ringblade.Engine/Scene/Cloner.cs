using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ringblade.Engine;

/// <summary>
/// Deep copy of an object tree and its components. References to objects or components inside the
/// tree point to their copies; references outside stay (assets, data, other objects); collections
/// are copied, never shared; plain records marked <see cref="ICloneByValue"/> are copied by value.
/// One cloner per runtime (<see cref="Runtime.Instantiate"/>).
/// </summary>
internal sealed class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    // One map serves clone after clone; a clone made while another is in progress takes a new one.
    private Dictionary<object, object>? spareMap;

    public SceneObject Clone(SceneObject original)
    {
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        spareMap = null;
        try
        {
            var copy = CopyTree(original, null, map);
            foreach (var target in map.Values)
            {
                if (target is Component component) RemapFields(component, component.OwnType(), map);
            }
            return copy;
        }
        finally
        {
            map.Clear();
            spareMap = map;
        }
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        map[source] = copy;
        if (!source.ActiveSelf) copy.SetActive(false);
        if (parent != null) copy.SetParent(parent, false);
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        foreach (var component in source.Components)
        {
            if (component.Destroyed) continue;
            var c = component.CloneShallow();
            map[component] = c;
            copy.AddComponent(c);
        }
        foreach (var child in source.Children) CopyTree(child, copy, map);
        return copy;
    }

    private static void RemapFields(object target, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(type))
        {
            var value = field.GetValue(target);
            if (value == null) continue;
            var replaced = Remap(value, field.FieldType, map);
            if (!ReferenceEquals(replaced, value)) field.SetValue(target, replaced);
        }
    }

    private static object Remap(object value, Type declared, Dictionary<object, object> map)
    {
        if (value is SceneObject or Component) return map.TryGetValue(value, out var mapped) ? mapped : value;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            for (int i = 0; i < copy.Length; i++)
            {
                var item = copy.GetValue(i);
                if (item != null) copy.SetValue(Remap(item, item.GetType(), map), i);
            }
            return copy;
        }
        if (value is string) return value;
        var type = value.GetType();
        if (type.IsGenericType && CopyCollection(value, type, map) is { } collection) return collection;
        if (value is ICloneByValue record)
        {
            var copy = memberwiseClone.Invoke(record, null)!;
            RemapFields(copy, TypeOf(record), map);
            return copy;
        }
        return value;
    }

    /// <summary>A copy of a list, stack, dictionary, set or queue of the same type; null for any other generic type.</summary>
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The type made is the copied collection's own, so a native build has it; the release's arena run clones every template.")]
    private static object? CopyCollection(object value, Type type, Dictionary<object, object> map)
    {
        // Each collection is made from its generic definition, so a trimmed build keeps the constructors used here.
        var definition = type.GetGenericTypeDefinition();
        var arguments = type.GenericTypeArguments;
        if (definition == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(arguments), source.Count)!;
            foreach (var item in source) copy.Add(item == null ? null : Remap(item, item.GetType(), map));
            return copy;
        }
        if (definition == typeof(Stack<>))
        {
            // A stack built from a stack is upside down; built twice, the top is on top again.
            var stack = typeof(Stack<>).MakeGenericType(arguments);
            return Activator.CreateInstance(stack, Activator.CreateInstance(stack, value))!;
        }
        if (definition == typeof(Dictionary<,>))
            return Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(arguments), value)!;
        if (definition == typeof(HashSet<>))
            return Activator.CreateInstance(typeof(HashSet<>).MakeGenericType(arguments), value)!;
        if (definition == typeof(Queue<>))
            return Activator.CreateInstance(typeof(Queue<>).MakeGenericType(arguments), value)!;
        return null;
    }

    [return: DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
    private static Type TypeOf(ICloneByValue record) => record.GetType();

    private static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Instance fields declared below the engine's component base classes that may need remapping or
    /// copying. Value-type and string fields are left out: the shallow clone already copied them, and
    /// reading them through reflection would only box.
    /// </summary>
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        if (fieldCache.TryGetValue(type, out var known)) return known;
        var fields = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Behaviour) && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) || f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                fields.Add(f);
            }
        }
        return fieldCache.GetOrAdd(type, fields.ToArray());
    }
}
