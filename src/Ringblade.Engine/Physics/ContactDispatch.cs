namespace Ringblade.Engine.Physics;

/// <summary>
/// The pairs that began to overlap in a step, delivered in the order of their collider serials (the
/// order the colliders joined the world), the earlier collider's side first. Handlers may switch colliders, deactivate or destroy
/// objects: a pair whose collider has left the world since detection is not delivered further.
/// </summary>
internal sealed class ContactDispatch(Runtime runtime)
{
    private ulong[] keys = new ulong[64];
    private int[] order = new int[64];
    private Collider2D[] firsts = new Collider2D[64];
    private Collider2D[] seconds = new Collider2D[64];
    private uint[] firstSerials = new uint[64];
    private uint[] secondSerials = new uint[64];
    private int count;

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
        firsts[count] = a;
        seconds[count] = b;
        firstSerials[count] = a.Serial;
        secondSerials[count] = b.Serial;
        count++;
    }

    public void Dispatch()
    {
        if (count == 0) return;
        keys.AsSpan(0, count).Sort(order.AsSpan(0, count));
        for (int k = 0; k < count; k++)
        {
            int i = order[k];
            var a = firsts[i];
            var b = seconds[i];
            uint sa = firstSerials[i], sb = secondSerials[i];
            if (Deliver(a, b, sa, sb)) Deliver(b, a, sb, sa);
        }
        Array.Clear(firsts, 0, count);
        Array.Clear(seconds, 0, count);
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
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
        Array.Resize(ref firsts, size);
        Array.Resize(ref seconds, size);
        Array.Resize(ref firstSerials, size);
        Array.Resize(ref secondSerials, size);
    }
}
