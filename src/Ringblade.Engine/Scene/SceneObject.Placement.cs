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
        set
        {
            if (localRotation.Equals(value)) return;
            TurnTo(value);
            PlacementChanged();
        }
    }

    private void TurnTo(float degrees)
    {
        localRotation = degrees;
        var r = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        turnCos = r.M11;
        turnSin = r.M12;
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
            FreshWorldStamp();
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
            FreshWorldStamp();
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
            FreshWorldStamp();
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
            return new Matrix3x2(turnCos * sx, turnSin * sx, -turnSin * sy, turnCos * sy, localPosition.X, localPosition.Y);
        }
    }

    /// <summary>
    /// Brings the cached world placement up to date and returns its stamp: this object's placement
    /// version plus its parent's stamp. Versions only rise, so the stamp rises whenever this object or
    /// one above it moved, and the cache is fresh while it was built at the current stamp. A move thus
    /// costs the moved object alone; a read checks the few objects above it.
    /// </summary>
    private long FreshWorldStamp()
    {
        long stamp = placementVersion + (parent?.FreshWorldStamp() ?? 0L);
        if (Volatile.Read(ref builtStamp) != stamp) RefreshWorld(stamp);
        return stamp;
    }

    // Passes over a big crowd read placements from several threads at once (nothing moves meanwhile): a
    // refresh writes the same numbers whichever thread runs it, and publishes its stamp only after them.
    private void RefreshWorld(long stamp)
    {
        if (parent == null)
        {
            worldMatrix = LocalMatrix;
            worldRotation = localRotation;
            worldZ = localPosition.Z;
        }
        else
        {
            // The parent is fresh: FreshWorldStamp saw to it first.
            worldMatrix = LocalMatrix * parent.worldMatrix;
            worldRotation = localRotation + parent.worldRotation;
            worldZ = localPosition.Z + parent.worldZ;
        }
        Volatile.Write(ref builtStamp, stamp);
    }

    // Behaviours re-assert placements every step (facing, orbit); an unchanged value keeps the caches.
    private void Place<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        PlacementChanged();
    }

    private void PlacementChanged() => placementVersion++;

    /// <summary>After a change of parent: a stamp above any this object had, whatever the new parent's stamp.</summary>
    private void MarkReparented() => placementVersion = Math.Max(placementVersion, builtStamp) + 1;

    /// <summary>Rises whenever this object's world placement may have changed.</summary>
    internal long WorldStamp => FreshWorldStamp();

    /// <summary>The world transform as a read of <see cref="WorldStamp"/> just left it, without a copy or a second check.</summary>
    internal ref readonly Matrix3x2 FreshenedWorldMatrix => ref worldMatrix;
}
