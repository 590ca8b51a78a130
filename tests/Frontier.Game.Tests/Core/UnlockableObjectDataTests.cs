/*
 * Exercises the saved progress of one building: its level, the price still owed per kind and the
 * coins paid, which UnlockableObjectData keeps in Prefs under keys built from its Name. Level
 * starts at -1 for locked, and the price list in force is the one at Level + 1. SaveUnlockPrice
 * stores what is still owed, so 0 means paid. CompleteLevel raises the level and writes the next
 * list's amounts, and ResetToLocked goes back to the start.
 */
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Core;

public sealed class UnlockableObjectDataTests : GameFixture
{
    private static PriceList Prices(params (CollectableObjectType Kind, int Amount)[] lines) => new()
    {
        PriceInfos = lines.Select(l => new PriceInfo { CollectableObjectType = l.Kind, Amount = l.Amount }).ToList(),
    };

    /// <summary>
    /// Three lists make level 2 the final one. The amounts differ from list to list, so a price
    /// read back shows which list it came from. Each call makes a new object, but the same name
    /// leads to the same saved keys.
    /// </summary>
    private static UnlockableObjectData Mill(float coins = 0f) => new()
    {
        Name = "Mill",
        CoinAmount = coins,
        UnlockLevelsPriceLists = new List<PriceList>
        {
            Prices((CollectableObjectType.Timber, 3)),
            Prices((CollectableObjectType.Timber, 5)),
            Prices((CollectableObjectType.Log, 4), (CollectableObjectType.Timber, 2)),
        },
    };

    [Fact]
    public void ALockedBuildingReadsMinusOneAndADefaultOneZeroWithoutAKey()
    {
        Assert.Equal(-1, Mill().Level);
        Assert.False(Mill().IsUnlock);
        var home = new UnlockableObjectData { Name = "Home", IsDefault = true };
        Assert.Equal(0, home.Level);
        Assert.True(home.IsUnlock);
        // The 0 of a default building is worked out when it is read; reading must not write a key.
        Assert.False(Prefs.HasKey("unlockableObjectLevelKeyHome"));
    }

    [Fact]
    public void ProgressIsSavedUnderThePrefixesJoinedToTheName()
    {
        UnlockableObjectData mill = Mill(coins: 50f);
        int updates = 0;
        mill.OnLevelUpdate += () => updates++;
        mill.Level = 0;
        mill.SaveUnlockPrice(CollectableObjectType.Timber, 4);
        mill.PayedCoinAmount = 20f;
        // The fallback of -7 cannot be mistaken for a saved 0, so a missing key fails the test.
        Assert.Equal(0, Prefs.GetInt("unlockableObjectLevelKeyMill", -7));
        Assert.Equal(4, Prefs.GetInt("unlockPriceKeyMillTimber"));
        Assert.Equal(20f, Prefs.GetFloat("payedCoinAmountKeyMill"));
        Assert.Equal(30f, mill.GetRemainingCoinAmount());
        // Only the level write raises the event; saving a price or paid coins does not.
        Assert.Equal(1, updates);
    }

    [Fact]
    public void AnUnsavedPriceIsTheNextLevelsAmountAndZeroForKindsItDoesNotAsk()
    {
        UnlockableObjectData mill = Mill();
        Assert.Equal(3, mill.GetUnlockPrice(CollectableObjectType.Timber));
        Assert.Equal(0, mill.GetUnlockPrice(CollectableObjectType.Log));
        // Written past the object, straight to the store, and seen by the next read, so the level
        // is not cached. Level 1 points to the third list, which asks 4 logs.
        Prefs.SetInt("unlockableObjectLevelKeyMill", 1);
        Assert.Equal(4, mill.GetUnlockPrice(CollectableObjectType.Log));
    }

    [Fact]
    public void AtTheFinalLevelEveryKindAnswersMinusFiveAndThePaymentReadsComplete()
    {
        UnlockableObjectData mill = Mill();
        mill.Level = 2;
        Assert.True(mill.IsReachFinalLevel());
        // Kinds that appear in no price list get the marker too, and not the 0 they would get at
        // an earlier level.
        foreach (CollectableObjectType kind in Enum.GetValues<CollectableObjectType>())
            Assert.Equal(UnlockableObjectData.FinalLevelPrice, mill.GetUnlockPrice(kind));
        Assert.True(mill.IsPaymentCompleted());
    }

    /// <summary>
    /// A price of zero or less counts as no coin price. Otherwise the full sum is needed: 99.5 of
    /// 100 is not rounded up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-5f, 0f, true)]
    [InlineData(100f, 99.5f, false)]
    [InlineData(100f, 100f, true)]
    public void CoinsArePaidWhenThereIsNoCoinPriceOrItIsPaidInFull(float price, float paid, bool payed)
    {
        UnlockableObjectData mill = Mill(coins: price);
        mill.PayedCoinAmount = paid;
        Assert.Equal(payed, mill.IsCoinPayed());
    }

    [Fact]
    public void APaymentCompletesOnlyWithEveryListedKindAndTheCoinsPaid()
    {
        UnlockableObjectData mill = Mill(coins: 10f);
        // Timber is the only kind on the first list, so the goods are now paid and just the 10
        // coins are still open.
        mill.SaveUnlockPrice(CollectableObjectType.Timber, 0);
        Assert.False(mill.IsPaymentCompleted());
        mill.PayedCoinAmount = 10f;
        Assert.True(mill.IsPaymentCompleted());
    }

    [Fact]
    public void CompletingALevelWritesTheNextLevelsFullPrices()
    {
        UnlockableObjectData mill = Mill();
        mill.SaveUnlockPrice(CollectableObjectType.Timber, 0);
        mill.CompleteLevel();

        // The upgrade asks for timber again: it must not read as already paid.
        Assert.Equal(0, mill.Level);
        Assert.Equal(5, mill.GetUnlockPrice(CollectableObjectType.Timber));
        Assert.False(mill.IsPaymentCompleted());

        mill.SaveUnlockPrice(CollectableObjectType.Timber, 0);
        // Oil is not on the next list. Completing the level must overwrite this 9 with 0, or it
        // would stay behind as a debt; the fallback of -1 below shows that the 0 was really
        // written.
        mill.SaveUnlockPrice(CollectableObjectType.Oil, 9);
        mill.CompleteLevel();
        Assert.Equal(2, mill.GetUnlockPrice(CollectableObjectType.Timber));
        Assert.Equal(4, mill.GetUnlockPrice(CollectableObjectType.Log));
        Assert.Equal(0, Prefs.GetInt("unlockPriceKeyMillOil", -1));
    }

    [Fact]
    public void LockingAgainRenewsTheUnlockPriceAndForgetsThePaidCoins()
    {
        UnlockableObjectData mill = Mill(coins: 40f);
        mill.SaveUnlockPrice(CollectableObjectType.Timber, 0);
        mill.PayedCoinAmount = 40f;
        mill.CompleteLevel();
        // Leaves a half-paid upgrade behind. After the reset the price must be the first list's 3,
        // not this 1 or the upgrade's 5.
        mill.SaveUnlockPrice(CollectableObjectType.Timber, 1);

        mill.ResetToLocked();
        Assert.Equal(-1, mill.Level);
        Assert.Equal(0f, mill.PayedCoinAmount);
        Assert.Equal(3, mill.GetUnlockPrice(CollectableObjectType.Timber));
        Assert.False(mill.IsPaymentCompleted());
    }

    [Fact]
    public void LinesOfOneKindAddUp()
    {
        var data = new UnlockableObjectData
        {
            Name = "Twice",
            UnlockLevelsPriceLists = new List<PriceList> { Prices((CollectableObjectType.Log, 2), (CollectableObjectType.Log, 3)) },
        };
        // 2 and 3 logs on separate lines make 5; taking only the first or the last line would give
        // 2 or 3.
        Assert.Equal(5, data.GetUnlockPrice(CollectableObjectType.Log));
    }
}
