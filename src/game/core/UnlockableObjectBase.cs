using System.Collections;
using System.Numerics;
using Dunmere;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Game.Workers;
using Frontier.Platform.Navigation;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Core;

/// <summary>
/// The base of every building and unlock target. It shows the level object of its saved level, opens the pad of the
/// next level when the base-upgrade grants allow it, and reacts to a completed payment: the level rises and is saved,
/// the new level object scales in, the next building of the chain is revealed and the next pad opens.
/// </summary>
public class UnlockableObjectBase : Component
{
    public const string attachWorkerTutoKey = "attachWorkerTutoKey";

    /// <summary>Seconds the level object takes to scale in.</summary>
    public const float LevelScaleDuration = 0.25f;

    /// <summary>Height above the building at which the upgrade effect appears.</summary>
    public const float UpgradeParticleHeight = 3f;

    public string UnlockableObjectName = "";
    public WorkerType PlebType;
    public LevelUpgradeBehaviour LevelUpgradeBehaviour;
    public bool IsUnlockTextEnable;
    [RuntimeOnly] public bool isIndicatorTarget;
    [RuntimeOnly] public bool isIndicatorUpgradeTarget;
    public bool CheckTutorial;
    public int CheckTutorialIndex = 9999;
    public UnlockableObjectData? ObjectData;
    public Image? throwAreaPanel;
    public Transform? IdlePosition;
    public UnlockableObjectBase? NextStepUnlockableBuilding;
    public List<UnlockableControlBase> UnlockControlBaseList = new();

    /// <summary>The level objects; index = level.</summary>
    public List<GameObject> Levels = new();

    /// <summary>The local scale of each level object, recorded at creation.</summary>
    [RuntimeOnly] public List<Vector3> LevelScales = new();

    /// <summary>Raised at the first unlock.</summary>
    public event Action? OnUpdateObjectUnlock;

    /// <summary>Raised at each later level.</summary>
    public event Action? OnUpdateObjectUpgrade;

    private UnlockableControlBase? currentControl;

    /// <summary>A copy of the saved base-upgrade level, taken at start and raised with each grant.</summary>
    public int baseUpgradeLevel { get; set; }

    /// <summary>The zone a zone unlock opens.</summary>
    public int ZoneIndex { get; set; }

    /// <summary>The pad currently open.</summary>
    public UnlockableControlBase? unlockableControlBase => currentControl;

    /// <summary>Zone unlocks and map exits: their pads keep their own level label.</summary>
    public virtual bool IsMapOrZoneTransition => false;

    /// <summary>One flag for the game: the worker-assignment tutorial has started.</summary>
    public static bool IsAttachWorkerTutoStarted
    {
        get => Prefs.GetInt(attachWorkerTutoKey) == 1;
        set => Prefs.SetInt(attachWorkerTutoKey, value ? 1 : 0);
    }

    public int Level => ObjectData?.Level ?? -1;

    public bool IsLocked => ObjectData != null && !ObjectData.IsDefault && ObjectData.Level == -1;

    public bool IsReachFinalLevel => ObjectData == null || ObjectData.IsReachFinalLevel();

    protected BuildingDataSO? BuildingData => ObjectData?.BuildingDataSO;

    /// <summary>The saved base-upgrade level; -1 for a building without base-upgrade data.</summary>
    protected int SavedBaseUpgradeLevel => BuildingData?.BaseUpgradeLevel ?? -1;

    /// <summary>Hides every pad, shows the one for the next level (the last pad serves every higher level) and returns it.</summary>
    public UnlockableControlBase? UnlockableControlBase
    {
        get
        {
            DeactivateAllUnlockControllerBase();
            if (UnlockControlBaseList.Count == 0) return currentControl = null;
            int index = Math.Clamp(Level + 1, 0, UnlockControlBaseList.Count - 1);
            UnlockableControlBase pad = UnlockControlBaseList[index];
            pad.GameObject.SetActive(true);
            return currentControl = pad;
        }
    }

    protected override void OnCreate()
    {
        DeactivateAllUnlockControllerBase();
        LevelScales.Clear();
        for (int i = 0; i < Levels.Count; i++) LevelScales.Add(Levels[i] == null ? Vector3.One : Levels[i].Transform.LocalScale);
    }

    protected override void OnStart()
    {
        baseUpgradeLevel = SavedBaseUpgradeLevel;
        Initialize();
        InitializeNarrativeBuilding();
        InitializeFactory();
    }

    public virtual void SetZoneIndex()
    {
    }

    /// <summary>Shows the level object and opens the pad whose level may rise now, or hides every pad.</summary>
    public virtual void Initialize()
    {
        ActivateLevelObject(false);
        if (IsReachFinalLevel)
        {
            DeactivateAllUnlockControllerBase();
            return;
        }
        BuildingDataSO? data = BuildingData;
        int level = Level;
        int baseLevel = SavedBaseUpgradeLevel;
        if (data != null && data.IsDirectUpgradeable)
        {
            if (data.IsUnlockDependOnBase && level >= baseLevel) DeactivateAllUnlockControllerBase();
            else if (IsLocked) ActivatePayableArea();
            else DeactivateAllUnlockControllerBase();
            return;
        }
        if (data != null && data.IsBaseUpgradeActivated)
        {
            ActivatePayableArea();
            return;
        }
        if (data != null && data.IsUnlockDependOnBase && level >= baseLevel)
        {
            DeactivateAllUnlockControllerBase();
            return;
        }
        if (baseLevel >= level) ActivatePayableArea();
        else DeactivateAllUnlockControllerBase();
    }

    public void DeactivateAllUnlockControllerBase()
    {
        for (int i = 0; i < UnlockControlBaseList.Count; i++)
            if (UnlockControlBaseList[i].IsAlive()) UnlockControlBaseList[i].GameObject.SetActive(false);
    }

    /// <summary>Opens the current pad.</summary>
    public void ActivatePayableArea() => UnlockableControlBase?.Initialize(this);

    /// <summary>Helper buildings are started by the helpers' own parts.</summary>
    public virtual void InitializeNarrativeBuilding()
    {
    }

    /// <summary>An unlocked building starts its coin pile; machines and output stacks start through their own parts.</summary>
    public virtual void InitializeFactory()
    {
        if (IsMapOrZoneTransition || IsLocked) return;
        GetComponentInChildren<GoldStackBase>(includeInactive: true)?.Initialize();
    }

    /// <summary>A base-upgrade grant for a building paid on its pad.</summary>
    public virtual void OnSetUpgradeable()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            RaiseGrant();
            return;
        }
        StartRoutine(Grant(1f, ActivatePayableArea));
        isIndicatorUpgradeTarget = true;
    }

    /// <summary>A base-upgrade grant for a directly upgraded building.</summary>
    public virtual void OnDirectlyUpgrade()
    {
        if (GameObject.ActiveInHierarchy) StartRoutine(Grant(1.5f, CompletePayment));
        else ObjectData?.CompleteLevel();
        DeactivateAllUnlockControllerBase();
    }

    /// <summary>A level granted and completed at once (rewarded or timed upgrade).</summary>
    public virtual void UpgradeByRw()
    {
        RaiseGrant();
        CompletePayment();
    }

    private void RaiseGrant()
    {
        BuildingDataSO? data = BuildingData;
        if (data == null)
        {
            baseUpgradeLevel++;
            return;
        }
        data.IsBaseUpgradeActivated = true;
        // A building that never started holds no copy yet: count on from the saved grants.
        baseUpgradeLevel = data.BaseUpgradeLevel + 1;
        data.BaseUpgradeLevel = baseUpgradeLevel;
    }

    private IEnumerator Grant(float delay, Action action)
    {
        RaiseGrant();
        if (IsReachFinalLevel) yield break;
        _ = UnlockableControlBase;
        yield return new WaitForSeconds(delay);
        action();
    }

    /// <summary>Shows the object of the current level (and earlier ones when they stay), scaling the newest in when asked.</summary>
    public virtual void ActivateLevelObject(bool withScaleAnim)
    {
        for (int i = 0; i < Levels.Count; i++)
            if (Levels[i].IsAlive()) Levels[i].SetActive(false);
        if (IsLocked) return;
        int level = Level;
        if (level < 0 || level >= Levels.Count || !Levels[level].IsAlive()) return;
        if (LevelUpgradeBehaviour == LevelUpgradeBehaviour.PreviousLevelStay)
            for (int i = 0; i < level; i++)
                if (Levels[i].IsAlive()) Levels[i].SetActive(true);
        GameObject current = Levels[level];
        current.SetActive(true);
        if (!withScaleAnim) return;
        Vector3 scale = level < LevelScales.Count ? LevelScales[level] : Vector3.One;
        current.Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(current.Transform, scale, LevelScaleDuration).SetEase(Ease.OutBack).OnComplete(RecarveObstacles, current);
    }

    // The grown object carves the walkable surface anew only when its obstacles are switched off and on.
    private static void RecarveObstacles(object levelObject)
    {
        var obj = (GameObject)levelObject;
        if (!obj.IsAlive()) return;
        foreach (NavObstacle obstacle in obj.GetComponentsInChildren<NavObstacle>(includeInactive: true))
        {
            obstacle.Enabled = false;
            obstacle.Enabled = true;
        }
    }

    /// <summary>The building's side of a completed payment: the level rises and what follows from it.</summary>
    public virtual void CompletePayment()
    {
        UnlockableObjectData? data = ObjectData;
        if (data == null || data.IsReachFinalLevel()) return;
        HapticManager.Instance.IfAlive()?.GenerateHaptic(HapticManager.HapticType.MediumImpact);
        data.CompleteLevel();
        int level = data.Level;
        ActivateLevelObject(true);
        isIndicatorUpgradeTarget = false;
        if (level > 0)
        {
            OnUpdateObjectUpgrade?.Invoke();
            EventManager.UnlockEvent(data.Name);
        }
        else if (level == 0)
        {
            FirstUnlock(data);
        }
        CheckMapTranstion();
        SpawnUpgradeParticle();
        BuildingDataSO? buildingData = BuildingData;
        if (buildingData != null && buildingData.IsBaseUpgradeActivated) buildingData.IsBaseUpgradeActivated = false;
        if (data.IsReachFinalLevel()) DeactivateAllUnlockControllerBase();
        else if (SavedBaseUpgradeLevel >= level) Initialize();
        else DeactivateAllUnlockControllerBase();
    }

    private void FirstUnlock(UnlockableObjectData data)
    {
        BuildingDataSO? buildingData = BuildingData;
        if (buildingData != null && !buildingData.IsFirstTimeUnlock) buildingData.IsFirstTimeUnlock = true;
        if (NextStepUnlockableBuilding.IsAlive() && MayRevealNext())
        {
            NextStepUnlockableBuilding!.GameObject.SetActive(true);
            TutorialManager.Instance.IfAlive()?.NexBuildingTutorial(NextStepUnlockableBuilding);
        }
        OnUpdateObjectUnlock?.Invoke();
        DataManager.UnlockedObjectCount++;
        EventManager.BuildinUnlockedEvent(data.Name);
        InitializeNarrativeBuilding();
        InitializeFactory();
    }

    /// <summary>The tutorial gate of the next building: off, the tutorial done, or past the gating step.</summary>
    private bool MayRevealNext()
    {
        if (!CheckTutorial) return true;
        TutorialManager? tutorial = TutorialManager.Instance.IfAlive();
        int index = tutorial?.CurrentTutorialIndex ?? -1;
        return index == -1 || CheckTutorialIndex < index;
    }

    private void SpawnUpgradeParticle()
    {
        GameObject? prefab = EnvironmentManager.Instance.IfAlive()?.UpgradeParticclePrefab;
        if (prefab == null) return;
        GameObject.Instantiate(prefab, Transform.Position + new Vector3(0f, UpgradeParticleHeight, 0f), Quaternion.Identity);
    }

    /// <summary>Asks the map whether every target is completed; map exits override it to do nothing.</summary>
    public virtual void CheckMapTranstion()
    {
    }
}
