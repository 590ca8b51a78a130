using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Core;

/// <summary>
/// A building's price data and saved progress: its level (-1 locked, 0 unlocked, n after n upgrades), the remaining
/// price of each resource kind for the next level and the coins paid so far. The coin price is one amount for the whole
/// building: once paid it stays paid. Remaining prices are renewed to the next level's full amounts each time a level is
/// completed and when the building is locked again for a new map number, so stale prices never carry over.
/// </summary>
public sealed class UnlockableObjectData : DataAsset
{
    /// <summary>What <see cref="GetUnlockPrice"/> answers for a building at its final level.</summary>
    public const int FinalLevelPrice = -5;

    private static readonly CollectableObjectType[] Kinds = Enum.GetValues<CollectableObjectType>();

    public bool IsDefault;
    public float CoinAmount;

    /// <summary>Entry i is the resource price of reaching level i (entry 0 is the unlock).</summary>
    public List<PriceList> UnlockLevelsPriceLists = new();

    public string payedCoinAmountKey = "payedCoinAmountKey";
    public string unlockPriceKey = "unlockPriceKey";
    public string unlockableObjectLevelKey = "unlockableObjectLevelKey";

    /// <summary>The building's upgrade data (base-upgrade keys and flags).</summary>
    public BuildingDataSO? BuildingDataSO;

    /// <summary>Raised whenever <see cref="Level"/> is written.</summary>
    public event Action? OnLevelUpdate;

    // Keys composed once per name: prices are read several times a frame while a pad is paid.
    private string? keysFor;
    private string levelKey = "";
    private string coinKey = "";
    private readonly string[] priceKeys = new string[Kinds.Length];

    public int Level
    {
        get => Prefs.GetInt(LevelKey, IsDefault ? 0 : -1);
        set
        {
            Prefs.SetInt(LevelKey, value);
            OnLevelUpdate?.Invoke();
        }
    }

    public bool IsUnlock => IsDefault || Level != -1;

    public float PayedCoinAmount
    {
        get { EnsureKeys(); return Prefs.GetFloat(coinKey); }
        set { EnsureKeys(); Prefs.SetFloat(coinKey, value); }
    }

    public bool IsReachFinalLevel() => Level + 1 == UnlockLevelsPriceLists.Count;

    /// <summary>
    /// The price list of the next level (the last list at the final level); an empty list when the data has none there.
    /// </summary>
    public List<PriceInfo> GetNextPriceInfos()
    {
        int count = UnlockLevelsPriceLists.Count;
        if (count == 0) return Empty;
        int next = Level + 1;
        if (next >= count) next = count - 1;
        if (next < 0) next = 0;
        return UnlockLevelsPriceLists[next].PriceInfos;
    }

    private static readonly List<PriceInfo> Empty = new();

    /// <summary>The remaining price of a kind for the next level; <see cref="FinalLevelPrice"/> at the final level.</summary>
    public int GetUnlockPrice(CollectableObjectType kind)
    {
        if (IsReachFinalLevel()) return FinalLevelPrice;
        return Prefs.GetInt(PriceKey(kind), FullPrice(kind, Level + 1));
    }

    public void SaveUnlockPrice(CollectableObjectType kind, int newPrice) => Prefs.SetInt(PriceKey(kind), newPrice);

    public float GetRemainingCoinAmount() => CoinAmount - PayedCoinAmount;

    public bool IsCoinPayed() => CoinAmount <= 0f || PayedCoinAmount >= CoinAmount;

    /// <summary>True when every kind of the next level's list is paid down and the coin price is paid.</summary>
    public bool IsPaymentCompleted()
    {
        List<PriceInfo> prices = GetNextPriceInfos();
        for (int i = 0; i < prices.Count; i++)
            if (GetUnlockPrice(prices[i].CollectableObjectType) > 0) return false;
        return CoinAmount <= PayedCoinAmount;
    }

    /// <summary>Writes the next level's full prices, unless the building is at its final level.</summary>
    public void OnUpgrade()
    {
        if (IsReachFinalLevel()) return;
        RenewPrices(Level + 1);
    }

    /// <summary>One level more, saved, with the prices of the level after it written in full.</summary>
    public void CompleteLevel()
    {
        Level++;
        OnUpgrade();
    }

    /// <summary>
    /// Locks the building again (a map number played for the first time): level -1, the unlock's full prices and no
    /// coins paid, so a template reused by a later map number starts from nothing paid.
    /// </summary>
    public void ResetToLocked()
    {
        Level = -1;
        PayedCoinAmount = 0f;
        RenewPrices(0);
    }

    /// <summary>The full price of a kind at a level: the amounts of that kind's lines added up; 0 when none.</summary>
    public int FullPrice(CollectableObjectType kind, int level)
    {
        if (level < 0 || level >= UnlockLevelsPriceLists.Count) return 0;
        List<PriceInfo> prices = UnlockLevelsPriceLists[level].PriceInfos;
        int amount = 0;
        for (int i = 0; i < prices.Count; i++)
            if (prices[i].CollectableObjectType == kind) amount += prices[i].Amount;
        return amount;
    }

    // Every kind is written, not only the listed ones, so a kind asked again later never reads a leftover.
    private void RenewPrices(int level)
    {
        foreach (CollectableObjectType kind in Kinds) SaveUnlockPrice(kind, FullPrice(kind, level));
    }

    private string LevelKey
    {
        get { EnsureKeys(); return levelKey; }
    }

    private string PriceKey(CollectableObjectType kind)
    {
        EnsureKeys();
        return priceKeys[(int)kind];
    }

    private void EnsureKeys()
    {
        if (ReferenceEquals(keysFor, Name)) return;
        keysFor = Name;
        levelKey = unlockableObjectLevelKey + Name;
        coinKey = payedCoinAmountKey + Name;
        for (int i = 0; i < Kinds.Length; i++) priceKeys[i] = unlockPriceKey + Name + Kinds[i];
    }
}
