using System.Collections;
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Time;

namespace Frontier.Game.Production;

/// <summary>
/// The iron works. Until its tutorial flag is written (nothing writes it yet) each completed payment, and the start of
/// the first map at level 0, point the guidance pointer at its throw area.
/// </summary>
public sealed class IronFactory : RwUpgradeFactory
{
    public const string TutoCompletedKey = "isIronTutoCompletedKey";
    public const float PointerRotation = -90f;
    public static readonly Vector3 PointerScale = new(3f, 3f, 3f);

    protected override void OnStart()
    {
        base.OnStart();
        if (DataManager.MapLevel == 0 && Level == 0) SetIronTuto();
    }

    public override void CompletePayment()
    {
        base.CompletePayment();
        SetIronTuto();
    }

    public void SetIronTuto()
    {
        if (Prefs.GetInt(TutoCompletedKey) == 1 || !GameObject.ActiveInHierarchy) return;
        StartRoutine(PointAtThrowArea());
    }

    private IEnumerator PointAtThrowArea()
    {
        yield return WaitForEndOfFrame.Instance;
        if (!throwAreaPanel.IsAlive()) yield break;
        IGuidancePointer? pointer = GameObject.FindObjectOfType<IGuidancePointer>();
        if (pointer == null) yield break;
        pointer.isTutorialActive = true;
        pointer.SetTarget(throwAreaPanel!.Transform, PointerScale, PointerRotation);
    }
}
