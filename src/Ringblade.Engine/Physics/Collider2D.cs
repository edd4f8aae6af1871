using System.Numerics;

namespace Ringblade.Engine.Physics;

/// <summary>
/// A trigger shape on an object, placed by the object's world transform (every parent's rotation and
/// scale included). It takes part in contacts while it is enabled and its object is active.
/// </summary>
public abstract class Collider2D : Component
{
    private bool enabled = true;
    private Vector2 offset;
    private Rigidbody2D? cachedBody;
    private int bodyCacheVersion = -1;
    private WorldShape cachedShape;
    private int shapeVersion;
    private int cachedShapeVersion = -1;
    private long cachedWorldStamp;

    /// <summary>Index in the world's collider table while registered, else -1.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Serial number of this registration; a collider that comes back gets a new one, so its old pairs are forgotten.</summary>
    internal uint Serial { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (OwnerOrNull == null || Destroyed) return;
            if (value && SceneObject.ActiveInHierarchy) Runtime.Physics.AddCollider(this);
            else if (!value) Runtime.Physics.RemoveCollider(this);
        }
    }

    /// <summary>Shift of the shape's centre in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    /// <summary>The body on this object or on its nearest parent that has one.</summary>
    public Rigidbody2D? AttachedBody
    {
        get
        {
            var owner = OwnerOrNull;
            if (owner == null) return null;
            // Looked for again only when this object or one above it changed parent or components.
            if (bodyCacheVersion != owner.AncestryVersion)
            {
                cachedBody = FindBody();
                bodyCacheVersion = owner.AncestryVersion;
            }
            return cachedBody;
        }
    }

    /// <summary>The attached body's slot in the world, or -1 when there is none.</summary>
    internal int BodySlot => AttachedBody?.Slot ?? -1;

    /// <summary>The point of the shape nearest to <paramref name="point"/>; a point inside is its own answer.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        Build(SceneObject.WorldMatrix, out var shape);
        return ShapeGeometry.ClosestPoint(shape, point);
    }

    /// <summary>The shape in world space for the object's current placement.</summary>
    internal ref readonly WorldShape WorldShape
    {
        get
        {
            var obj = SceneObject;
            long stamp = obj.WorldStamp;
            if (cachedShapeVersion != shapeVersion || cachedWorldStamp != stamp)
            {
                Build(obj.FreshenedWorldMatrix, out cachedShape);
                cachedShapeVersion = shapeVersion;
                cachedWorldStamp = stamp;
            }
            return ref cachedShape;
        }
    }

    /// <summary>The shape as <see cref="WorldShape"/> last placed it, for use within the step that placed it.</summary>
    internal ref readonly WorldShape PlacedShape => ref cachedShape;

    internal abstract void Build(in Matrix3x2 world, out WorldShape shape);

    /// <summary>Subclasses call this when a size changes.</summary>
    private protected void ShapeChanged() => shapeVersion++;

    private Rigidbody2D? FindBody()
    {
        for (var node = OwnerOrNull; node != null; node = node.Parent)
        {
            var components = node.componentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D body && !body.Destroyed) return body;
            }
        }
        return null;
    }

    protected internal override void ResetAfterClone()
    {
        Slot = -1;
        Serial = 0;
        cachedBody = null;
        bodyCacheVersion = cachedShapeVersion = -1;
    }

    internal override void EngineActivityChanged(bool active)
    {
        if (active && enabled) Runtime.Physics.AddCollider(this);
        else if (!active) Runtime.Physics.RemoveCollider(this);
    }

    internal override void EngineTeardown() => Runtime.Physics.RemoveCollider(this);
}
