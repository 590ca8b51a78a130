/*
 * Sets cotton's throw and obstacle values for the inherited cut-and-regrow cycle, and saves a
 * tutorial marker when the bush is hit.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Storage;

namespace Frontier.Game.Production;

/// <summary>A cotton bush: its items are of the kind <see cref="CollectableObjectType.Empty"/>.</summary>
public class CottonCuttable : CuttableBase
{
    public const string TutorialCompletedKey = "isCottonTutoCompletedKey";

    /// <summary>Only the bush with this index 1 writes the tutorial marker.</summary>
    public int TutoIndex;

    /// <summary>
    /// The kind must be set before the base's OnStart, which adds it to the current collectable
    /// types.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        CollectableObjectType = CollectableObjectType.Empty;
        collectableJumpForce = 4f;
        pieceRotateSpeed = 1.23f;
        pieceIntervalDelay = 0.25f;
        pieceJumpDuration = 1f;
        pieceJumpForce = 2f;
    }

    protected override void OnStart()
    {
        base.OnStart();
        navMeshSizeAfterCut = new Vector3(0.5f, 4.41f, 0.5f);
    }

    public override void Cut(bool isNarrativeCutting)
    {
        // Read before the base call, since the hit taking the last group clears IsCuttable; any
        // accepted hit counts, a worker's too.
        bool hit = IsCuttable;
        base.Cut(isNarrativeCutting);
        if (hit && DataManager.MapLevel == 2 && DataManager.ZoneLevel == 3 && TutoIndex == 1) Prefs.SetInt(TutorialCompletedKey, 1);
    }
}
