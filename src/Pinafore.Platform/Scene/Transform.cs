/*
 * Holds an object's local placement and derives its world placement on demand. Setters store a
 * local value and call MarkDirty, and worldMatrix rebuilds the cached matrix on the next read,
 * going up through the parents first. World-space getters read that matrix, and world-space
 * setters turn their value into local terms before storing it. The links up (parentTransform) and
 * down (childList) have to change together, which SetParent does; an object without a parent is
 * listed by its scene instead.
 */
using System.Numerics;

namespace Pinafore.Platform.Scene;

/// <summary>Position, scale and rotation about z of an object relative to its parent, and the
/// parent-child hierarchy. The world matrix is local scale, then rotation, then translation,
/// then the parent's world matrix (System.Numerics row vectors).</summary>
public class Transform : Component
{
    internal Transform? parentTransform;
    /// <summary>
    /// The order of this list is the sibling order. An entry here must have this transform as its
    /// parentTransform.
    /// </summary>
    internal readonly List<Transform> childList = new();
    private protected Vector3 storedLocalPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    /// <summary>
    /// While this is true, the cached matrices of all descendants are stale too. MarkDirty relies
    /// on that to stop early, and worldMatrix keeps it by refreshing the parent before it clears
    /// its own flag.
    /// </summary>
    private protected bool dirty = true;

    internal Transform()
    {
    }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => childList.Count;

    public IReadOnlyList<Transform> children => childList;

    public Transform GetChild(int index) => childList[index];

    public Vector3 localPosition
    {
        get => GetLocalPosition();
        set
        {
            SetLocalPosition(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    /// <summary>The rotation as Euler angles; only z is used in this 2D scene.</summary>
    public Vector3 localEulerAngles
    {
        get => new(0f, 0f, _localRotation);
        set => localRotation = value.Z;
    }

    public Matrix4x4 localMatrix
    {
        get
        {
            var p = GetLocalPosition();
            // With row vectors the leftmost matrix acts first. With scale (2, 1, 1), rotation 90
            // and position (5, 0, 0), the point (1, 0, 0) becomes (2, 0, 0), then (0, 2, 0), then
            // (5, 2, 0).
            return Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateRotationZ(_localRotation * (MathF.PI / 180f))
                * Matrix4x4.CreateTranslation(p);
        }
    }

    public Matrix4x4 worldMatrix
    {
        get
        {
            if (dirty)
            {
                // Reading the parent's property rather than its field refreshes stale ancestors
                // first, up to the root.
                _worldMatrix = parentTransform is null ? localMatrix : localMatrix * parentTransform.worldMatrix;
                dirty = false;
            }
            return _worldMatrix;
        }
    }

    /// <summary>The world matrix as a 2D affine transform (z dropped).</summary>
    public Matrix3x2 worldMatrix2D
    {
        get
        {
            var m = worldMatrix;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    public Vector3 position
    {
        get => worldMatrix.Translation;
        set
        {
            if (parentTransform is null)
            {
                localPosition = value;
                return;
            }
            // The parent's inverse takes the world point into the parent's space. Under a parent
            // at (10, 0, 0) with scale 2, setting x to 14 stores a local x of 2.
            Matrix4x4.Invert(parentTransform.worldMatrix, out var inverse);
            localPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get
        {
            var m = worldMatrix;
            // The angle comes from the matrix, so it lies between -180 and 180: a root with
            // localRotation 270 reads back as -90.
            return MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        }
        // Subtracts the parent's world angle: under a parent turned by 30, setting 90 stores 60.
        set => localRotation = value - (parentTransform?.rotation ?? 0f);
    }

    public Vector3 lossyScale
    {
        get
        {
            var m = worldMatrix;
            // The length of each matrix row is the scale along that axis, since rotation leaves
            // lengths alone.
            var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            // A negative determinant means the object is mirrored. Lengths cannot show that, so
            // the sign goes to y: a local scale of (-1, 1, 1) reads as (1, -1, 1), with a rotation
            // of 180.
            if (m.M11 * m.M22 - m.M12 * m.M21 < 0) sy = -sy;
            return new Vector3(sx, sy, m.M33);
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, worldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Matrix4x4.Invert(worldMatrix, out var inverse);
        return Vector3.Transform(point, inverse);
    }

    /// <summary>
    /// Applies scale and rotation but no translation, as suits a direction or an offset;
    /// TransformPoint adds the translation.
    /// </summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector)
    {
        Matrix4x4.Invert(worldMatrix, out var inverse);
        return Vector3.TransformNormal(vector, inverse);
    }

    /// <summary>Moves the object under a new parent (null: to the root of its scene). With
    /// <paramref name="worldPositionStays"/> the object keeps its place on screen; otherwise it
    /// keeps its local values.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // IsChildOf also counts the transform itself, so this rejects self-parenting as well as
        // cycles, which would make the walks up the parents endless.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new ArgumentException($"Cannot put '{name}' under its own descendant '{newParent.name}'.", nameof(newParent));
        var obj = sceneObject;
        // The active state, world matrix and scene are read before any link changes, because
        // afterwards they could reflect the new parent.
        var wasActive = obj.activeInHierarchy;
        var world = worldMatrix;
        var scene = obj.scene;

        // The object leaves the one list that holds it, its parent's or its scene's roots, before
        // it joins another.
        if (parentTransform is not null) parentTransform.childList.Remove(this);
        else scene?.RemoveRoot(obj);

        parentTransform = newParent;
        // A new child goes last among its siblings. An object that becomes a root without having a
        // scene joins the active one.
        if (newParent is not null) newParent.childList.Add(this);
        else (scene ?? SceneGraph.active)?.AddRoot(obj);

        if (worldPositionStays)
        {
            var local = world;
            if (newParent is not null)
            {
                Matrix4x4.Invert(newParent.worldMatrix, out var inverse);
                // Solves local * parentWorld = world for local, so that the next rebuild gives the
                // old world matrix again.
                local = world * inverse;
            }
            ApplyLocalMatrix(local);
        }
        // Needed in both modes, as the cached matrix still belongs to the old parent. Reading
        // worldMatrix above cleared the flag, so this call does reach the children.
        MarkDirty();
        obj.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public int GetSiblingIndex()
    {
        if (parentTransform is not null) return parentTransform.childList.IndexOf(this);
        return sceneObject.scene?.RootIndex(sceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            sceneObject.scene?.MoveRoot(sceneObject, index);
            return;
        }
        var list = parentTransform.childList;
        list.Remove(this);
        // The index is clamped after the removal, against the shortened list. With three children,
        // int.MaxValue becomes 2, the last place, and a negative index becomes 0.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        parentTransform.OnChildrenReordered();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a child by name, or a path of names separated by '/', inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with the exact name wins, and the search does not come back to try a
            // later sibling of the same name.
            foreach (var child in current.childList)
            {
                if (child.sceneObject.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>True when this is <paramref name="other"/> or one of its descendants.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Invalidates the cached world matrices of this transform and all below it.</summary>
    internal void MarkDirty()
    {
        // A stale transform already has stale descendants, so repeated changes between two reads
        // cost one walk of the subtree.
        if (dirty) return;
        dirty = true;
        foreach (var child in childList) child.MarkDirty();
    }

    /// <summary>
    /// Called on the parent after SetSiblingIndex has moved one of its children; does nothing
    /// unless overridden.
    /// </summary>
    internal virtual void OnChildrenReordered()
    {
    }

    /// <summary>
    /// Position reads and writes go through this pair, so a subclass can derive the position
    /// differently. The callers do the invalidation, not the setter hook.
    /// </summary>
    private protected virtual Vector3 GetLocalPosition() => storedLocalPosition;

    private protected virtual void SetLocalPosition(Vector3 value) => storedLocalPosition = value;

    /// <summary>
    /// Splits a matrix back into scale, rotation and position, with a mirrored object getting a
    /// negative y scale as in lossyScale. It writes the fields without invalidating; SetParent does
    /// that afterwards.
    /// </summary>
    private void ApplyLocalMatrix(Matrix4x4 m)
    {
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (m.M11 * m.M22 - m.M12 * m.M21 < 0) sy = -sy;
        _localScale = new Vector3(sx, sy, m.M33);
        _localRotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        SetLocalPosition(m.Translation);
    }
}
