using System.Diagnostics.CodeAnalysis;

namespace Ringblade.Engine;

/// <summary>A piece of data or behaviour attached to one <see cref="SceneObject"/>.</summary>
// Clones, the callback lists and host messages find a component's fields and methods by reflection;
// the annotation keeps every component type whole in a trimmed build.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    internal SceneObject? OwnerOrNull => owner;

    public bool IsAlive => !Destroyed && owner != null && owner.IsAlive;
    internal bool Destroyed { get; set; }
    internal bool DestroyPending { get; set; }

    /// <summary>True once the creation step ran (or, for plain components, once attached to a live object).</summary>
    internal bool Created { get; set; }

    public string Name => SceneObject.Name;
    public Runtime Runtime => SceneObject.Runtime;

    public static bool Alive(Component? component) => component != null && component.IsAlive;

    internal void Attach(SceneObject obj) => owner = obj;

    /// <summary>This component's own type, known to the trimmer as kept whole (see the type's annotation).</summary>
    [return: DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
    internal Type OwnType() => GetType();

    /// <summary>A copy for a clone: fields copied as they are, engine state fresh.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.Destroyed = false;
        copy.DestroyPending = false;
        copy.Created = false;
        copy.ResetAfterClone();
        return copy;
    }

    /// <summary>Engine components clear their private runtime state here when copied.</summary>
    protected internal virtual void ResetAfterClone() { }

    /// <summary>Called by the engine when the owner becomes active or inactive in the hierarchy.</summary>
    internal virtual void EngineActivityChanged(bool active) { }

    /// <summary>Called once when the component is destroyed.</summary>
    internal virtual void EngineTeardown() { }

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
