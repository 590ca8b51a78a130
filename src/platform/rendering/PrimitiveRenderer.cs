using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Rendering;

/// <summary>
/// A lit, coloured primitive. Materials follow the usual engines: <see cref="SharedMaterials"/> are the assets as given
/// (shared with copies of the object); reading <see cref="Material"/> or <see cref="Materials"/> first replaces the
/// shared ones with instances of this renderer's own, so writes through them stay on this renderer. Setting either
/// array swaps the whole set (an outline on or off is such a swap).
/// </summary>
public sealed class PrimitiveRenderer : Renderer
{
    public PrimitiveShape Shape = PrimitiveShape.Box;

    /// <summary>Extents in the object's local units.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Offset;

    /// <summary>The scale the blend shape reaches at weight 100, drawn as a simple morph of the shape's size.</summary>
    public Vector3 MorphScale = new(1f, 0.5f, 1f);

    [EditorValue] private Material[] materials = [new Material()];
    [EditorValue] private float blendShapeWeight;

    // Slots whose material is this renderer's own instance; a copy of the object starts owning none.
    private bool[]? owned;

    // The pose as last drawn: most of a map stands still, so matrices are rebuilt only when something changed.
    private int cachedVersion = -1;
    private Vector3 cachedSize, cachedOffset, cachedMorph;
    private float cachedWeight;
    private Matrix4x4 objectToWorld, localToWorld;
    private Vector3 boundsCentre;
    private float boundsRadius;

    /// <summary>Slot 0 as given, without making an instance.</summary>
    public Material SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : throw NoMaterial();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (materials.Length == 0) materials = [value];
            else materials[0] = value;
            if (owned != null && owned.Length == materials.Length) owned[0] = false;
            else owned = null;
        }
    }

    public Material[] SharedMaterials
    {
        get => (Material[])materials.Clone();
        set => SwapAll(value);
    }

    /// <summary>Slot 0, made this renderer's own instance on first use.</summary>
    public Material Material
    {
        get
        {
            if (materials.Length == 0) throw NoMaterial();
            return Own(0);
        }
        set => SharedMaterial = value;
    }

    /// <summary>Every slot, each made this renderer's own instance on first use; the array returned is a copy.</summary>
    public Material[] Materials
    {
        get
        {
            for (int i = 0; i < materials.Length; i++) Own(i);
            return (Material[])materials.Clone();
        }
        set => SwapAll(value);
    }

    public int MaterialCount => materials.Length;

    /// <summary>The drawn colour: slot 0's. Setting it writes through <see cref="Material"/>.</summary>
    public Color Color
    {
        get => materials.Length > 0 ? materials[0].Color : Color.White;
        set => Material.Color = value;
    }

    /// <summary>The materials as drawn, without making instances (for the desktop's batching).</summary>
    internal ReadOnlySpan<Material> DrawMaterials => materials;

    public float GetBlendShapeWeight(int index)
    {
        CheckBlendShape(index);
        return blendShapeWeight;
    }

    /// <summary>Weight of the single blend shape, 0..100 (clamped).</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckBlendShape(index);
        blendShapeWeight = Mathf.Clamp(weight, 0f, 100f);
    }

    /// <summary><see cref="Size"/> with the blend shape applied.</summary>
    public Vector3 MorphedSize => Size * Vector3.Lerp(Vector3.One, MorphScale, blendShapeWeight / 100f);

    /// <summary>Unit shape to world: morphed size, offset, then the object's scale, rotation and position.</summary>
    public Matrix4x4 GetLocalToWorld()
    {
        Refresh();
        return localToWorld;
    }

    /// <summary>The object's scale, rotation and position, without the shape's size and offset.</summary>
    public Matrix4x4 GetObjectToWorld()
    {
        Refresh();
        return objectToWorld;
    }

    public override (Vector3 Center, float Radius) GetBoundingSphere()
    {
        Refresh();
        return (boundsCentre, boundsRadius);
    }

    private void Refresh()
    {
        Transform t = Transform;
        if (cachedVersion == t.Version && cachedSize == Size && cachedOffset == Offset && cachedMorph == MorphScale && cachedWeight == blendShapeWeight)
            return;
        cachedVersion = t.Version;
        cachedSize = Size;
        cachedOffset = Offset;
        cachedMorph = MorphScale;
        cachedWeight = blendShapeWeight;
        Vector3 lossy = t.LossyScale;
        objectToWorld = Matrix4x4.CreateScale(lossy) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Vector3 size = MorphedSize;
        localToWorld = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(Offset) * objectToWorld;
        boundsCentre = t.TransformPoint(Offset);
        boundsRadius = Vector3.Abs(size * lossy).Length() * 0.5f;
    }

    private Material Own(int slot)
    {
        if (owned == null || owned.Length != materials.Length) owned = new bool[materials.Length];
        if (!owned[slot])
        {
            materials[slot] = new Material(materials[slot]);
            owned[slot] = true;
        }
        return materials[slot];
    }

    private void SwapAll(Material[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        for (int i = 0; i < value.Length; i++)
            if (value[i] == null) throw new ArgumentException($"Material slot {i} is empty.", nameof(value));
        materials = (Material[])value.Clone();
        owned = null;
    }

    private static void CheckBlendShape(int index)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), index, "Primitives have one blend shape, index 0.");
    }

    private InvalidOperationException NoMaterial() => new($"{this} has no material.");
}
