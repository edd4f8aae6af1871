namespace Ringblade.Engine;

/// <summary>The live objects of one runtime in creation order, and finding them by name or tag.</summary>
internal sealed class ObjectRegistry
{
    // Destruction leaves a hole (null) in place of removing from the middle of a long list.
    private readonly List<SceneObject> objects = new();
    private int holes;
    private long nextCreationIndex;
    private int templateDepth;

    /// <summary>Objects made now belong to a template: they are never live and only serve as a source of clones.</summary>
    public bool BuildingTemplate => templateDepth > 0;

    public void BeginTemplate() => templateDepth++;

    public void EndTemplate() => templateDepth--;

    public void Register(SceneObject obj)
    {
        obj.CreationIndex = nextCreationIndex++;
        obj.RegistrySlot = objects.Count;
        objects.Add(obj);
    }

    public void Unregister(SceneObject obj)
    {
        if (obj.RegistrySlot < 0) return;
        objects[obj.RegistrySlot] = null!;
        obj.RegistrySlot = -1;
        // Closed when read, or once they are most of the list, so the holes cost amortised constant time.
        if (++holes > objects.Count / 2) Live();
    }

    /// <summary>Live objects in creation order.</summary>
    public List<SceneObject> Live()
    {
        if (holes == 0) return objects;
        int write = 0;
        for (int read = 0; read < objects.Count; read++)
        {
            var obj = objects[read];
            if (obj == null) continue;
            obj.RegistrySlot = write;
            objects[write++] = obj;
        }
        objects.RemoveRange(write, objects.Count - write);
        holes = 0;
        return objects;
    }

    public SceneObject? Find(string name)
    {
        foreach (var obj in Live())
            if (obj.Name == name && obj.ActiveInHierarchy) return obj;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in Live())
            if (obj.Tag == tag && obj.ActiveInHierarchy) return obj;
        return null;
    }
}
