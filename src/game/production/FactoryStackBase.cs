using System.Collections;
using System.Globalization;
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Production;

/// <summary>
/// The output stack of a factory machine: a grid of cells beside the machine where finished items wait to be taken.
/// Its count is saved and its items are laid out again when the map starts; its grid grows with the building's
/// capacity. Places are reserved when a machine cycle begins, so a running cycle counts against the capacity.
/// </summary>
public class FactoryStackBase : Component, IOutputStack
{
    public const string StackAmountKeyPrefix = "factoryStackAmountKey";

    /// <summary>Seconds after initialisation before the grid is built and saved items are laid out.</summary>
    public const float BuildDelay = 0.25f;

    /// <summary>The render layer of items lying on a stack.</summary>
    public const int StackLayer = CollectableObject.CarriedLayer;

    public static readonly Quaternion ItemRotation = Rotations.Euler(0f, 90f, 0f);

    public CollectableObjectType collectableObjectType;

    /// <summary>The suffix of the saved count's key; stacks sharing a name share their count.</summary>
    public string FactoryName = "";

    /// <summary>The items lying on the stack plus the places reserved by running machine cycles.</summary>
    [RuntimeOnly] public int TotalStackAmount;

    public Text? StackAmountText;
    public GameObject? StackAmountCanvasObj;
    public GameObject? StoreAreaLabelObj;
    public Transform? FirstStackPoint;

    [RuntimeOnly] public List<CollectableObject> StackCollectableList = new();
    [RuntimeOnly] public List<StackGridCell> stackeGrid = new();
    [RuntimeOnly] public FactoryMachineBase? factoryMachineBase;
    [RuntimeOnly] public FactoryBuildingBase? factoryBuildingBase;

    public int XAmount = 6;
    [RuntimeOnly] public int YAmount;
    public int ZAmount = 2;
    public float ZSpace = -2.25f;
    public float YSpace = 1f;
    public float XSpace = 1f;

    [RuntimeOnly] private bool initialized;
    [RuntimeOnly] private UnlockableObjectData? levelSource;
    [RuntimeOnly] private BuildingInfoSO? upgradeSource;
    private string? amountKey;
    private string? amountKeyFor;
    private readonly List<CollectableObject> distinct = new();

    /// <summary>The number of items on the stack, saved.</summary>
    public int StackAmount
    {
        get => Prefs.GetInt(AmountKey);
        set => Prefs.SetInt(AmountKey, value);
    }

    /// <summary>The building's output capacity (derived from its input capacity when it has one), truncated.</summary>
    public int MaxOutputAmount
    {
        get
        {
            UpgradeInfo? row = factoryBuildingBase.IfAlive()?.BuildingInfoSO?.GetUpgradeInfo(BuildingUpgradeType.OutputStock);
            return row == null ? 0 : (int)row.GetCurrentAmountWithoutMultiplier();
        }
    }

    public bool IsInitialized => initialized;

    protected override void OnCreate()
    {
        factoryBuildingBase = GetComponentInParent<FactoryBuildingBase>(includeInactive: true);
        factoryMachineBase = GetComponentInParent<FactoryMachineBase>(includeInactive: true);
        SetShown(StoreAreaLabelObj, false);
        SetShown(StackAmountCanvasObj, false);
    }

    protected override void OnStart()
    {
    }

    protected override void OnDestroy()
    {
        if (levelSource != null) levelSource.OnLevelUpdate -= UpdateStorePosList;
        if (upgradeSource != null) upgradeSource.OnUpgraded -= UpdateStorePosList;
        levelSource = null;
        upgradeSource = null;
        FactoryManager.Instance.IfAlive()?.FactoryStackList.Remove(this);
    }

    /// <summary>Starts the stack once its building is unlocked: labels, reservations, and 0.25 s later the grid and saved items.</summary>
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        FactoryBuildingBase? building = factoryBuildingBase.IfAlive();
        levelSource = building?.ObjectData;
        upgradeSource = building?.BuildingInfoSO;
        if (levelSource != null) levelSource.OnLevelUpdate += UpdateStorePosList;
        if (upgradeSource != null) upgradeSource.OnUpgraded += UpdateStorePosList;
        SetShown(StoreAreaLabelObj, true);
        SetShown(StackAmountCanvasObj, true);
        SetStackAmountUI();
        TotalStackAmount = StackAmount;
        FactoryManager.Instance.IfAlive()?.Register(this);
        StartRoutine(Build());
    }

    private IEnumerator Build()
    {
        yield return new WaitForSeconds(BuildDelay);
        FillStorePosList();
        if (StackAmount > 0) FillCreatedCollectable();
        SetStackAmountUI();
    }

    public virtual void SetStackAmountUI()
    {
        if (StackAmountText.IsAlive()) StackAmountText!.Content = StackAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Gives the item the first free cell and returns its position; the zero position when every cell is taken.</summary>
    public virtual Vector3 GetThrowPos(CollectableObject colObject)
    {
        TryGetThrowPos(colObject, out Vector3 position);
        return position;
    }

    /// <summary>As <see cref="GetThrowPos"/>, telling a refusal apart from a cell that lies at the origin.</summary>
    public bool TryGetThrowPos(CollectableObject colObject, out Vector3 position)
    {
        for (int i = 0; i < stackeGrid.Count; i++)
        {
            StackGridCell cell = stackeGrid[i];
            if (cell.StoredCollectable != null) continue;
            cell.StoredCollectable = colObject;
            // The item remembers its stack, so whoever takes it releases it from this one.
            colObject.HoldingStack = this;
            position = cell.StorePos;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }

    /// <summary>
    /// Lays the saved items out again, cut to the number of cells. The saved count is cut with them, and so are the
    /// reservations it started from, which would otherwise keep a stack that lost places full.
    /// </summary>
    public virtual void FillCreatedCollectable()
    {
        int saved = StackAmount;
        if (saved > stackeGrid.Count)
        {
            TotalStackAmount -= saved - stackeGrid.Count;
            saved = stackeGrid.Count;
            StackAmount = saved;
        }
        ResourcesObjectPooling? pool = ResourcesObjectPooling.Instance.IfAlive();
        for (int i = 0; i < saved && pool != null; i++)
        {
            CollectableObject? item = pool.GetCollectable(collectableObjectType);
            if (item == null) break;
            item.isUnavaliable = false;
            if (!TryGetThrowPos(item, out Vector3 position))
            {
                item.HoldingStack = null;
                item.ReturnToPool();
                break;
            }
            item.ChangeLayer(StackLayer);
            item.Transform.Position = position;
            item.Transform.LocalRotation = ItemRotation;
            item.Outline?.SetOutlineMaterial(false);
            StackCollectableList.Add(item);
        }
        SetStackAmountUI();
    }

    /// <summary>Builds the grid for the capacity: x innermost, then rows along z, then layers up, on the world's axes.</summary>
    public virtual void FillStorePosList()
    {
        stackeGrid.Clear();
        RecomputeLayers();
        Walk(0, 0, 0);
    }

    /// <summary>Grows the grid after a level change or an upgrade, continuing right after its last cell.</summary>
    public virtual void UpdateStorePosList()
    {
        if (stackeGrid.Count == 0) return;
        RecomputeLayers();
        var (x, y, z) = stackeGrid[^1].GridPos;
        Walk(y, z, x + 1);
    }

    public virtual bool IsStoreAreaFull() => TotalStackAmount >= MaxOutputAmount;

    /// <summary>Records a delivered item: the place was reserved when the cycle began, so only the saved count rises.</summary>
    public virtual void StackCollectable(CollectableObject collectable)
    {
        CheckChildObjects();
        StackCollectableList.Add(collectable);
        StackAmount++;
        // Outputs laid without a reservation (producers) still count: the total never falls below the items lying here.
        if (TotalStackAmount < StackCollectableList.Count) TotalStackAmount = StackCollectableList.Count;
        SetStackAmountUI();
        collectable.Outline?.SetOutlineMaterial(false);
        CheckChildObjects();
    }

    /// <summary>Frees the item's cell; the machine may run again. An item held by no cell of this stack changes nothing.</summary>
    public virtual void RemoveOutput(CollectableObject collectableObject)
    {
        CheckChildObjects();
        StackGridCell? cell = CellOf(collectableObject);
        if (cell != null)
        {
            cell.StoredCollectable = null;
            if (collectableObject.HoldingStack == this) collectableObject.HoldingStack = null;
            StackCollectableList.Remove(collectableObject);
            StackAmount = Math.Max(0, StackAmount - 1);
            TotalStackAmount = Math.Max(StackCollectableList.Count, TotalStackAmount - 1);
            SetStackAmountUI();
            factoryMachineBase.IfAlive()?.CheckMachineRunning();
        }
        CheckChildObjects();
    }

    /// <summary>
    /// Repairs a list that holds an item twice: each item once, in order of first appearance, laid out again over the
    /// cells in order, the counts following. Cells promised to items still in flight keep them: an arrival that is
    /// being recorded right now must not lose the cell it was given.
    /// </summary>
    public virtual void CheckChildObjects()
    {
        if (!HasDuplicates()) return;
        distinct.Clear();
        for (int i = 0; i < StackCollectableList.Count; i++)
            if (!distinct.Contains(StackCollectableList[i])) distinct.Add(StackCollectableList[i]);
        StackCollectableList.Clear();
        StackCollectableList.AddRange(distinct);
        distinct.Clear();
        StackAmount = StackCollectableList.Count;
        TotalStackAmount = StackCollectableList.Count;
        int next = 0;
        for (int i = 0; i < stackeGrid.Count; i++)
        {
            StackGridCell cell = stackeGrid[i];
            if (cell.StoredCollectable != null && !StackCollectableList.Contains(cell.StoredCollectable)) continue;
            if (next < StackCollectableList.Count)
            {
                CollectableObject item = StackCollectableList[next++];
                cell.StoredCollectable = item;
                item.HoldingStack = this;
                if (item.IsAlive()) item.Transform.Position = cell.StorePos;
            }
            else cell.StoredCollectable = null;
        }
        SetStackAmountUI();
        factoryMachineBase.IfAlive()?.CheckMachineRunning();
    }

    /// <summary>The cell holding the item, or none.</summary>
    public StackGridCell? CellOf(CollectableObject item)
    {
        for (int i = 0; i < stackeGrid.Count; i++)
            if (stackeGrid[i].StoredCollectable == item) return stackeGrid[i];
        return null;
    }

    private bool HasDuplicates()
    {
        for (int i = 1; i < StackCollectableList.Count; i++)
            for (int k = 0; k < i; k++)
                if (StackCollectableList[k] == StackCollectableList[i]) return true;
        return false;
    }

    private void RecomputeLayers()
    {
        int perLayer = XAmount * ZAmount;
        YAmount = (perLayer > 0 ? MaxOutputAmount / perLayer : 0) + 1;
    }

    // Appends cells from (x0, y0, z0) on, in the grid's walk order, until the grid holds the capacity.
    private void Walk(int y0, int z0, int x0)
    {
        int max = MaxOutputAmount;
        Vector3 origin = FirstStackPoint.IsAlive() ? FirstStackPoint!.Position : Transform.Position;
        for (int y = y0; y < YAmount; y++)
        for (int z = y == y0 ? z0 : 0; z < ZAmount; z++)
        for (int x = y == y0 && z == z0 ? x0 : 0; x < XAmount; x++)
        {
            if (stackeGrid.Count >= max) return;
            stackeGrid.Add(new StackGridCell
            {
                StorePos = origin + Vectors.Forward * (ZSpace * z) + Vectors.Right * (XSpace * x) + Vectors.Up * (YSpace * y),
                GridPos = (x, y, z),
            });
        }
    }

    private string AmountKey
    {
        get
        {
            if (amountKey == null || !ReferenceEquals(amountKeyFor, FactoryName))
            {
                amountKeyFor = FactoryName;
                amountKey = StackAmountKeyPrefix + FactoryName;
            }
            return amountKey;
        }
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.IsAlive()) obj!.SetActive(shown);
    }
}
