using System.Collections;
using System.Globalization;
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Platform.Maths;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>
/// The machine of a factory building. It takes items from the player, from workers and from a belt into its input piles
/// and, on each cycle, drops one item of every pile into itself; its concrete machine then makes the output item, which
/// jumps onto the output stack. It runs while no pile is empty and the stack has room.
/// </summary>
public class FactoryMachineBase : Component
{
    public const float DefaultTimer = 4f;
    public const float StartDelay = 0.25f;
    public const float InputTickInterval = 0.15f;
    public const float MinSpeedFactor = 0.2f;
    public const float InputJumpPower = 5f;
    public const float BeltJumpPower = 3f;
    public const float InputFlightSeconds = 0.5f;
    public const float DropJumpSeconds = 0.25f;
    public const float DropMoveSeconds = 0.25f;
    public const float DropDepth = 2.5f;
    public const float OutputJumpPower = 3f;
    public const float OutputFlightSeconds = 0.5f;
    public const float BubbleScaleUp = 1.25f;
    public const float BubbleScaleSeconds = 0.25f;
    public const float WorkerEmptyWaitSeconds = 1f;
    public const string PowerModeRwFirstShownKey = "isPowerModeRwFirstActivatedKey";
    public const string NarrativeActivationTag = "NarrativeActivation";

    public static readonly Quaternion InputRotation = Rotations.Euler(0f, 0f, 90f);
    public static readonly Quaternion OutputRotation = Rotations.Euler(0f, 90f, 0f);

    // Frame times add up in float: a wait of 0.15 s must not slip a frame.
    private const float TimeMargin = 1e-4f;

    public CollectableObjectType OutputType;
    [RuntimeOnly] public bool isPlayerInArea;
    public int XAmount = 3;
    public int ZAmount = 4;
    [RuntimeOnly] public int YAmount;

    /// <summary>The cycle length in seconds before the speed factor.</summary>
    public float timer = DefaultTimer;

    /// <summary>Starts at a full cycle, so a machine that starts running consumes at once.</summary>
    [RuntimeOnly] public float elapsedTime = DefaultTimer;

    public float XSpace = -1f;
    public float ZSpace = -1f;
    public float YSpace = 1f;
    [RuntimeOnly] public float speedFactor = 1f;
    [RuntimeOnly] public float inputSpeedFactor = 1f;
    [RuntimeOnly] public float outputSpeedFactor = 1f;
    public Transform? CollectableJumpPoint;

    /// <summary>Every cell lies at the first pile's first input point: items vanish into one hole.</summary>
    public bool IsConstantInputHole;

    [RuntimeOnly] public bool IsFactoryRunning;
    public GameObject? InputFullText;
    public List<InputResourceHolder> InputResourceHolders = new();

    /// <summary>The machine's number, part of the saved input keys; each concrete machine sets its own.</summary>
    public int Index;

    public GameObject? ThrowAreaObj;
    public GameObject? CanvasObj;
    public GameObject? SpeedUpParticleObj;

    /// <summary>The input bubble, which grows while the player is near.</summary>
    public Transform? InputBubble;

    /// <summary>The machine's upgrade table; kept with the machine, its values are not read.</summary>
    public BuildingUpgradeData? BuildingUpgradeData;

    [RuntimeOnly] public FactoryStackBase? factoryStoreStack;
    [RuntimeOnly] public PlayerActor? playerActor;
    [RuntimeOnly] public PlayerMovement? playerMovement;
    [RuntimeOnly] public PlayerResourceHolder? playerResourceHolder;
    [RuntimeOnly] public UnlockableObjectBase? unlockableObjectBase;
    [RuntimeOnly] public Collider? coll;

    [RuntimeOnly] private bool initialized;
    [RuntimeOnly] private bool gridsBuilt;
    [RuntimeOnly] private UnlockableObjectData? levelSource;
    [RuntimeOnly] private BuildingInfoSO? upgradeSource;
    [RuntimeOnly] private GamePlayManager? powerModeSource;
    [RuntimeOnly] private RoutineHandle playerFeed;
    [RuntimeOnly] private int cycleSerial;
    [RuntimeOnly] private int fakeSentForCycle;
    [RuntimeOnly] private IBeltShift? belt;
    [RuntimeOnly] private bool beltLooked;

    private readonly List<InputDrop> activeDrops = new();
    private readonly Stack<InputDrop> freeDrops = new();
    private Action<object>? inputLanded;
    private Action<object>? dropLanded;

    /// <summary>The building's input capacity; a production building's machine takes its output capacity.</summary>
    public int MaxInputAmunt
    {
        get
        {
            FactoryBuildingBase? building = Building;
            BuildingUpgradeType type = building is ProductionBuildingBase ? BuildingUpgradeType.OutputStock : BuildingUpgradeType.InputStock;
            UpgradeInfo? row = building?.BuildingInfoSO?.GetUpgradeInfo(type);
            return row == null ? 0 : (int)row.GetCurrentAmountWithoutMultiplier();
        }
    }

    public float GetSpeedFactor => SpeedFactorOf(speedFactor);
    public float GetInputSpeedFactor => SpeedFactorOf(inputSpeedFactor);
    public float GetOutputSpeedFactor => SpeedFactorOf(outputSpeedFactor);

    /// <summary>The first pile has room (the belt asks before it sends an item).</summary>
    public bool IsInputAvailable => InputResourceHolders.Count > 0 && InputResourceHolders[0].InputAmount < MaxInputAmunt;

    public bool isPowerModeRwFirstShown
    {
        get => Prefs.GetInt(PowerModeRwFirstShownKey) == 1;
        set => Prefs.SetInt(PowerModeRwFirstShownKey, value ? 1 : 0);
    }

    /// <summary>Seconds from a pile item's drop to its removal; the concrete machines override it.</summary>
    public virtual float delay => 0.25f;

    public bool IsInitialized => initialized;

    /// <summary>The piles' cells exist (built 0.25 s after <see cref="Initialize"/>).</summary>
    public bool IsGridBuilt => gridsBuilt;

    protected FactoryBuildingBase? Building => unlockableObjectBase.IfAlive() as FactoryBuildingBase;

    private BuildingInfoSO? Sheet => Building?.BuildingInfoSO;

    // --- Start-up -----------------------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        SetShown(SpeedUpParticleObj, false);
        SetShown(CanvasObj, false);
        SetShown(ThrowAreaObj, false);
        coll = GetComponent<Collider>();
        if (coll != null) coll.Enabled = false;
        unlockableObjectBase = GetComponentInParent<UnlockableObjectBase>(includeInactive: true);
        levelSource = unlockableObjectBase?.ObjectData;
        upgradeSource = Sheet;
        if (levelSource != null) levelSource.OnLevelUpdate += UpgradeInputGrid;
        if (upgradeSource != null) upgradeSource.OnUpgraded += UpgradeInputGrid;
        int mapCounter = DataManager.CurrentLevel;
        for (int i = 0; i < InputResourceHolders.Count; i++)
        {
            InputResourceHolders[i].Index = Index;
            InputResourceHolders[i].level = mapCounter;
        }
    }

    protected override void OnStart()
    {
        powerModeSource = GamePlayManager.Instance.IfAlive();
        if (powerModeSource == null) return;
        powerModeSource.CurrentCollectableTypeList.Add(OutputType);
        powerModeSource.OnActivatePowerMode += UpgradeMachineSpeedRW;
    }

    protected override void OnDestroy()
    {
        if (levelSource != null) levelSource.OnLevelUpdate -= UpgradeInputGrid;
        if (upgradeSource != null) upgradeSource.OnUpgraded -= UpgradeInputGrid;
        if (powerModeSource != null) powerModeSource.OnActivatePowerMode -= UpgradeMachineSpeedRW;
        levelSource = null;
        upgradeSource = null;
        powerModeSource = null;
        FactoryManager.Instance.IfAlive()?.FactoryMachineList.Remove(this);
    }

    /// <summary>Starts the machine once its building is unlocked; its grids and saved inputs appear 0.25 s later.</summary>
    public virtual void Initialize()
    {
        if (initialized) return;
        initialized = true;
        isPlayerInArea = false;
        SetShown(ThrowAreaObj, true);
        SetShown(CanvasObj, true);
        if (coll != null) coll.Enabled = true;
        speedFactor = inputSpeedFactor = outputSpeedFactor = 1f;
        SetShown(SpeedUpParticleObj, false);
        FactoryManager.Instance.IfAlive()?.Register(this);
        FindPlayer();
        factoryStoreStack = GetComponentInChildren<FactoryStackBase>(includeInactive: true);
        StartRoutine(DelayedStart());
    }

    private IEnumerator DelayedStart()
    {
        yield return new WaitForSeconds(StartDelay);
        CreateInputGridList();
        FillInputOnStart();
        UpgradeMachineSpeedRW(GamePlayManager.Instance.IfAlive()?.isUpgradeSpeedActive ?? false);
    }

    // --- The cycle ----------------------------------------------------------------------------------------------------

    protected override void OnUpdate() => RunCycle();

    /// <summary>
    /// Counts the cycle down while running. A machine without input piles has nothing to drop, so it runs no cycle:
    /// it would reserve output places that nothing ever fills (producers lay their outputs themselves).
    /// </summary>
    protected void RunCycle()
    {
        if (!IsFactoryRunning || InputResourceHolders.Count == 0) return;
        elapsedTime += Timing.DeltaTime;
        if (elapsedTime + TimeMargin < timer * GetSpeedFactor) return;
        if (factoryStoreStack.IsAlive()) factoryStoreStack!.TotalStackAmount++;
        RunFactory();
        elapsedTime = 0f;
    }

    public virtual void RunFactory() => SetCollectableIntoMachine();

    public virtual void StopRuningFactory() => IsFactoryRunning = false;

    /// <summary>
    /// Drops the last item of every pile into the machine: a jump to the jump point and, after the delay, a fall below
    /// it. The two run as independent tweens; the fall, made later, owns the height once it starts. The first item to
    /// finish its fall starts the output.
    /// </summary>
    public virtual void SetCollectableIntoMachine()
    {
        cycleSerial++;
        Transform? firstPoint = InputResourceHolders.Count > 0 ? InputResourceHolders[0].FirstInputPoint : null;
        int layer = firstPoint.IsAlive() ? firstPoint!.GameObject.Layer : GameObject.Layer;
        Vector3 jumpPoint = CollectableJumpPoint.IsAlive() ? CollectableJumpPoint!.Position : Transform.Position;
        float factor = GetSpeedFactor;
        for (int p = 0; p < InputResourceHolders.Count; p++)
        {
            InputResourceHolder pile = InputResourceHolders[p];
            CollectableInputGrid? cell = LastDroppableCell(pile);
            if (cell == null)
            {
                pile.InputAmount = 0;
                CheckMachineRunning();
                SetBubbleText();
                continue;
            }
            CollectableObject item = cell.StoredCollectable!;
            item.ChangeLayer(layer);
            Tweens.Kill(item.Transform);
            item.Transform.LocalRotation = InputRotation;
            InputDrop drop = RentDrop(pile, cell, item);
            Tweens.Jump(item.Transform, jumpPoint, 2f * GetInputSpeedFactor, 1, DropJumpSeconds);
            Tweens.MoveY(item.Transform, jumpPoint.Y - DropDepth, DropMoveSeconds * factor)
                .SetDelay(delay * factor)
                .OnComplete(dropLanded ??= DropLanded, drop);
        }
        CheckMachineRunning();
    }

    private void DropLanded(object state)
    {
        var drop = (InputDrop)state;
        CollectableObject item = drop.Item;
        activeDrops.Remove(drop);
        // The jump may still be in the air when the machine runs fast; the item is leaving for the pool.
        if (item.IsAlive())
        {
            Tweens.Kill(item.Transform);
            item.ReturnToPool();
        }
        if (drop.Cell.StoredCollectable == item) drop.Cell.StoredCollectable = null;
        InputResourceHolder pile = drop.Pile;
        int cycle = drop.Cycle;
        drop.Clear();
        freeDrops.Push(drop);
        if (!this.IsAlive()) return;
        pile.InputAmount = Math.Max(0, pile.InputAmount - 1);
        if (cycle != fakeSentForCycle)
        {
            fakeSentForCycle = cycle;
            SetFakeCollectable();
        }
        CheckMachineRunning();
        SetBubbleText();
    }

    /// <summary>The concrete machine's product visual; it ends in <see cref="CreateOutput"/>.</summary>
    public virtual void SetFakeCollectable()
    {
    }

    /// <summary>Makes one output item at the point and jumps it onto the next free stack cell; no free cell returns it.</summary>
    public virtual void CreateOutput(Vector3 spawnPos)
    {
        CollectableObject? item = ResourcesObjectPooling.Instance.IfAlive()?.GetCollectable(OutputType);
        if (item == null) return;
        item.Transform.Position = spawnPos;
        item.ChangeLayer(FactoryStackBase.StackLayer);
        Tweens.Kill(item.Transform);
        item.Transform.LocalRotation = OutputRotation;
        FactoryStackBase? stack = factoryStoreStack.IfAlive();
        if (stack == null || !stack.TryGetThrowPos(item, out Vector3 cell))
        {
            item.HoldingStack = null;
            item.ReturnToPool();
            return;
        }
        Tweens.Jump(item.Transform, cell, OutputJumpPower, 1, OutputFlightSeconds * GetOutputSpeedFactor);
        item.isUnavaliable = false;
        stack.StackCollectable(item);
    }

    public virtual bool IsAnyInputEmpty()
    {
        for (int i = 0; i < InputResourceHolders.Count; i++)
            if (InputResourceHolders[i].FilledCellCount() == 0) return true;
        return false;
    }

    public virtual bool IsStoreAreaFull() => factoryStoreStack.IfAlive()?.IsStoreAreaFull() ?? false;

    /// <summary>Stops for a full stack or an empty pile; otherwise runs, with the belt animation at the machine's speed.</summary>
    public virtual void CheckMachineRunning()
    {
        if (IsStoreAreaFull() || IsAnyInputEmpty())
        {
            IsFactoryRunning = false;
            return;
        }
        IsFactoryRunning = true;
        if (!beltLooked)
        {
            beltLooked = true;
            belt = GetComponentInChildren<IBeltShift>(includeInactive: true);
        }
        belt?.ActivateBelt(GetSpeedFactor);
    }

    // --- Input grids --------------------------------------------------------------------------------------------------

    public virtual void CreateInputGridList()
    {
        RecomputeLayers();
        for (int i = 0; i < InputResourceHolders.Count; i++)
            if (InputResourceHolders[i].InputGridList.Count == 0) CreateInputGrid(InputResourceHolders[i], (0, 0, 0));
        gridsBuilt = true;
        SetBubbleText();
    }

    /// <summary>
    /// Appends cells from the start cell on (layers up, columns x, rows z innermost) until the pile holds the capacity.
    /// A pile that has cells already resumes right after the start cell, which it holds.
    /// </summary>
    public void CreateInputGrid(InputResourceHolder inputResourceHolder, (int X, int Y, int Z) startPos)
    {
        List<CollectableInputGrid> cells = inputResourceHolder.InputGridList;
        bool resumed = cells.Count > 0;
        int max = MaxInputAmunt;
        for (int y = startPos.Y; y < YAmount; y++)
        for (int x = y == startPos.Y ? startPos.X : 0; x < XAmount; x++)
        for (int z = y == startPos.Y && x == startPos.X ? startPos.Z : 0; z < ZAmount; z++)
        {
            if (resumed && (x, y, z) == startPos) continue;
            if (cells.Count >= max) return;
            cells.Add(new CollectableInputGrid
            {
                StorePos = CellPosition(inputResourceHolder, x, y, z),
                GridPos = (x, y, z),
                index = cells.Count,
            });
        }
    }

    /// <summary>Grows every pile's grid for the new capacity; piles not built yet wait for the delayed start-up.</summary>
    public virtual void UpgradeInputGrid()
    {
        if (!gridsBuilt) return;
        RecomputeLayers();
        for (int i = 0; i < InputResourceHolders.Count; i++)
        {
            InputResourceHolder pile = InputResourceHolders[i];
            if (pile.InputGridList.Count == 0) break;
            CreateInputGrid(pile, pile.InputGridList[^1].GridPos);
        }
        SetBubbleText();
        if (!IsAnyInputEmpty() && !IsStoreAreaFull()) IsFactoryRunning = true;
    }

    /// <summary>Lays the saved inputs out again, each count cut to its pile's cells.</summary>
    public virtual void FillInputOnStart()
    {
        ResourcesObjectPooling? pool = ResourcesObjectPooling.Instance.IfAlive();
        for (int p = 0; p < InputResourceHolders.Count; p++)
        {
            InputResourceHolder pile = InputResourceHolders[p];
            List<CollectableInputGrid> cells = pile.InputGridList;
            if (pile.InputAmount > cells.Count) pile.InputAmount = cells.Count;
            int amount = pile.InputAmount;
            for (int i = 0; i < amount && pool != null; i++)
            {
                CollectableObject? item = pool.GetCollectable(pile.InputType);
                if (item == null) break;
                item.ChangeLayer(GameObject.Layer);
                item.isUnavaliable = true;
                if (item.coll.IsAlive()) item.coll!.Enabled = false;
                cells[i].StoredCollectable = item;
                item.Transform.SetParent(null);
                item.Transform.SetPositionAndRotation(cells[i].StorePos, InputRotation);
                item.Outline?.SetOutlineMaterial(false);
                CheckMachineRunning();
            }
        }
    }

    /// <summary>
    /// A cell for an arriving item: the first free cell of the pile of its kind, promised to it at once. Without such a
    /// pile or cell the item goes back to the pool and the zero position is returned, which callers take as a refusal.
    /// </summary>
    public virtual Vector3 InputPos(CollectableObject collectableObj)
    {
        TryInputPos(collectableObj, out Vector3 position);
        return position;
    }

    /// <summary>As <see cref="InputPos"/>, telling a refusal apart from a cell that lies at the origin.</summary>
    public bool TryInputPos(CollectableObject collectableObj, out Vector3 position)
    {
        InputResourceHolder? pile = GetInputResourceHolderByInputType(collectableObj.CollectableObjectType);
        CollectableInputGrid? cell = pile == null ? null : FirstFreeCell(pile);
        if (pile == null || cell == null)
        {
            collectableObj.ReturnToPool();
            position = Vector3.Zero;
            return false;
        }
        int amount = pile.InputAmount;
        pile.InputAmount = Math.Max(0, amount) + 1;
        cell.StoredCollectable = collectableObj;
        SetBubbleText();
        position = cell.StorePos;
        return true;
    }

    public virtual bool IsInputFull(InputResourceHolder inputResourceHolder) => inputResourceHolder.InputAmount >= MaxInputAmunt;

    public InputResourceHolder? GetInputResourceHolderByInputType(CollectableObjectType inputType)
    {
        for (int i = 0; i < InputResourceHolders.Count; i++)
            if (InputResourceHolders[i].InputType == inputType) return InputResourceHolders[i];
        return null;
    }

    // --- Feeding ------------------------------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.GameObject.Tag;
        if (tag == PlayerActor.PlayerTag)
        {
            DoBubbleScale(true);
            isPlayerInArea = true;
            // One feeding routine at a time: a quick exit and re-entry must not leave two taking items.
            if (playerFeed.IsRunning) StopRoutine(playerFeed);
            playerFeed = StartRoutine(InteractPlayer(other));
        }
        else if (tag == NarrativeActivationTag)
        {
            StartRoutine(InteractPleb(other));
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != PlayerActor.PlayerTag) return;
        DoBubbleScale(false);
        isPlayerInArea = false;
    }

    public virtual void UpdateTutoAmount()
    {
    }

    /// <summary>Called when an input item lands in a pile; the concrete machines raise their tutorial notices.</summary>
    public virtual void ThrowInputToFacTuto(CollectableObjectType collectableObjectType)
    {
    }

    /// <summary>Takes the player's items of each pile's kind, one per 0.15 s while the player stands still in the area.</summary>
    public virtual IEnumerator InteractPlayer(Collider other)
    {
        float lastTake = 0f;
        ResourceManager.Instance.IfAlive()?.InvokeAllUpdateEvents();
        yield return null;
        while (true)
        {
            if (!isPlayerInArea) yield break;
            FindPlayer();
            PlayerResourceHolder? holder = playerResourceHolder.IfAlive();
            bool walking = playerMovement.IfAlive()?.IsWalking ?? false;
            if (holder != null && !walking && Timing.Time - lastTake > InputTickInterval - TimeMargin)
            {
                for (int p = 0; p < InputResourceHolders.Count; p++)
                {
                    InputResourceHolder pile = InputResourceHolders[p];
                    if (IsInputFull(pile)) continue;
                    CollectableObject? item = holder.GetStackObject(pile.InputType)?.GetComponent<CollectableObject>();
                    if (item == null) continue;
                    lastTake = Timing.Time;
                    if (!TryInputPos(item, out Vector3 cell)) continue;
                    item.ChangeLayer(GameObject.Layer);
                    ResourceData? count = ResourceManager.Instance.IfAlive()?.GetResource(item.CollectableObjectType);
                    if (count != null) count.ResourceAmount -= item.CollectRewardAmount;
                    item.Transform.SetParent(null);
                    if (item.coll.IsAlive()) item.coll!.Enabled = false;
                    HapticManager.Instance.IfAlive()?.GenerateHaptic(HapticManager.HapticType.LightImpact);
                    ThrowIn(item, cell, InputJumpPower, InputFlightSeconds);
                    PowerModeOffer();
                }
                // Nothing left for any pile: the routine ends; the next entry into the area starts it again.
                if (!CarriesAnyInput(holder)) isPlayerInArea = false;
            }
            yield return null;
        }
    }

    /// <summary>Takes a worker's items of each pile's kind; the player goes first. An emptied worker goes back to work after 1 s.</summary>
    public virtual IEnumerator InteractPleb(Collider other)
    {
        float lastTake = 0f;
        IWorkerResourceHolder? holder = other.GameObject.GetComponentInChildren<IWorkerResourceHolder>(includeInactive: true);
        IFactoryWorker? worker = other.GameObject.GetComponentInParent<IFactoryWorker>(includeInactive: true);
        ResourceManager.Instance.IfAlive()?.InvokeAllUpdateEvents();
        yield return null;
        if (holder == null) yield break;
        while (true)
        {
            if (holder.StackCount == 0)
            {
                yield return new WaitForSeconds(WorkerEmptyWaitSeconds);
                worker?.GoToCut();
                yield break;
            }
            if (Timing.Time - lastTake > InputTickInterval - TimeMargin && !isPlayerInArea)
            {
                for (int p = 0; p < InputResourceHolders.Count; p++)
                {
                    InputResourceHolder pile = InputResourceHolders[p];
                    if (IsInputFull(pile)) continue;
                    lastTake = Timing.Time;
                    CollectableObject? item = holder.GetStackObject(pile.InputType)?.GetComponent<CollectableObject>();
                    if (item == null) yield break;
                    item.ChangeLayer(GameObject.Layer);
                    if (!TryInputPos(item, out Vector3 cell)) continue;
                    item.Transform.SetParent(null);
                    if (item.coll.IsAlive()) item.coll!.Enabled = false;
                    item.isUnavaliable = true;
                    ThrowIn(item, cell, InputJumpPower, InputFlightSeconds);
                }
            }
            yield return null;
        }
    }

    /// <summary>The belt's entry: places the item in the pile of its kind unless every pile is full.</summary>
    public void TakeResourceFromConveyorBelt(CollectableObject resource, float speedMultiplier, Action? completedAction)
    {
        bool anyRoom = false;
        for (int i = 0; i < InputResourceHolders.Count && !anyRoom; i++) anyRoom = !IsInputFull(InputResourceHolders[i]);
        if (!anyRoom) return;
        if (!TryInputPos(resource, out Vector3 cell)) return;
        resource.Transform.SetParent(null);
        completedAction?.Invoke();
        float seconds = speedMultiplier > 0f ? InputFlightSeconds / speedMultiplier : InputFlightSeconds;
        Tweens.Jump(resource.Transform, cell, BeltJumpPower, 1, seconds).OnComplete(inputLanded ??= InputLanded, resource);
        Tweens.LocalRotate(resource.Transform, InputRotation, seconds);
    }

    private void ThrowIn(CollectableObject item, Vector3 cell, float power, float seconds)
    {
        Tweens.Jump(item.Transform, cell, power, 1, seconds).OnComplete(inputLanded ??= InputLanded, item);
        Tweens.LocalRotate(item.Transform, InputRotation, seconds);
    }

    private void InputLanded(object state)
    {
        if (!this.IsAlive()) return;
        var item = (CollectableObject)state;
        ThrowInputToFacTuto(item.CollectableObjectType);
        if (!IsStoreAreaFull() && !IsAnyInputEmpty()) IsFactoryRunning = true;
    }

    // The power-mode offer opens once, at the first item fed on the first map's first zone; after that every fed item
    // makes its button pulse.
    private void PowerModeOffer()
    {
        if (DataManager.MapLevel == 0 && DataManager.ZoneLevel == 1 && !isPowerModeRwFirstShown)
        {
            isPowerModeRwFirstShown = true;
            OpenPowerModeOffer();
        }
        if (isPowerModeRwFirstShown)
            UIManager.Instance.IfAlive()?.RewardedUI.IfAlive()?.PowerModeRw?.GetComponent<IPowerModeRwButton>()?.PunchTween();
    }

    private static void OpenPowerModeOffer()
    {
        UIManager? hub = UIManager.Instance.IfAlive();
        if (hub == null) return;
        hub.ActivateRewardedUI();
        hub.RewardedUI.IfAlive()?.ActivatePowerModeRw();
    }

    // --- Bubble and power mode ----------------------------------------------------------------------------------------

    public virtual void DoBubbleScale(bool isScaleUp)
    {
        if (!InputBubble.IsAlive()) return;
        Tweens.Kill(InputBubble!);
        Tweens.Scale(InputBubble!, isScaleUp ? BubbleScaleUp : 1f, BubbleScaleSeconds);
    }

    /// <summary>
    /// Each pile's "{0}/{1}" text with the input capacity, counts cut to their cells (once the cells exist: a count is
    /// never cut to a grid that is not built yet); the full label follows the last pile.
    /// </summary>
    public virtual void SetBubbleText()
    {
        UpgradeInfo? inputRow = Sheet?.GetUpgradeInfo(BuildingUpgradeType.InputStock);
        int capacity = inputRow == null ? 0 : (int)inputRow.GetCurrentAmountWithoutMultiplier();
        string capacityText = capacity.ToString(CultureInfo.InvariantCulture);
        bool full = false;
        for (int i = 0; i < InputResourceHolders.Count; i++)
        {
            InputResourceHolder pile = InputResourceHolders[i];
            int cells = pile.InputGridList.Count;
            int amount = pile.InputAmount;
            if (cells > 0 && amount > cells) pile.InputAmount = amount = cells;
            full = IsInputFull(pile);
            if (pile.InputText.IsAlive()) pile.InputText!.Content = amount.ToString(CultureInfo.InvariantCulture) + "/" + capacityText;
        }
        if (InputResourceHolders.Count > 0) SetShown(InputFullText, full);
    }

    /// <summary>The power mode on or off: its effect on the machine and the visuals' speed. The cycle time stays.</summary>
    public void UpgradeMachineSpeedRW(bool isActive)
    {
        int level = unlockableObjectBase.IfAlive()?.Level ?? -1;
        SetShown(SpeedUpParticleObj, isActive && level >= 0);
        FactoryManager.Instance.IfAlive()?.SetVisualSpeedFactors(isActive);
    }

    // --- Helpers ------------------------------------------------------------------------------------------------------

    /// <summary>The kind of the first input pile: the kind the tutorial notices count.</summary>
    protected bool IsFirstInputKind(CollectableObjectType kind) => InputResourceHolders.Count > 0 && InputResourceHolders[0].InputType == kind;

    /// <summary>Test mode marks a tutorial as done, so the machines it gates produce at once.</summary>
    protected static void MarkTutorialDoneInTestMode(string key)
    {
        if (LevelManager.Instance.IfAlive()?.TestMode.IsTest == true) Prefs.SetInt(key, 1);
    }

    private float SpeedFactorOf(float numerator)
    {
        UpgradeInfo? row = Sheet?.GetUpgradeInfo(BuildingUpgradeType.Speed);
        float value = row == null ? 1f : row.GetCurrentAmountWithoutMultiplier();
        // A sheet without speed, or a speed of 0, runs at the base pace rather than never.
        if (value <= 0f) value = 1f;
        return MathF.Max(MinSpeedFactor, numerator / value);
    }

    private void RecomputeLayers()
    {
        int perLayer = XAmount * ZAmount;
        YAmount = (perLayer > 0 ? MaxInputAmunt / perLayer : 0) + 1;
    }

    private Vector3 CellPosition(InputResourceHolder pile, int x, int y, int z)
    {
        if (IsConstantInputHole)
        {
            Transform? hole = InputResourceHolders.Count > 0 ? InputResourceHolders[0].FirstInputPoint : null;
            return hole.IsAlive() ? hole!.Position : Transform.Position;
        }
        Transform? origin = pile.FirstInputPoint.IfAlive();
        if (origin == null) return Transform.Position + Vectors.Forward * (ZSpace * z) + Vectors.Right * (XSpace * x) + Vectors.Up * (YSpace * y);
        return origin.Position + origin.Forward * (ZSpace * z) + origin.Right * (XSpace * x) + origin.Up * (YSpace * y);
    }

    private bool CarriesAnyInput(PlayerResourceHolder holder)
    {
        for (int i = 0; i < InputResourceHolders.Count; i++)
            if (holder.CheckStackObject(InputResourceHolders[i].InputType)) return true;
        return false;
    }

    private static CollectableInputGrid? FirstFreeCell(InputResourceHolder pile)
    {
        List<CollectableInputGrid> cells = pile.InputGridList;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].StoredCollectable == null) return cells[i];
        return null;
    }

    // The last filled cell whose item is not already falling into the machine.
    private CollectableInputGrid? LastDroppableCell(InputResourceHolder pile)
    {
        List<CollectableInputGrid> cells = pile.InputGridList;
        for (int i = cells.Count - 1; i >= 0; i--)
        {
            CollectableObject? item = cells[i].StoredCollectable;
            if (item != null && !IsDropping(item)) return cells[i];
        }
        return null;
    }

    private bool IsDropping(CollectableObject item)
    {
        for (int i = 0; i < activeDrops.Count; i++)
            if (activeDrops[i].Item == item) return true;
        return false;
    }

    private InputDrop RentDrop(InputResourceHolder pile, CollectableInputGrid cell, CollectableObject item)
    {
        InputDrop drop = freeDrops.Count > 0 ? freeDrops.Pop() : new InputDrop();
        drop.Pile = pile;
        drop.Cell = cell;
        drop.Item = item;
        drop.Cycle = cycleSerial;
        activeDrops.Add(drop);
        return drop;
    }

    private void FindPlayer()
    {
        if (playerActor.IsAlive() && playerResourceHolder.IsAlive()) return;
        playerActor = ActorManager.Instance.IfAlive()?.Player.IfAlive();
        playerMovement = playerActor?.PlayerMovement;
        playerResourceHolder = playerActor?.PlayerResourceHolder;
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.IsAlive()) obj!.SetActive(shown);
    }

    /// <summary>One pile item on its way into the machine, kept for the fall's completion.</summary>
    private sealed class InputDrop
    {
        public InputResourceHolder Pile = null!;
        public CollectableInputGrid Cell = null!;
        public CollectableObject Item = null!;
        public int Cycle;

        public void Clear()
        {
            Pile = null!;
            Cell = null!;
            Item = null!;
        }
    }
}
