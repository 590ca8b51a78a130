using System.Collections;
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Game.Workers;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Time;

namespace Frontier.Game.Combat;

/// <summary>
/// The stack of items on the player's back, laid out in a grid of slots (bottom first; an entry's list position is its
/// slot). It is a view: the saved count of each carried kind is the truth. It is rebuilt from the counts when the map
/// starts, and after any count change a reconciliation at the end of the frame brings it back in line, within the
/// capacity.
/// </summary>
public sealed class PlayerResourceHolder : Component, IResourceHolder
{
    public const string CollectionCapacityKey = "playerCollectionCapacityKey";
    public const float SaddleHeight = 2.5f;

    [RuntimeOnly] public PlayerActor? playerActor;

    /// <summary>The escape vehicle's gas can rides on the player.</summary>
    [RuntimeOnly] public bool IsGasCanOnPlayer;

    [RuntimeOnly] public List<StackObjects> StackObjects = new();

    /// <summary>10 until the player's base carry capacity replaces it.</summary>
    public int defaultCollectCapacity = 10;

    public string collectionCapacityKey = CollectionCapacityKey;

    public Transform? GasCanTransform;
    public Transform? GasParent;

    /// <summary>The first slot.</summary>
    public Transform? FirstCollectPoint;

    [RuntimeOnly] public List<Vector3> objectCollectPosList = new();
    [RuntimeOnly] public List<CollectableObject> ExtraCollectableObjectList = new();

    public int VerticalStackAmount = 5;
    public int HorizontalStackAmount = 10;
    public float verticalSpace = 1f;
    public float horizontalSpace = -1f;

    /// <summary>What the capacity step adds.</summary>
    public IntegerData? UpgradePlusCapacity;

    [RuntimeOnly] public bool childChecked;

    private readonly List<ResourceData> watched = new();
    private readonly List<CollectableObject> scratch = new();
    private GamePlayManager? rewardSource;
    private PlayerStatInfoSO? statSource;
    private bool listensToHorses;
    private bool reconcilePending;

    public int CollectionCapacity
    {
        get => Prefs.GetInt(collectionCapacityKey, defaultCollectCapacity);
        set => Prefs.SetInt(collectionCapacityKey, value);
    }

    protected override void OnCreate()
    {
        objectCollectPosList.Clear();
        for (int i = 0; i < HorizontalStackAmount; i++)
            for (int j = 0; j < VerticalStackAmount; j++)
                objectCollectPosList.Add(SlotPosition(i * VerticalStackAmount + j));
    }

    public PlayerResourceHolder Init(PlayerActor actor)
    {
        playerActor = actor;
        if (actor.PlayerStatInfoSO != null) defaultCollectCapacity = actor.PlayerStatInfoSO.BasePlayerCarryCapacity;
        return this;
    }

    protected override void OnStart()
    {
        rewardSource = GamePlayManager.Instance.IfAlive();
        if (rewardSource != null) rewardSource.OnCapacityRwUsed += UpgradeStackCapacity;
        DataManager.HorseIndexChanged += SetStackCapacity;
        listensToHorses = true;
        statSource = playerActor?.PlayerStatInfoSO;
        if (statSource != null) statSource.OnUpgraded += SetStackCapacity;
        SetStackCapacity();
        RebuildFromCounts();
        ResourceManager? resources = ResourceManager.Instance.IfAlive();
        if (resources == null) return;
        foreach (ResourceData data in resources.resources)
        {
            if (!data.IsStackInPlayersHolder) continue;
            data.OnResourceUpdate += CheckStackAmounts;
            watched.Add(data);
        }
    }

    protected override void OnDestroy()
    {
        if (rewardSource != null) rewardSource.OnCapacityRwUsed -= UpgradeStackCapacity;
        rewardSource = null;
        if (listensToHorses) DataManager.HorseIndexChanged -= SetStackCapacity;
        listensToHorses = false;
        if (statSource != null) statSource.OnUpgraded -= SetStackCapacity;
        statSource = null;
        foreach (ResourceData data in watched) data.OnResourceUpdate -= CheckStackAmounts;
        watched.Clear();
    }

    public bool IsHolderFull() => StackObjects.Count >= CollectionCapacity;

    /// <summary>
    /// Lays the stack out again from the saved counts, in the registry's order and with no capacity limit; the carried
    /// models are made anew from the pool.
    /// </summary>
    public void RebuildFromCounts()
    {
        RemoveInventoryObjects();
        ResourceManager? resources = ResourceManager.Instance.IfAlive();
        if (resources == null) return;
        foreach (ResourceData data in resources.resources)
        {
            if (!data.IsStackInPlayersHolder || data.CollectableObjectType == CollectableObjectType.Empty) continue;
            int count = data.ResourceAmount;
            for (int i = 0; i < count; i++)
                if (!AddPooledItem(data.CollectableObjectType)) break;
        }
    }

    /// <summary>The capacity from the player's sheet, or from the selected horse plus the upgrades bought above the base.</summary>
    public void SetStackCapacity()
    {
        PlayerStatInfoSO? sheet = playerActor?.PlayerStatInfoSO;
        if (sheet == null) return;
        int capacity = sheet.GetPlayerCarryCapacity();
        CollectionCapacity = capacity;
        if (DataManager.HorseIndex == -1) return;
        HorseBuffUpgradeInfo? horse = UpgradeManager.Instance.IfAlive()?.GetSelectedHorse()?.GetUpgradeInfo(HorseBuffUpgradeType.CarryCapacity);
        if (horse == null) return;
        CollectionCapacity = horse.GetCurrentAmountWithoutMultiplier(0) + Math.Max(0, capacity - sheet.BasePlayerCarryCapacity);
    }

    /// <summary>The rewarded capacity grant; it lasts until the capacity is next recomputed.</summary>
    public void UpgradeStackCapacity(int capacityAmount)
    {
        CollectionCapacity += capacityAmount;
        ShowBanner("+" + capacityAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " CAPACITY");
    }

    /// <summary>The capacity step; the first one also brings up the rewarded capacity offer.</summary>
    public void UpgradeStackCapacity()
    {
        if (!DataManager.IsCapacityUpgraded)
        {
            DataManager.IsCapacityUpgraded = true;
            UIManager.Instance.IfAlive()?.RewardedUI.IfAlive()?.ActivateCapacityRw();
        }
        CollectionCapacity += UpgradePlusCapacity?.Value ?? 0;
        // Always "+1", whatever the step adds.
        ShowBanner("+1 CAPACITY");
    }

    /// <summary>Takes a picked-up item as the newest entry, at its slot at once; returns the 1-based slot.</summary>
    public int IncreaseResourceCountNMakeChild(CollectableObject collectableObject)
    {
        StackObjects.Add(new StackObjects(collectableObject.CollectableObjectType, collectableObject.GameObject));
        PlaceInSlot(collectableObject.GameObject, StackObjects.Count - 1);
        collectableObject.ChangeLayer(true);
        return StackObjects.Count;
    }

    public Vector3 GetCurrentLocalPosition(int resourceIndex) => SlotPosition(resourceIndex - 1);

    /// <summary>Takes the lowest item of the kind out of the stack; the caller lowers the count.</summary>
    public GameObject? GetStackObject(CollectableObjectType collectableObjectType)
    {
        int i = IndexOfKind(collectableObjectType);
        if (i < 0) return null;
        StackObjects entry = StackObjects[i];
        StackObjects.RemoveAt(i);
        entry.Object.Transform.SetParent(null);
        SetAllOjectPositions();
        ReleaseTaken(entry);
        return entry.Object;
    }

    public bool CheckStackObject(CollectableObjectType collectableObjectType) => IndexOfKind(collectableObjectType) >= 0;

    /// <summary>Takes the top item, whatever its kind.</summary>
    public StackObjects? GetStackObjectinOrder()
    {
        if (StackObjects.Count == 0) return null;
        StackObjects entry = StackObjects[^1];
        StackObjects.RemoveAt(StackObjects.Count - 1);
        entry.Object.Transform.SetParent(null);
        ReleaseTaken(entry);
        return entry;
    }

    public void SetAllOjectPositions()
    {
        CheckChildObjects();
        for (int i = 0; i < StackObjects.Count; i++)
        {
            GameObject obj = StackObjects[i].Object;
            PlaceInSlot(obj, i);
            obj.SetActive(true);
        }
    }

    /// <summary>Drops entries repeating an earlier entry's item, then asks for a reconciliation every other time.</summary>
    public void CheckChildObjects()
    {
        for (int i = StackObjects.Count - 1; i > 0; i--)
        {
            GameObject obj = StackObjects[i].Object;
            for (int k = 0; k < i; k++)
            {
                if (StackObjects[k].Object != obj) continue;
                StackObjects.RemoveAt(i);
                break;
            }
        }
        if (!childChecked)
        {
            childChecked = true;
            CheckStackAmounts();
        }
        else childChecked = false;
    }

    /// <summary>
    /// Asks for a reconciliation at the end of the frame. Requests in one frame share one pass: after the first has
    /// brought the stack in line the others would change nothing.
    /// </summary>
    public void CheckStackAmounts()
    {
        if (reconcilePending || !GameObject.ActiveInHierarchy) return;
        reconcilePending = true;
        StartRoutine(Reconcile());
    }

    private IEnumerator Reconcile()
    {
        yield return WaitForEndOfFrame.Instance;
        reconcilePending = false;
        ResourceManager? resources = ResourceManager.Instance.IfAlive();
        if (resources == null) yield break;
        foreach (ResourceData data in resources.resources)
        {
            if (!data.IsStackInPlayersHolder) continue;
            CollectableObjectType type = data.CollectableObjectType;
            int stacked = CountEntries(type);
            ReturnStrays(type, stacked, resources);
            int saved = data.ResourceAmount;
            if (saved < stacked) RemoveLowest(type, stacked - saved);
            else if (saved > stacked)
            {
                int room = Math.Clamp(saved - stacked, 0, Math.Max(0, CollectionCapacity - StackObjects.Count));
                for (int i = 0; i < room && !IsHolderFull(); i++)
                    if (!AddPooledItem(type)) break;
            }
        }
        SetAllOjectPositions();
    }

    // Items of the kind still under the holder but in no entry (left by a caller that took them out of the list).
    private void ReturnStrays(CollectableObjectType type, int stacked, ResourceManager resources)
    {
        scratch.Clear();
        GameObject.GetComponentsInChildren(scratch, includeInactive: true);
        int ofKind = 0;
        for (int i = 0; i < scratch.Count; i++)
            if (scratch[i].CollectableObjectType == type) ofKind++;
        bool returned = false;
        if (ofKind > stacked)
        {
            for (int i = 0; i < scratch.Count; i++)
            {
                CollectableObject item = scratch[i];
                if (item.CollectableObjectType != type || IsEntryOf(item.GameObject, type)) continue;
                item.ReturnToPool();
                returned = true;
            }
        }
        scratch.Clear();
        if (returned) resources.InvokeAllUpdateEvents();
    }

    private void RemoveLowest(CollectableObjectType type, int count)
    {
        for (int i = 0; i < StackObjects.Count && count > 0;)
        {
            StackObjects entry = StackObjects[i];
            if (entry.CollectableObjectType != type)
            {
                i++;
                continue;
            }
            StackObjects.RemoveAt(i);
            ReturnToPool(entry.Object);
            count--;
        }
    }

    /// <summary>All carried models back to their pools, top first; the counts stay.</summary>
    public void RemoveInventoryObjects()
    {
        for (int i = StackObjects.Count - 1; i >= 0; i--)
        {
            GameObject obj = StackObjects[i].Object;
            StackObjects.RemoveAt(i);
            ReturnToPool(obj);
        }
    }

    /// <summary>Every count but ammunition to 0, then the models back to their pools.</summary>
    public void ClearInventory()
    {
        ResourceManager? resources = ResourceManager.Instance.IfAlive();
        if (resources != null)
            foreach (ResourceData data in resources.resources)
                if (data.CollectableObjectType != CollectableObjectType.Ammo) data.ResourceAmount = 0;
        RemoveInventoryObjects();
    }

    /// <summary>Raises the stack to saddle height while riding.</summary>
    public void ToggleHorse(bool isHorseRide)
    {
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, isHorseRide ? SaddleHeight : 0f, p.Z);
    }

    // Slot k: column k div the column height, row k mod it. Columns run forward; past the grid they go on forward.
    private Vector3 SlotPosition(int k)
    {
        int rows = Math.Max(1, VerticalStackAmount);
        int column = k / rows, row = k % rows;
        Vector3 first = FirstCollectPoint.IsAlive() ? FirstCollectPoint!.LocalPosition : Vector3.Zero;
        return first + Vector3.UnitY * (verticalSpace * row) - Vector3.UnitZ * (horizontalSpace * column);
    }

    private void PlaceInSlot(GameObject obj, int index)
    {
        if (obj.Transform.Parent != Transform) obj.Transform.SetParent(Transform, keepWorldPose: false);
        obj.Transform.SetLocalPositionAndRotation(SlotPosition(index), Quaternion.Identity);
    }

    private bool AddPooledItem(CollectableObjectType type)
    {
        CollectableObject? item = ResourcesObjectPooling.Instance.IfAlive()?.GetCollectable(type);
        if (item == null) return false;
        StackObjects.Add(new StackObjects(type, item.GameObject));
        PlaceInSlot(item.GameObject, StackObjects.Count - 1);
        item.SetStackObject();
        item.ChangeLayer(true);
        return true;
    }

    private void ReleaseTaken(StackObjects entry)
    {
        playerActor?.PlayerUIController?.ToggleMaxTxtShowed(false);
        entry.CollectableObject?.ChangeLayer(false);
    }

    private int IndexOfKind(CollectableObjectType type)
    {
        for (int i = 0; i < StackObjects.Count; i++)
            if (StackObjects[i].CollectableObjectType == type) return i;
        return -1;
    }

    private int CountEntries(CollectableObjectType type)
    {
        int n = 0;
        for (int i = 0; i < StackObjects.Count; i++)
            if (StackObjects[i].CollectableObjectType == type) n++;
        return n;
    }

    private bool IsEntryOf(GameObject obj, CollectableObjectType type)
    {
        for (int i = 0; i < StackObjects.Count; i++)
            if (StackObjects[i].Object == obj && StackObjects[i].CollectableObjectType == type) return true;
        return false;
    }

    private static void ReturnToPool(GameObject obj)
    {
        CollectableObject? item = obj.GetComponent<CollectableObject>();
        if (item != null) item.ReturnToPool();
        else obj.SetActive(false);
    }

    private void ShowBanner(string text)
    {
        UIManager.Instance.IfAlive()?.ActivateTutorialUI(true);
        playerActor?.Hud?.SetUIAnimation(text);
    }
}
