/*
 * Sets a tree's item kind and piece tuning after the base set-up; the base class handles the
 * tutorial marker, using the key supplied here.
 */
namespace Frontier.Game.Production;

/// <summary>A tree: cut with the axe, gives logs.</summary>
public class TreeCuttable : TutorialMarkedCuttable
{
    /// <summary>
    /// Markers are saved under this text, so changing it would orphan those already stored.
    /// </summary>
    public const string TutorialCompletedKey = "istutorialCompletedKey";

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

    protected override string TutorialKey => TutorialCompletedKey;
}
