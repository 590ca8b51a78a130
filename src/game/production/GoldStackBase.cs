using System.Collections;
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Time;

namespace Frontier.Game.Production;

/// <summary>
/// A coin pile of at most 200 coins laid out in a grid. Its count and the value of each place are saved, so the coins
/// lying on it come back, each on its own place, when the map starts again. Sellers check <see cref="IsStoreAreaFull"/>
/// before they lay a coin.
/// </summary>
public class GoldStackBase : Component
{
    public const int MaxOutputAmount = 200;

    /// <summary>Seconds after initialisation before the grid is built and saved coins are laid out.</summary>
    public const float BuildDelay = 0.25f;

    public string StackAmountKey = "";
    public string GoldValueKey = "";
    public Transform? FirstStackPoint;
    public GameObject? StoreAreaLabelObj;
    [RuntimeOnly] public List<GoldStackGridCell> stackeGrid = new();
    public int XAmount = 3;
    [RuntimeOnly] public int YAmount;
    public int ZAmount = 3;
    public float ZSpace = -1.5f;
    public float YSpace = 0.5f;
    public float XSpace = 2.35f;

    [RuntimeOnly] private bool initialized;

    /// <summary>The number of coins on the pile, saved.</summary>
    public int StackAmount
    {
        get => Prefs.GetInt(StackAmountKey);
        set => Prefs.SetInt(StackAmountKey, value);
    }

    public bool IsInitialized => initialized;

    protected override void OnCreate() => SetLabel(false);

    protected override void OnStart()
    {
    }

    /// <summary>Starts the pile once: the label shows, then the grid is built and the saved coins laid out.</summary>
    public virtual void Initialize()
    {
        if (initialized) return;
        initialized = true;
        SetLabel(true);
        StartRoutine(Build());
    }

    private IEnumerator Build()
    {
        yield return new WaitForSeconds(BuildDelay);
        FillStorePosList();
        if (StackAmount > 0) FillCreatedCollectable();
    }

    /// <summary>The first free place takes the coin and its value; the zero position when every place is taken.</summary>
    public virtual Vector3 GetThrowPos(Gold colObject)
    {
        for (int i = 0; i < stackeGrid.Count; i++)
        {
            GoldStackGridCell cell = stackeGrid[i];
            if (cell.StoredGold != null) continue;
            cell.StoredGold = colObject;
            cell.GoldValue = colObject.value;
            return cell.StorePos;
        }
        return Vector3.Zero;
    }

    /// <summary>
    /// Lays the saved coins out again: exactly the places whose saved value is above 0, each with its own value, so a
    /// coin taken from the middle leaves its gap and every coin keeps its worth. The count follows what was laid out.
    /// </summary>
    public virtual void FillCreatedCollectable()
    {
        ResourceObjectPooling? pool = ResourceObjectPooling.instance.IfAlive();
        if (pool == null) return;
        int laid = 0;
        for (int i = 0; i < stackeGrid.Count; i++)
        {
            GoldStackGridCell cell = stackeGrid[i];
            int saved = cell.GoldValue;
            if (saved <= 0 || cell.StoredGold != null) continue;
            Gold coin = pool.GetGold();
            coin.GoldStackBase = this;
            coin.value = saved;
            cell.StoredGold = coin;
            coin.Transform.SetPositionAndRotation(cell.StorePos, Quaternion.Identity);
            coin.JumpToPosition(cell.StorePos, false);
            laid++;
        }
        StackAmount = laid;
    }

    /// <summary>Builds the 200 places: x innermost, then rows along z, then layers upwards.</summary>
    public virtual void FillStorePosList()
    {
        stackeGrid.Clear();
        int perLayer = XAmount * ZAmount;
        YAmount = (perLayer > 0 ? MaxOutputAmount / perLayer : 0) + 1;
        Vector3 origin = FirstStackPoint != null ? FirstStackPoint.Position : Transform.Position;
        for (int y = 0; y < YAmount; y++)
        for (int z = 0; z < ZAmount; z++)
        for (int x = 0; x < XAmount; x++)
        {
            if (stackeGrid.Count >= MaxOutputAmount) return;
            stackeGrid.Add(new GoldStackGridCell
            {
                StorePos = origin + new Vector3(0f, 0f, 1f) * ZSpace * z + new Vector3(1f, 0f, 0f) * XSpace * x + new Vector3(0f, 1f, 0f) * YSpace * y,
                GridPos = (x, y, z),
                Index = stackeGrid.Count,
                goldValueKey = GoldValueKey,
            });
        }
    }

    public virtual bool IsStoreAreaFull() => StackAmount >= MaxOutputAmount;

    public virtual void StackCollectable(Gold gold) => StackAmount++;

    /// <summary>Empties the place holding the coin and forgets its value; a coin held by no place changes nothing.</summary>
    public virtual void RemoveOutput(Gold gold)
    {
        for (int i = 0; i < stackeGrid.Count; i++)
        {
            GoldStackGridCell cell = stackeGrid[i];
            if (cell.StoredGold != gold) continue;
            cell.StoredGold = null;
            cell.GoldValue = 0;
            StackAmount--;
            return;
        }
    }

    /// <summary>
    /// Lays one coin of <paramref name="value"/> onto the pile from <paramref name="from"/>, as the sellers do; false when
    /// the pile is full or has no free place.
    /// </summary>
    public bool AddCoin(int value, Vector3 from)
    {
        if (IsStoreAreaFull()) return false;
        ResourceObjectPooling? pool = ResourceObjectPooling.instance.IfAlive();
        if (pool == null) return false;
        Gold coin = pool.GetGold();
        coin.value = value;
        coin.GoldStackBase = this;
        coin.Transform.Position = from;
        Vector3 place = GetThrowPos(coin);
        // The zero position means "no place", unless a place really lies there.
        if (place == Vector3.Zero && !Holds(coin))
        {
            coin.GoldStackBase = null;
            pool.AddGold(coin);
            return false;
        }
        coin.JumpToPosition(place, false);
        StackCollectable(coin);
        return true;
    }

    private bool Holds(Gold coin)
    {
        for (int i = 0; i < stackeGrid.Count; i++)
            if (stackeGrid[i].StoredGold == coin) return true;
        return false;
    }

    private void SetLabel(bool shown)
    {
        if (StoreAreaLabelObj.IsAlive()) StoreAreaLabelObj!.SetActive(shown);
    }
}
