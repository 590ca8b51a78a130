using System.Collections;
using Frontier.Game.Core;
using Frontier.Platform.Time;

namespace Frontier.Game.Production;

/// <summary>
/// The oil station: it needs no workers and does not pause for fights. Once unlocked it lays efficiency oil items
/// every speed period, one a frame, and shows the level object that matches its upgrade progress.
/// </summary>
public sealed class OilStation : ProductionBuildingBase
{
    [Frontier.Platform.Scene.RuntimeOnly] private BuildingInfoSO? upgradeSource;

    private float Period => BuildingInfoSO?.GetUpgradeInfo(BuildingUpgradeType.Speed)?.GetCurrentAmountWithoutMultiplier() ?? 0f;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The fill shares the countdown's period, so it shows the share that passed.
        ProuctCollectTime = MaxProductTime = Period;
    }

    protected override void OnStart()
    {
        base.OnStart();
        upgradeSource = BuildingInfoSO;
        if (upgradeSource != null) upgradeSource.OnUpgraded += SetBuildingLevel;
        SetBuildingLevel();
        if (Level >= 0) ShouldProduct = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Unsubscribe();
    }

    protected override void OnQuit() => Unsubscribe();

    private void Unsubscribe()
    {
        if (upgradeSource != null) upgradeSource.OnUpgraded -= SetBuildingLevel;
        upgradeSource = null;
    }

    protected override void OnUpdate()
    {
        if (!IsLocked && ShouldProduct)
        {
            if (!IsTimerShown) SetTimerShown(true);
            ProuctCollectTime -= Timing.DeltaTime;
            UpdateTimeFill();
            if (ProuctCollectTime <= 0f)
            {
                ProuctCollectTime = MaxProductTime = Period;
                SpawnProduct();
            }
        }
        else if (IsTimerShown) SetTimerShown(false);
    }

    public override void SpawnProduct() => StartRoutine(Pump());

    private IEnumerator Pump()
    {
        int amount = (int)(BuildingInfoSO?.GetUpgradeInfo(BuildingUpgradeType.Efficiency)?.GetCurrentAmountWithoutMultiplier() ?? 0f);
        for (int i = 0; i < amount; i++)
        {
            factoryMachineBase.IfAlive()?.CreateOutput(Transform.Position);
            yield return null;
        }
    }

    public override void CompletePayment()
    {
        base.CompletePayment();
        ShouldProduct = true;
    }

    /// <summary>Shows the level object matching the upgrade progress: progress × level count, truncated, below the count.</summary>
    public void SetBuildingLevel()
    {
        UnlockableObjectData? data = ObjectData;
        if (data == null || !data.IsUnlock || BuildingInfoSO == null) return;
        int count = Levels.Count;
        if (count == 0) return;
        float progress = BuildingInfoSO.GetUpgradePercentage();
        int target = (int)(progress / (1f / count));
        if (target == data.Level || target >= count) return;
        data.Level = target;
        ActivateLevelObject(true);
    }
}
