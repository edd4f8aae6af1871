namespace Ringblade.Engine;

/// <summary>The registry of live objects: registering, building and cloning, and finding by name or tag.</summary>
public sealed partial class Runtime
{
    // Destruction leaves a hole (null) in place of removing from the middle of a long list.
    private readonly List<SceneObject> objects = new();
    private int objectHoles;
    private long nextCreationIndex;
    private int templateDepth;

    internal bool IsBuildingTemplate => templateDepth > 0;

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => LiveObjects();

    internal void Register(SceneObject obj)
    {
        obj.CreationIndex = nextCreationIndex++;
        obj.RegistrySlot = objects.Count;
        objects.Add(obj);
        Lifecycle.ObjectCreated(obj);
    }

    internal void Unregister(SceneObject obj)
    {
        if (obj.RegistrySlot < 0) return;
        objects[obj.RegistrySlot] = null!;
        obj.RegistrySlot = -1;
        // Closed when read, or once they are most of the list, so the holes cost amortised constant time.
        if (++objectHoles > objects.Count / 2) LiveObjects();
    }

    private List<SceneObject> LiveObjects()
    {
        if (objectHoles == 0) return objects;
        int write = 0;
        for (int read = 0; read < objects.Count; read++)
        {
            var obj = objects[read];
            if (obj == null) continue;
            obj.RegistrySlot = write;
            objects[write++] = obj;
        }
        objects.RemoveRange(write, objects.Count - write);
        objectHoles = 0;
        return objects;
    }

    public T Build<T>(Func<T> build)
    {
        Lifecycle.BeginBuild();
        try
        {
            return build();
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    /// <summary>Builds a template: objects made inside are never live and only serve as a source of clones.</summary>
    public SceneObject BuildTemplate(Func<SceneObject> build)
    {
        templateDepth++;
        try
        {
            return build();
        }
        finally
        {
            templateDepth--;
        }
    }

    /// <summary>Clones a template (or a live object) into the scene, named after it + "(Clone)".</summary>
    public SceneObject Instantiate(SceneObject original, System.Numerics.Vector3? position = null, float? rotation = null, SceneObject? parent = null)
    {
        // Built in place rather than through Build and a closure: weapons and effects are cloned in play.
        Lifecycle.BeginBuild();
        try
        {
            var copy = Cloner.Clone(original);
            copy.Name = original.CloneName;
            if (parent != null) copy.SetParent(parent, false);
            if (position.HasValue) copy.Position = position.Value;
            if (rotation.HasValue) copy.Rotation = rotation.Value;
            return copy;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    public SceneObject? Find(string name)
    {
        foreach (var obj in LiveObjects())
            if (obj.Name == name && obj.ActiveInHierarchy) return obj;
        return null;
    }

    /// <summary>First live, active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in LiveObjects())
            if (obj.Tag == tag && obj.ActiveInHierarchy) return obj;
        return null;
    }
}
