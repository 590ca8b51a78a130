using System.Numerics;

namespace Frontier.Game.Production;

/// <summary>
/// A node of the first map's tutorial: the one with index 1 writes its saved marker when first cut, and a marked node
/// starts with index 0. Trees, oat fields and gold veins differ only in their kind, their key and their tuning.
/// </summary>
public abstract class TutorialMarkedCuttable : CuttableBase
{
    /// <summary>Only the node with index 1 writes the tutorial marker.</summary>
    public int Index;

    /// <summary>The saved key of this node kind's tutorial marker.</summary>
    protected abstract string TutorialKey { get; }

    protected override void OnStart()
    {
        base.OnStart();
        navMeshSizeAfterCut = Vector3.Zero;
        if (IsMarked(TutorialKey)) Index = 0;
    }

    public override void Cut(bool isNarrativeCutting)
    {
        bool hit = IsCuttable;
        int groups = tempPartList.Count;
        base.Cut(isNarrativeCutting);
        Index = MarkFirstMapTutorial(TutorialKey, Index, hit, groups);
    }
}
