using Frontier.Game.Production;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>
/// The two looks of a resource item: outlined while it lies loose after a harvest, plain once it is carried, stacked,
/// stored or paid. Each swap replaces the renderer's whole material array.
/// </summary>
public sealed class Outline : Component, IOutline, INodeOutline
{
    public Material[] StackMats = Array.Empty<Material>();
    public Material[] StackOutlineMats = Array.Empty<Material>();

    /// <summary>The first renderer among the item's children, taken when the item is created.</summary>
    public PrimitiveRenderer? meshRenderer { get; private set; }

    /// <summary>The harvest node that threw the item, or none.</summary>
    public CuttableBase? Cuttable { get; private set; }

    protected override void OnCreate() => meshRenderer = GetComponentInChildren<PrimitiveRenderer>(includeInactive: true);

    public void Initialize(CuttableBase node) => Cuttable = node;

    public void SetOutlineMaterial(bool isOutlineMat)
    {
        PrimitiveRenderer? renderer = meshRenderer ?? (meshRenderer = GetComponentInChildren<PrimitiveRenderer>(includeInactive: true));
        if (!renderer.IsAlive()) return;
        Material[] look = isOutlineMat ? StackOutlineMats : StackMats;
        if (look.Length > 0) renderer!.SharedMaterials = look;
    }
}
