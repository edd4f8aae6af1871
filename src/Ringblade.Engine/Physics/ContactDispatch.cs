namespace Ringblade.Engine.Physics;

/// <summary>
/// The pairs that began to overlap in a step, delivered in the order of their collider serials (the
/// order the colliders joined the world), the earlier collider's side first. Handlers may switch colliders, deactivate or destroy
/// objects: a pair whose collider has left the world since detection is not delivered further.
/// </summary>
internal sealed class ContactDispatch(Runtime runtime)
{
    private Pair[] pairs = new Pair[64];
    // The pairs' keys (the two serials) beside their indices, the form the sort takes.
    private ulong[] keys = new ulong[64];
    private int[] order = new int[64];
    private int count;

    /// <summary>Two colliders with the serials they had when they began to overlap, the one that joined first before.</summary>
    private readonly record struct Pair(Collider2D First, Collider2D Second, uint FirstSerial, uint SecondSerial);

    public void Reserve(int colliders)
    {
        while (keys.Length < colliders) Grow();
    }

    public void Add(Collider2D a, Collider2D b)
    {
        if (count == keys.Length) Grow();
        // Within a pair, the collider that joined first hears first.
        if (b.Serial < a.Serial) (a, b) = (b, a);
        keys[count] = ((ulong)a.Serial << 32) | b.Serial;
        order[count] = count;
        pairs[count] = new Pair(a, b, a.Serial, b.Serial);
        count++;
    }

    public void Dispatch()
    {
        if (count == 0) return;
        keys.AsSpan(0, count).Sort(order.AsSpan(0, count));
        for (int k = 0; k < count; k++)
        {
            var (a, b, sa, sb) = pairs[order[k]];
            if (Deliver(a, b, sa, sb)) Deliver(b, a, sb, sa);
        }
        Array.Clear(pairs, 0, count);
        count = 0;
    }

    /// <summary>Tells the behaviours of <paramref name="self"/>'s object, and of its body's object, that <paramref name="other"/> touched it.</summary>
    private bool Deliver(Collider2D self, Collider2D other, uint selfSerial, uint otherSerial)
    {
        var obj = self.SceneObject;
        if (!DeliverTo(obj, self, other, selfSerial, otherSerial)) return false;
        var body = self.AttachedBody;
        if (body == null || body.SceneObject == obj) return true;
        return DeliverTo(body.SceneObject, self, other, selfSerial, otherSerial);
    }

    private bool DeliverTo(SceneObject obj, Collider2D self, Collider2D other, uint selfSerial, uint otherSerial)
    {
        var components = obj.componentList;
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
        {
            if (!Present(self, selfSerial) || !Present(other, otherSerial)) return false;
            if (components[i] is Behaviour b && b.ActivationDelivered && !b.Destroyed) runtime.Guard.RunContact(b, other);
        }
        return Present(self, selfSerial) && Present(other, otherSerial);
    }

    private static bool Present(Collider2D c, uint serial) => c.Slot >= 0 && c.Serial == serial;

    private void Grow()
    {
        int size = keys.Length * 2;
        Array.Resize(ref pairs, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
    }
}
