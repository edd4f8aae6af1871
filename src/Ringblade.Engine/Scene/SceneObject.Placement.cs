using System.Numerics;

namespace Ringblade.Engine;

/// <summary>Placement: local and world position, z rotation in degrees and scale, with the cached world transform.</summary>
public sealed partial class SceneObject
{
    public Vector3 LocalPosition
    {
        get => localPosition;
        set => Place(ref localPosition, value);
    }

    /// <summary>Z rotation in degrees relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => Place(ref localRotation, value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            Place(ref localScale, value);
            // An interface object's scale sizes its rectangle.
            Ui.UiSystem.Rearranged(this, null);
        }
    }

    /// <summary>World position; z is carried through unchanged by parents.</summary>
    public Vector3 Position
    {
        get
        {
            if (worldDirty) RefreshWorld();
            return new Vector3(worldMatrix.M31, worldMatrix.M32, worldZ);
        }
        set
        {
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(parent.WorldMatrix, out var inverse);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(local.X, local.Y, value.Z - parent.worldZ);
        }
    }

    /// <summary>World z rotation in degrees.</summary>
    public float Rotation
    {
        get
        {
            if (worldDirty) RefreshWorld();
            return worldRotation;
        }
        set => LocalRotation = value - (parent?.Rotation ?? 0f);
    }

    /// <summary>Product of the scales down the hierarchy (rotation ignored).</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>Local-to-world transform of the plane (row-vector convention).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (worldDirty) RefreshWorld();
            return worldMatrix;
        }
    }

    /// <summary>Scale, then rotation, then translation; built directly, as it is rebuilt for every moving object.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            float sx = localScale.X, sy = localScale.Y;
            if (localRotation == 0f) return new Matrix3x2(sx, 0f, 0f, sy, localPosition.X, localPosition.Y);
            var r = Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f);
            return new Matrix3x2(r.M11 * sx, r.M12 * sx, r.M21 * sy, r.M22 * sy, localPosition.X, localPosition.Y);
        }
    }

    private void RefreshWorld()
    {
        if (parent == null)
        {
            worldMatrix = LocalMatrix;
            worldRotation = localRotation;
            worldZ = localPosition.Z;
        }
        else
        {
            // The parent's matrix comes first: reading it refreshes its rotation and z as well.
            worldMatrix = LocalMatrix * parent.WorldMatrix;
            worldRotation = localRotation + parent.worldRotation;
            worldZ = localPosition.Z + parent.worldZ;
        }
        worldDirty = false;
    }

    // Behaviours re-assert placements every step (facing, orbit); an unchanged value keeps the caches.
    private void Place<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // A dirty object's descendants are dirty too: they can only refresh through it.
        if (worldDirty) return;
        worldDirty = true;
        TransformVersion++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>Changes whenever this object's world placement may have changed.</summary>
    public int TransformVersion { get; private set; }
}
