/*
 * Gives a scrap heap its item kind and piece tuning after the base set-up has run, so the values
 * assigned here stand over any set there.
 */
using System.Numerics;

namespace Frontier.Game.Production;

/// <summary>A scrap heap: its items are of the kind <see cref="CollectableObjectType.Empty"/>.</summary>
public class ScrapCuttable : CuttableBase
{
    protected override void OnCreate()
    {
        base.OnCreate();
        CollectableObjectType = CollectableObjectType.Empty;
        collectableJumpForce = 4f;
        pieceRotateSpeed = 1.23f;
        pieceIntervalDelay = 0f;
        pieceJumpDuration = 1f;
        pieceJumpForce = 2f;
    }

    protected override void OnStart()
    {
        base.OnStart();
        navMeshSizeAfterCut = Vector3.Zero;
    }
}
