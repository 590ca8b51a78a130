using System.Collections;
using System.Numerics;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>A wrecked car: cut like a scrap heap, but shrinks away when emptied and grows back.</summary>
public class CarCuttable : ScrapCuttable
{
    public override void CheckCutStatet() => StartRoutine(RegrowCar());

    // 0 collider off, body shrinks in 0.5 s · 3+D groups back · 6+D obstacle back, body grows in 3 s · 8+D cuttable.
    private IEnumerator RegrowCar()
    {
        SetCollider(false);
        if (ScaledBaseRoot != null) Tweens.Scale(ScaledBaseRoot, Vector3.Zero, 0.5f);
        yield return new WaitForSeconds(3f + GrowDuration);
        RestoreGroups();
        yield return new WaitForSeconds(3f);
        RestoreObstacle();
        if (ScaledBaseRoot != null) Tweens.Scale(ScaledBaseRoot, Vector3.One, 3f);
        ResetParts();
        yield return new WaitForSeconds(2f);
        BecomeCuttable();
    }
}
