/*
 * Drives a coin pile and single coins through simulated time and checks their places, saved values
 * and effect on the gold balance. The constructor hangs a pile under the map, and StartPile starts
 * the game, initializes the pile and steps past its build delay. A second StartPile within a test
 * acts as a restart, with the coins coming back from the preferences. Coins move over time, so a
 * test steps past the jump before it takes a coin and past the flight before it checks the
 * outcome.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Production;

public sealed class CoinTests : PlayerWorld
{
    /// <summary>
    /// The extra 0.05 s carries the clock past the end of the jump; until then a coin is not
    /// takeable, so a shorter step would fail the checks that follow.
    /// </summary>
    private const float Landing = Gold.JumpDuration + 0.05f;
    private static readonly Vector3 PilePosition = new(20f, 0f, 0f);

    public CoinTests()
    {
        GameObject pile = CoinPrefabs.CreateCoinPileTemplate("Pile", "pileAmountKey", "pileValueKey");
        pile.Transform.SetParent(Map.Transform);
        pile.Transform.LocalPosition = PilePosition;
    }

    /// <summary>
    /// Looked up on each use, because a restart may bring another pile; tests reassign their local
    /// variable from StartPile for the same reason.
    /// </summary>
    private static GoldStackBase Pile => GameObject.FindObjectOfType<GoldStackBase>()!;

    private static List<Gold> ActiveCoins() => GameObject.FindObjectsOfType<Gold>();

    /// <summary>Starts (or restarts) the map and its pile, and waits until the pile has laid its saved coins.</summary>
    private GoldStackBase StartPile()
    {
        // The order matters: the pile is found and initialized once the game runs, and its saved
        // coins are laid only after BuildDelay, with 0.02 s to spare.
        StartGame();
        Pile.Initialize();
        Host.StepSeconds(GoldStackBase.BuildDelay + 0.02f);
        return Pile;
    }

    private static void Lay(GoldStackBase pile, params int[] values)
    {
        // Every coin must be accepted, so a full pile fails here. No time is stepped, which leaves
        // the coins in mid-jump on return.
        foreach (int v in values) Assert.True(pile.AddCoin(v, pile.Transform.Position + new Vector3(0f, 3f, 0f)));
    }

    /// <summary>
    /// The index is a grid place, not the order of laying. An empty place still gives null in spite
    /// of the "!", and one test relies on reading such a place directly.
    /// </summary>
    private static Gold OnPlace(GoldStackBase pile, int index) => pile.stackeGrid[index].StoredGold!;

    [Fact]
    public void APileLaysCoinsOnItsGridAndSavesTheirCountAndValues()
    {
        GoldStackBase pile = StartPile();
        Assert.Equal(GoldStackBase.MaxOutputAmount, pile.stackeGrid.Count);
        Assert.Equal(23, pile.YAmount);
        Assert.True(pile.StoreAreaLabelObj!.ActiveSelf);
        Vector3 origin = pile.FirstStackPoint!.Position;
        // Index 14 is one full layer of 9, one row of 3 and 2 more: layer 1, row 1, column 2. That
        // gives 0.5 up, 1.5 back and 2 x 2.35 = 4.7 along X.
        Assert.Equal(origin + new Vector3(2.35f * 2f, 0.5f, -1.5f), pile.stackeGrid[9 + 3 + 2].StorePos);

        Lay(pile, 10, 10, 25);
        Assert.Equal(3, pile.StackAmount);
        Assert.Equal(3, Prefs.GetInt("pileAmountKey"));
        // The value key ends in the place index, so the third coin is saved under 2.
        Assert.Equal(25, Prefs.GetInt("pileValueKey2"));
        Gold coin = OnPlace(pile, 2);
        Assert.False(coin.isTakeable);
        Host.StepSeconds(Landing);
        Assert.True(coin.isTakeable);
        Assert.Equal(pile.stackeGrid[2].StorePos, coin.Transform.Position);
    }

    [Fact]
    public void AfterARestartEveryCoinLiesOnItsOwnPlaceWithItsValue()
    {
        GoldStackBase pile = StartPile();
        Lay(pile, 10, 10, 25);
        Host.StepSeconds(Landing);

        pile = StartPile();
        Assert.Equal(new[] { 10, 10, 25 }, Enumerable.Range(0, 3).Select(i => OnPlace(pile, i).value));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Same(pile, OnPlace(pile, i).GoldStackBase));
        // Coins laid from the save have to land as well, so they are not takeable straight after
        // the restart.
        Assert.False(OnPlace(pile, 0).isTakeable);
        Host.StepSeconds(Landing);
        Assert.True(OnPlace(pile, 0).isTakeable);
        Assert.Equal(3, ActiveCoins().Count);
    }

    [Fact]
    public void ACoinTakenFromTheMiddleStaysGoneAndTheOthersKeepTheirWorth()
    {
        GoldStackBase pile = StartPile();
        Lay(pile, 10, 20, 30);
        Host.StepSeconds(Landing);
        OnPlace(pile, 1).Magnet(Player.Transform);
        Host.StepSeconds(1f);
        Assert.Equal(20, DataManager.Gold);
        Assert.Equal(2, pile.StackAmount);
        // Zero marks the place as empty. The count is now 2 while the last coin lies at index 2,
        // so the count cannot serve as the range of used places.
        Assert.Equal(0, Prefs.GetInt("pileValueKey1"));

        pile = StartPile();
        Assert.Equal(10, OnPlace(pile, 0).value);
        Assert.Null(pile.stackeGrid[1].StoredGold);
        Assert.Equal(30, OnPlace(pile, 2).value);
        Assert.Equal(2, pile.StackAmount);
        Assert.Equal(2, ActiveCoins().Count);

        // The gap is the next place a seller fills.
        Lay(pile, 40);
        Assert.Equal(40, OnPlace(pile, 1).value);
        Assert.Equal(3, pile.StackAmount);
    }

    [Fact]
    public void ASavedCountAboveThePlacesShowsOnlyTheSavedCoins()
    {
        // Only place 0 has a value behind the count of 500, so one coin is laid and the count
        // comes down to 1.
        Prefs.SetInt("pileAmountKey", 500);
        Prefs.SetInt("pileValueKey0", 5);
        GoldStackBase pile = StartPile();
        Assert.Single(ActiveCoins());
        Assert.Equal(1, pile.StackAmount);
    }

    [Fact]
    public void InitializingAgainLaysNoCoinTwice()
    {
        GoldStackBase pile = StartPile();
        Lay(pile, 7);
        pile = StartPile();
        // This is a second Initialize on a pile already built; the full second after it gives any
        // repeated build time to show up as an extra coin.
        pile.Initialize();
        Host.StepSeconds(1f);
        Assert.Single(ActiveCoins());
        Assert.Equal(1, pile.StackAmount);
    }

    [Fact]
    public void AFullPileTakesNoFurtherCoinUntilOneIsTaken()
    {
        GoldStackBase pile = StartPile();
        for (int i = 0; i < GoldStackBase.MaxOutputAmount; i++) pile.AddCoin(1, pile.Transform.Position);
        Assert.True(pile.IsStoreAreaFull());
        Assert.False(pile.AddCoin(1, pile.Transform.Position));
        Assert.Equal(GoldStackBase.MaxOutputAmount, ActiveCoins().Count);

        Host.StepSeconds(Landing);
        // Place 57 becomes the only gap in a full grid, so the next coin has to land exactly
        // there.
        OnPlace(pile, 57).Magnet(Player.Transform);
        Host.StepSeconds(1f);
        Assert.False(pile.IsStoreAreaFull());
        Assert.True(pile.AddCoin(3, pile.Transform.Position));
        Assert.Equal(3, OnPlace(pile, 57).value);
    }

    [Fact]
    public void ACoinInMidJumpCannotBeTaken()
    {
        GoldStackBase pile = StartPile();
        Lay(pile, 10);
        Gold coin = OnPlace(pile, 0);
        // Called before the landing, so the request is ignored: a second later the coin still lies
        // there and no gold was added.
        coin.Magnet(Player.Transform);
        Host.StepSeconds(1f);
        Assert.Equal(0, DataManager.Gold);
        Assert.True(coin.GameObject.ActiveSelf);
        Assert.Equal(1, pile.StackAmount);
    }

    [Fact]
    public void ALooseCoinLandsAtThePlayersFeetSpinsAndFliesToTheBalance()
    {
        StartGame();
        Gold coin = ResourceObjectPooling.instance!.GetGold();
        coin.value = 15;
        coin.Transform.Position = Player.Transform.Position;
        coin.Jump(1f, 1f);
        Assert.True(coin.ShouldRotate);
        Assert.False(coin.collider!.Enabled);
        Host.StepSeconds(Landing);

        // Touching the player it flew off: taken at once, credited when the flight ends, back in the pool.
        Assert.False(coin.isTakeable);
        Assert.Equal(0, DataManager.Gold);
        Host.StepSeconds(coin.magnetDuration + 0.05f);
        Assert.False(coin.GameObject.ActiveSelf);
        // Its icon flies on to the coin counter, which adds the value when it lands.
        Assert.Equal(0, DataManager.Gold);
        // The icon flight is stepped in real seconds, apart from the game time that moved the
        // coin.
        Host.StepRealSeconds(Frontier.Game.Interface.ResourcesUI.IconFlightSeconds);
        Assert.Equal(15, DataManager.Gold);
        // The pool hands this same object out again, so it must go back at full size.
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
    }

    [Fact]
    public void APileCoinDoesNotSpinButALooseOneDoes()
    {
        GoldStackBase pile = StartPile();
        Lay(pile, 10);
        Gold onPile = OnPlace(pile, 0);
        Gold loose = ResourceObjectPooling.instance!.GetGold();
        // Thrown 40 units from the pile, so the two coins do not mix.
        loose.Transform.Position = new Vector3(-20f, 0f, 0f);
        loose.Jump(2f, 3f);
        Host.StepSeconds(Landing);
        Quaternion pileTurn = onPile.Transform.Rotation, looseTurn = loose.Transform.Rotation;
        Host.StepSeconds(0.2f);
        Assert.Equal(pileTurn, onPile.Transform.Rotation);
        Assert.NotEqual(looseTurn, loose.Transform.Rotation);
        // Adding 20 to X measures from the throw point at -20; the distance must lie between the
        // two Jump arguments, give or take rounding.
        float distance = new Vector2(loose.Transform.Position.X + 20f, loose.Transform.Position.Z).Length();
        Assert.InRange(distance, 2f - 1e-3f, 3f + 1e-3f);
    }

    [Fact]
    public void APaidCoinFliesToThePadRunsItsEndActionAndLeavesTheBalanceAlone()
    {
        StartGame();
        // A balance other than zero would reveal a credit as well as a debit.
        DataManager.Gold = 50;
        var pad = new GameObject("PadTarget").Transform;
        pad.Position = new Vector3(0f, 0f, 6f);
        Gold coin = ResourceObjectPooling.instance!.GetGold();
        coin.Transform.Position = Vector3.Zero;
        coin.value = 10;
        int arrived = 0;
        coin.PayMoney(() => arrived++, pad);
        Assert.Equal(new Vector3(0f, Gold.FlightHeight, 0f), coin.Transform.Position);
        // The two steps add up to 1.1 flight durations: at 0.7 the coin is shrinking and the
        // action has not run, at 1.1 it has run exactly once.
        Host.StepSeconds(coin.magnetDuration * 0.7f);
        Assert.Equal(0, arrived);
        Assert.True(coin.Transform.LocalScale.X < 1f);
        Host.StepSeconds(coin.magnetDuration * 0.4f);
        Assert.Equal(1, arrived);
        Assert.Equal(50, DataManager.Gold);
        Assert.False(coin.GameObject.ActiveSelf);
    }
}
