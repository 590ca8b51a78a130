using System.Collections;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Platform.Animation;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Production;

/// <summary>
/// A factory building that produces without inputs: every speed period each working worker yields efficiency items,
/// which its machine lays on the output stack. It pauses whenever no attached worker works and from the start of an
/// enemy attack until the last bandit dies; its timer keeps the remaining time meanwhile.
/// </summary>
public class ProductionBuildingBase : FactoryBuildingBase
{
    [RuntimeOnly] public float ProuctCollectTime;
    public List<WorkerPositionInfos> WorkerPositionInfos = new();

    /// <summary>The clip the workers play at their spot.</summary>
    public AnimationClip? WorkerAnimationType;

    [RuntimeOnly] public FactoryMachineBase? factoryMachineBase;
    [RuntimeOnly] public bool shouldProduct;
    [RuntimeOnly] public bool isFightActive;
    public GameObject? TimeCanvas;
    public Image? TimeImage;
    [RuntimeOnly] public float MaxProductTime;

    [RuntimeOnly] private IEnemyAttackSource? attackSource;
    [RuntimeOnly] private bool listensToDeaths;
    [RuntimeOnly] private bool timerShown;
    private Action<AIActor>? enemyDied;

    public bool ShouldProduct
    {
        get => shouldProduct;
        set => shouldProduct = value;
    }

    public FactoryMachineBase? FactoryMachineBase => factoryMachineBase;

    /// <summary>The production period: the speed row's value with multiplier.</summary>
    protected float ProductionPeriod => BuildingInfoSO?.GetUpgradeInfo(BuildingUpgradeType.Speed)?.GetCurrentAmount() ?? 0f;

    protected override void OnCreate()
    {
        base.OnCreate();
        ProuctCollectTime = MaxProductTime = ProductionPeriod;
        factoryMachineBase = GetComponentInChildren<FactoryMachineBase>(includeInactive: true);
        ShouldProduct = false;
        SetTimerShown(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        attackSource = GameObject.FindObjectOfType<IEnemyAttackSource>();
        if (attackSource != null) attackSource.FightAction += OnFightStarted;
        ActorManager.OnAIDie += enemyDied ??= OnEnemyDied;
        listensToDeaths = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (attackSource != null) attackSource.FightAction -= OnFightStarted;
        attackSource = null;
        if (listensToDeaths) ActorManager.OnAIDie -= enemyDied;
        listensToDeaths = false;
    }

    private void OnFightStarted() => isFightActive = true;

    private void OnEnemyDied(AIActor enemy)
    {
        if (ActorManager.CurrentBanditList.Count == 0) isFightActive = false;
    }

    /// <summary>Produces while unlocked, worked and at peace; the timer shows only then.</summary>
    protected override void OnUpdate()
    {
        bool producing = !IsLocked && AttachedPlebs.Count > 0 && ShouldProduct && IsThereWorkingPleb() && !isFightActive;
        if (producing)
        {
            if (!IsTimerShown)
            {
                AttachPlebAreaController?.SetDescription();
                SetTimerShown(true);
            }
            ProuctCollectTime -= Timing.DeltaTime;
            UpdateTimeFill();
            if (ProuctCollectTime <= 0f)
            {
                ProuctCollectTime = MaxProductTime = ProductionPeriod;
                SpawnProduct();
            }
        }
        else if (IsTimerShown)
        {
            SetTimerShown(false);
            AttachPlebAreaController?.SetDescription();
        }
    }

    /// <summary>The timer's fill: the share of the period that has passed.</summary>
    public void UpdateTimeFill()
    {
        if (!TimeImage.IsAlive()) return;
        float share = MaxProductTime > 0f ? ProuctCollectTime / MaxProductTime : 0f;
        TimeImage!.FillAmount = Math.Clamp(1f - share, 0f, 1f);
    }

    public virtual void SpawnProduct() => StartRoutine(Produce());

    // One output a frame; the count is taken anew at every step, so a worker who turns hungry meanwhile lowers it.
    private IEnumerator Produce()
    {
        for (int i = 0; ; i++)
        {
            int efficiency = BuildingInfoSO?.GetUpgradeInfo(BuildingUpgradeType.Efficiency)?.GetCurrentAmountInt() ?? 0;
            if (i >= efficiency * GetWorkingPlebCount()) yield break;
            factoryMachineBase.IfAlive()?.CreateOutput(Transform.Position);
            yield return null;
        }
    }

    protected bool IsTimerShown => timerShown;

    protected void SetTimerShown(bool shown)
    {
        timerShown = shown;
        if (TimeCanvas.IsAlive()) TimeCanvas!.SetActive(shown);
    }
}
