using System.Numerics;

namespace Ringblade.Engine;

/// <summary>
/// A node of the scene graph: name, tag, layer, activation, parent and ordered children, a 2D
/// placement (position, z rotation in degrees, scale) and components.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> children = new();
    internal readonly List<Component> componentList = new();
    private SceneObject? parent;
    private Vector3 localPosition;
    private float localRotation;
    // The cosine and sine of localRotation, kept with it: a child is placed again whenever its parent
    // moves, and its own turn seldom changes.
    private float turnCos = 1f;
    private float turnSin;
    private Vector3 localScale = Vector3.One;
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private float worldRotation;
    private float worldZ;
    private long placementVersion = 1;
    private long builtStamp;
    private bool activeSelf = true;
    private string? cloneNameSource;
    private string? cloneName;

    /// <summary>Creates an object in the running scene (or in the template being built).</summary>
    public SceneObject(string name = "New Object")
    {
        Name = name;
        Runtime = Runtime.Current;
        IsTemplate = Runtime.Registry.BuildingTemplate;
        if (IsTemplate) return;
        Runtime.Registry.Register(this);
        Runtime.Lifecycle.ObjectCreated(this);
    }

    public string Name { get; set; }

    /// <summary>The name of a clone of this object: its name + "(Clone)", made once per name.</summary>
    public string CloneName
    {
        get
        {
            if (!ReferenceEquals(cloneNameSource, Name))
            {
                cloneNameSource = Name;
                cloneName = Name + "(Clone)";
            }
            return cloneName!;
        }
    }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer, 0..31; the runtime's layer matrix decides which layers may pair.</summary>
    public int Layer { get; set; }
    public Runtime Runtime { get; }
    /// <summary>True for objects of a template: never live, never called back, only cloned.</summary>
    public bool IsTemplate { get; internal set; }
    public bool IsAlive { get; internal set; } = true;
    internal bool DestroyPending { get; set; }
    internal bool DeactivationQueued { get; set; }
    internal SceneObject? NextToDeactivate { get; set; }
    internal bool SurvivesSceneLoads { get; set; }
    /// <summary>Place in the runtime's list of live objects; -1 once unregistered.</summary>
    internal int RegistrySlot { get; set; } = -1;
    /// <summary>Order of creation; the draw order's last tie-breaker.</summary>
    public long CreationIndex { get; internal set; }

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    public IReadOnlyList<Component> Components => componentList;

    public SceneObject Root
    {
        get
        {
            var node = this;
            while (node.parent != null) node = node.parent;
            return node;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsTemplate || !IsAlive) return false;
            for (var node = this; node != null; node = node.parent)
                if (!node.activeSelf) return false;
            return true;
        }
    }

    public static bool Alive(SceneObject? obj) => obj != null && obj.IsAlive;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Lifecycle.HierarchyActivityChanged(this, isActive);
    }

    // ---- parenting -------------------------------------------------------------------------

    /// <summary>Moves this object under <paramref name="newParent"/> (null: top level).</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == parent) return;
        for (var node = newParent; node != null; node = node.parent)
            if (node == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'.");

        bool wasActive = ActiveInHierarchy;
        Vector3 worldPos = Position;
        float worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        var formerParent = parent;
        parent?.RemoveChild(this);
        parent = newParent;
        newParent?.children.Add(this);
        AncestryChanged();
        Ui.UiSystem.Rearranged(this, formerParent);
        if (newParent != null && newParent.IsTemplate != IsTemplate) MarkTemplateTree(this, newParent.IsTemplate);

        if (keepWorldPlacement)
        {
            Vector3 parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
            TurnTo(worldRot - (newParent?.Rotation ?? 0f));
            MarkReparented();
            Position = worldPos;
        }
        else
        {
            MarkReparented();
        }

        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Lifecycle.HierarchyActivityChanged(this, isActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        Ui.UiSystem.Rearranged(this, null);
    }

    public int SiblingIndex => parent?.children.IndexOf(this) ?? 0;

    // By identity, with no equality comparer: the first object ever moved out of a parent in play then
    // allocates nothing either (the default comparer is made on first use).
    private void RemoveChild(SceneObject child)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (!ReferenceEquals(children[i], child)) continue;
            children.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// Changes whenever a look up the parents from this object may find something else: this object
    /// or one above it changed parent, or one of them gained or lost a component. Caches of such looks
    /// (a collider's body, a renderer's sorting group) compare it, so a move costs only the moved tree.
    /// </summary>
    internal int AncestryVersion { get; private set; }

    private void AncestryChanged()
    {
        AncestryVersion++;
        for (int i = 0; i < children.Count; i++) children[i].AncestryChanged();
    }

    private static void MarkTemplateTree(SceneObject node, bool template)
    {
        node.IsTemplate = template;
        foreach (var child in node.children) MarkTemplateTree(child, template);
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>The direct child with this name, or a descendant by "a/b/c" path.</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in node.children)
            {
                if (child.Name == part) { next = child; break; }
            }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    internal void DetachFromParentForDestruction()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    public override string ToString() => Name;
}
