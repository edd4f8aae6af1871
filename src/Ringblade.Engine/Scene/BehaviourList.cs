namespace Ringblade.Engine;

/// <summary>Behaviours that take one kind of callback, in the creation order of their objects (see <see cref="CreationOrderedList{T}"/>).</summary>
internal sealed class BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    : CreationOrderedList<Behaviour>(getSlot, setSlot, b => b.SceneObject.CreationIndex);
