namespace Frontier.Game.Production;

/// <summary>The two-material outline of a resource item and the harvest node that threw it.</summary>
public interface IOutline
{
    /// <summary>The node that threw the item, or none.</summary>
    CuttableBase? Cuttable { get; }

    /// <summary>True gives the outlined look, false the plain one.</summary>
    void SetOutlineMaterial(bool isOutlineMat);
}
