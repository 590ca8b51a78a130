/*
 * Holds an object's place in the hierarchy and its pose relative to its parent, and derives world
 * values on demand. Setters store local values and call MarkDirty, which flags the transform and
 * its descendants; reading a world value calls Refresh, which recomputes from the nearest clean
 * ancestor down. World setters convert into the parent's space first, so only local values are
 * ever authoritative. The scheme rests on one rule: below a dirty transform, every descendant is
 * dirty too. Code that changes a local value or a parent link must therefore end in MarkDirty.
 */
using System.Numerics;
using Frontier.Platform.Maths;

namespace Frontier.Platform.Scene;

/// <summary>
/// Position, rotation and scale of an object, local to its parent. World values are cached and refreshed on read after
/// any change up the chain.
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private List<Transform>? children;

    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    /// <summary>Bumped on every change of this transform or one above it; lets caches notice moves cheaply.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children?.Count ?? 0;
    /// <summary>
    /// The index must lie from 0 to ChildCount - 1; a transform that never had a child has no list
    /// at all.
    /// </summary>
    public Transform GetChild(int index) => children![index];

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Only the quaternion is stored, so the angles read back may differ from those set while
    /// meaning the same rotation.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            // For a parent at x = 10 with scale 2 and no rotation, setting x = 14 stores a local x
            // of 2, which Refresh turns back into 10 + 2 * 2.
            localPosition = parent == null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            // Refresh computes parent * local, so the parent's inverse goes on the left to cancel
            // it and leave the requested rotation.
            localRotation = parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (skew from rotated parents is ignored).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vectors.Forward, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vectors.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Vectors.Up, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // World position depends on the parent and not on this rotation, so neither setter
        // disturbs the other.
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Undoes TransformPoint in reverse order: translation, then rotation, then scale.
        Vector3 p = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(SafeDiv(p.X, worldScale.X), SafeDiv(p.Y, worldScale.Y), SafeDiv(p.Z, worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// An axis scaled to zero has no inverse; giving 0 keeps infinities and NaN from a zero
    /// division out of the local values.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>
    /// A local delta is turned by the rotation but not scaled, so a delta of length 1 moves one
    /// world unit at any scale.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position = worldSpace ? Position + delta : Position + TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, about the object's own axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = Rotations.Euler(eulerDegrees);
        // The right-hand factor applies first: q on the left turns about world axes, q on the
        // right about the object's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Rotations.AngleAxis(degrees, axis);
        // Turns the offset from the point, then the object itself by the same amount. Half a turn
        // about the Y axis through the origin takes (2, 0, 0) to (-2, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vectors.Up);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Vector3 dir = worldPoint - Position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation is
        // left as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the world pose stays, else the local values stay.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        // Walks up from the new parent; meeting this transform would close a loop, and walks such
        // as Root and Refresh would not end. It also rejects parenting to itself.
        for (Transform? p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {Name} under its own child.");

        // The world pose must be read before the links change, because afterwards it would be
        // computed through the new parent.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;

        parent?.children!.Remove(this);
        Transform? old = parent;
        parent = newParent;
        if (newParent != null) (newParent.children ??= new List<Transform>()).Add(this);

        if (keepWorldPose)
        {
            if (newParent == null)
            {
                localPosition = pos; localRotation = rot; localScale = scale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(pos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
                Vector3 ps = newParent.LossyScale;
                // A world scale of 2 under a parent scale of 4 is stored as 0.5.
                localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
        }
        MarkDirty();
        // Called last, when the links and local values are already those of the new parent.
        GameObject.OnParentChanged(old?.GameObject, newParent?.GameObject);
    }

    /// <summary>
    /// Each child keeps its world pose. Taking the last one shrinks the list without shifting the
    /// others, and the loop ends when it is empty.
    /// </summary>
    public void DetachChildren()
    {
        while (ChildCount > 0) children![ChildCount - 1].SetParent(null);
    }

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children!.IndexOf(this);
        return GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) { GameObject.Scene?.MoveRoot(GameObject, index); return; }
        var list = parent.children!;
        list.Remove(this);
        // The limit is taken after removal, so int.MaxValue among three siblings becomes 2, the
        // last place. Order does not affect the pose, so nothing is marked dirty.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child with this name, or a descendant when the name is a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first sibling with the name is taken without backtracking: if two children are
            // called "a", "a/b" looks only under the first.
            for (int i = 0; i < current.ChildCount; i++)
                if (current.children![i].GameObject.Name == part) { next = current.children[i]; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Also true for the transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    internal void CopyLocalPoseFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    /// <summary>
    /// Links without the loop check, pose conversion or OnParentChanged call of SetParent. Local
    /// values stay, and the child must have no parent yet, as it is not taken out of an old list.
    /// </summary>
    internal void AttachChildRaw(Transform child)
    {
        child.parent = this;
        (children ??= new List<Transform>()).Add(child);
        child.MarkDirty();
    }

    internal void RemoveChildRaw(Transform child)
    {
        children?.Remove(child);
        child.parent = null;
        child.MarkDirty();
    }

    private void MarkDirty()
    {
        Version++;
        // If already dirty, the descendants were marked by an earlier change, so the walk can
        // stop. Their Version does not rise again until a world read has cleaned the chain above
        // them.
        if (worldDirty) return;
        worldDirty = true;
        if (children == null) return;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        Version++;
        if (worldDirty) return;
        worldDirty = true;
        if (children == null) return;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            // The parent must be current first; the recursion stops at the first clean ancestor.
            parent.Refresh();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
            worldScale = parent.worldScale * localScale;
        }
        worldDirty = false;
    }
}
