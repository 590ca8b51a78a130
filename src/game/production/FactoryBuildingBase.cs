using System.Collections;
using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>
/// An unlockable building that houses a machine: its upgrade sheet, the workers attached to it and their throw spots,
/// its storage chest (shown once unlocked), and the saved workers attached again one frame after the map starts.
/// </summary>
public class FactoryBuildingBase : UnlockableObjectBase
{
    public List<ThrowPoints> ThrowPoints = new();
    public BuildingInfoSO? BuildingInfoSO;
    public GameObject? StorageChestObj;
    [RuntimeOnly] public IAttachPlebArea? AttachPlebAreaController;

    /// <summary>The workers attached to the building, filled by the worker registry.</summary>
    [RuntimeOnly] public List<IFactoryWorker> AttachedPlebs = new();

    [RuntimeOnly] private IWorkerRegistry? countSource;
    [RuntimeOnly] private bool factoryInitialized;

    protected override void OnStart()
    {
        base.OnStart();
        if (StorageChestObj.IsAlive()) StorageChestObj!.SetActive(!IsLocked);
        AttachPlebAreaController = GetComponentInChildren<IAttachPlebArea>(includeInactive: true);
        if (AttachPlebAreaController != null)
        {
            countSource = WorkerRegistry.Find();
            if (countSource != null) countSource.PlebCountUpdate += CheckAttachPlebArea;
        }
        StartRoutine(AttachSavedWorkers());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (countSource != null) countSource.PlebCountUpdate -= CheckAttachPlebArea;
        countSource = null;
    }

    private IEnumerator AttachSavedWorkers()
    {
        yield return null;
        if ((BuildingInfoSO?.CurrentWorkerAmount ?? 0) > 0) AttachPlebsOnStart();
    }

    /// <summary>
    /// Starts the building's production once it is unlocked: its coin pile, or else its output stack, and then its
    /// machine. Zone unlocks, locked buildings and buildings without a machine start nothing.
    /// </summary>
    public override void InitializeFactory()
    {
        if (IsMapOrZoneTransition || IsLocked || factoryInitialized) return;
        FactoryMachineBase? machine = GetComponentInChildren<FactoryMachineBase>(includeInactive: true);
        if (machine == null) return;
        factoryInitialized = true;
        GoldStackBase? coins = GetComponentInChildren<GoldStackBase>(includeInactive: true);
        if (coins != null) coins.Initialize();
        else GetComponentInChildren<FactoryStackBase>(includeInactive: true)?.Initialize();
        machine.Initialize();
    }

    public override void CompletePayment()
    {
        base.CompletePayment();
        if (Level == 0 && StorageChestObj.IsAlive()) StorageChestObj!.SetActive(true);
    }

    /// <summary>Asks the worker registry to attach the saved number of workers, as a start-up attachment.</summary>
    public virtual void AttachPlebsOnStart()
    {
        int saved = BuildingInfoSO?.CurrentWorkerAmount ?? 0;
        WorkerRegistry.Find()?.AttachPlebToFactory(this, saved, true);
    }

    /// <summary>One more worker from the assignment pad: at most one per request, and only into an open place.</summary>
    public virtual void AttachPlebToFactory()
    {
        IWorkerRegistry? registry = WorkerRegistry.Find();
        if (registry == null || registry.AvailablePlebCount <= 0 || BuildingInfoSO == null) return;
        int count = Math.Min(Math.Min(registry.AvailablePlebCount, BuildingInfoSO.GetAttachableWorkerCount()), 1);
        // No place left (or fewer places than workers after a data change): attach nothing rather than a negative count.
        if (count <= 0) return;
        registry.AttachPlebToFactory(this, count, false);
        BuildingInfoSO.AddWorker(count);
        AttachPlebAreaController?.Initialize();
    }

    public void CheckAttachPlebArea() => AttachPlebAreaController?.Initialize();

    /// <summary>Some attached worker is neither hungry nor idle and has started its work animation.</summary>
    public bool IsThereWorkingPleb()
    {
        for (int i = 0; i < AttachedPlebs.Count; i++)
        {
            IFactoryWorker w = AttachedPlebs[i];
            if (!w.IsHungerState && !w.IsIdleState && w.IsEmptyAnimStarted) return true;
        }
        return false;
    }

    public bool NotHungryPleb()
    {
        for (int i = 0; i < AttachedPlebs.Count; i++)
            if (!AttachedPlebs[i].IsHungerState) return true;
        return false;
    }

    public int GetNotHungryPlebCount()
    {
        int n = 0;
        for (int i = 0; i < AttachedPlebs.Count; i++)
            if (!AttachedPlebs[i].IsHungerState) n++;
        return n;
    }

    public int GetWorkingPlebCount()
    {
        int n = 0;
        for (int i = 0; i < AttachedPlebs.Count; i++)
        {
            IFactoryWorker w = AttachedPlebs[i];
            if (!w.IsHungry && !w.IsHungerState && !w.IsIdleState && w.IsEmptyAnimStarted) n++;
        }
        return n;
    }

    /// <summary>Items a minute from the fed workers: efficiency × 60 × workers / speed, both rows with multiplier.</summary>
    public float GetResourceAmountPerMinute()
    {
        BuildingInfoSO? sheet = BuildingInfoSO;
        UpgradeInfo? efficiency = sheet?.GetUpgradeInfo(BuildingUpgradeType.Efficiency);
        UpgradeInfo? speed = sheet?.GetUpgradeInfo(BuildingUpgradeType.Speed);
        if (efficiency == null || speed == null) return 0f;
        float seconds = speed.GetCurrentAmount();
        return seconds > 0f ? efficiency.GetCurrentAmount() * 60f * GetNotHungryPlebCount() / seconds : 0f;
    }
}
