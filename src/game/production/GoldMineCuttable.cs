/*
 * Sets up a gold vein by filling in what it yields, how its pieces fly and which tutorial key it
 * uses.
 */
namespace Frontier.Game.Production;

/// <summary>A gold vein: gives gold ore.</summary>
public class GoldMineCuttable : TutorialMarkedCuttable
{
    public const string TutorialCompletedKey = "isGoldMineTutorialCompletedKey";

    protected override void OnCreate()
    {
        base.OnCreate();
        // Assigned after the base call, so these values replace any set there.
        CollectableObjectType = CollectableObjectType.GoldStack;
        collectableJumpForce = 6.5f;
        pieceRotateSpeed = 1f;
        pieceIntervalDelay = 0.25f;
        pieceJumpDuration = 1.75f;
        pieceJumpForce = 6f;
    }

    protected override string TutorialKey => TutorialCompletedKey;
}
