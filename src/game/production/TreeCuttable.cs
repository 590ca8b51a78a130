using System.Numerics;

namespace Frontier.Game.Production;

/// <summary>A tree: cut with the axe, gives logs.</summary>
public class TreeCuttable : CuttableBase
{
    public const string TutorialCompletedKey = "istutorialCompletedKey";

    /// <summary>Only the node with index 1 writes the tutorial marker.</summary>
    public int Index;

    protected override void OnCreate()
    {
        base.OnCreate();
        CollectableObjectType = CollectableObjectType.Log;
        collectableJumpForce = 6.5f;
        pieceRotateSpeed = 1f;
        pieceIntervalDelay = 0.25f;
        pieceJumpDuration = 1.75f;
        pieceJumpForce = 6f;
    }

    protected override void OnStart()
    {
        base.OnStart();
        navMeshSizeAfterCut = Vector3.Zero;
        if (IsMarked(TutorialCompletedKey)) Index = 0;
    }

    public override void Cut(bool isNarrativeCutting)
    {
        bool hit = IsCuttable;
        int groups = tempPartList.Count;
        base.Cut(isNarrativeCutting);
        Index = MarkFirstMapTutorial(TutorialCompletedKey, Index, hit, groups);
    }
}
