using Frontier.Platform.Scene;

namespace Frontier.Platform.Physics;

/// <summary>
/// Base of every collider; trigger hooks name the other collider of the pair. A collider pairs and answers queries
/// while it is enabled on an active object; its tag and layer are its object's. Shapes follow the transform (position,
/// rotation and lossy scale) and are read at each physics step and at each query.
/// </summary>
public abstract class Collider : Component
{
    [EditorValue] private bool isTrigger;

    // World bookkeeping: run-time state, never copied with the object.
    internal PhysicsWorld? World;
    internal int Generation;
    internal bool Registered;
    internal WorldShape Shape;
    internal bool ShapeDirty = true;
    internal int DenseIndex = -1;
    internal int DriverIndex = -1;
    internal Rigidbody? Body;
    internal CellRange Cells;
    internal List<Collider>[] CellLists = Array.Empty<List<Collider>>();
    internal GridSlot Slot;
    internal int QueryStamp;

    private protected Collider()
    {
    }

    /// <summary>A trigger raises enter, stay and exit; two solid colliders never pair (there are no solid contacts).</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The object's layer, 0..31.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The body this collider belongs to: the nearest enabled <see cref="Rigidbody"/> on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsWorld.FindBody(this);

    /// <summary>Marks the world shape stale after a change of size, centre or axis.</summary>
    private protected void ShapeChanged()
    {
        if (ShapeDirty) return;
        ShapeDirty = true;
        if (Registered) World!.Edited(this);
    }

    internal abstract void ComputeShape(Transform transform, ref WorldShape shape);

    protected internal sealed override void OnEnable() => Engine.Current.Physics.Register(this);

    protected internal sealed override void OnDisable() => World?.Unregister(this);

    /// <summary>
    /// Switches every collider on <paramref name="root"/> and below it on or off together (a death, a hidden prop);
    /// returns how many were found.
    /// </summary>
    public static int SetEnabledInChildren(GameObject root, bool enabled, bool includeInactive = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        Engine.Current.RequireMainThread();
        return SetEnabledBelow(root, enabled, includeInactive);
    }

    private static int SetEnabledBelow(GameObject obj, bool enabled, bool includeInactive)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) return 0;
        int count = 0;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider c || c.Destroyed) continue;
            c.Enabled = enabled;
            count++;
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) count += SetEnabledBelow(t.GetChild(i).GameObject, enabled, includeInactive);
        return count;
    }
}
