namespace Ringblade.Engine.Physics;

/// <summary>The world's colliders in the creation order of their objects; a collider's pair history moves with its slot.</summary>
internal sealed class ColliderList(PairHistory history)
    : CreationOrderedList<Collider2D>(c => c.Slot, (c, s) => c.Slot = s, c => c.SceneObject.CreationIndex)
{
    protected override void Moved(int from, int to) => history.SlotMoved(from, to);

    protected override void Placed(int slot) => history.SlotTaken(slot);
}
