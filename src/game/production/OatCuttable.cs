using System.Collections;
using System.Numerics;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>An oat field: gives oats and regrows from the ground up.</summary>
public class OatCuttable : TutorialMarkedCuttable
{
    public const string TutorialCompletedKey = "isOatTutorialCompletedKey";

    protected override void OnCreate()
    {
        base.OnCreate();
        CollectableObjectType = CollectableObjectType.Oat;
        collectableJumpForce = 6.5f;
        pieceRotateSpeed = 1f;
        pieceIntervalDelay = 0.25f;
        pieceJumpDuration = 1.75f;
        pieceJumpForce = 6f;
    }

    protected override string TutorialKey => TutorialCompletedKey;

    public override void CheckCutStatet() => StartRoutine(RegrowField());

    // A field lies flat, vanishes while its stalks come back, then grows up from the ground:
    // 0 collider off · 3 body flat in y · 3+D groups back, body hidden · 4+D body shown and grows in 3 s ·
    // 5+D obstacle back · 7+D cuttable.
    private IEnumerator RegrowField()
    {
        SetCollider(false);
        yield return new WaitForSeconds(3f);
        if (ScaledBaseRoot != null) ScaledBaseRoot.LocalScale = new Vector3(baseRootScale.X, 0f, baseRootScale.Z);
        yield return new WaitForSeconds(GrowDuration);
        RestoreGroups();
        if (ScaledBaseRoot != null) ScaledBaseRoot.GameObject.SetActive(false);
        yield return new WaitForSeconds(1f);
        if (ScaledBaseRoot != null)
        {
            ScaledBaseRoot.GameObject.SetActive(true);
            Tweens.Scale(ScaledBaseRoot, baseRootScale, 3f);
        }
        ResetParts();
        yield return new WaitForSeconds(1f);
        RestoreObstacle();
        yield return new WaitForSeconds(2f);
        BecomeCuttable();
    }
}
