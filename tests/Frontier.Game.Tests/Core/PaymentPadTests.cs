/*
 * Checks how a building's pad takes carried items and then coins from the player standing on it,
 * and how the building unlocks or upgrades once the price is met. A test saves items and gold,
 * places building templates under the map, calls StartGame, then steps frames and compares the
 * player's counts with the price left in the UnlockableObjectData it still holds. Templates and
 * saved counts are set up before StartGame; the running building and its pad are looked up
 * afterwards with Find and PadOf. Pads placed 30 units away stay out of the player's reach, so
 * those tests read the pad's state or call it directly.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Input;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Time;

namespace Frontier.Game.Tests.Core;

public sealed class PaymentPadTests : PlayerWorld
{
    /// <summary>
    /// One host step at 60 frames a second; time limits below allow for it because changes are only
    /// seen between steps.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A tutorial step with no behaviour of its own, so a test decides by hand when it is
    /// completed.
    /// </summary>
    private sealed class Step : TutorialBase
    {
    }

    /// <summary>
    /// The balance after each gold change, in order, from which the size of every coin step can be
    /// read.
    /// </summary>
    private readonly List<int> goldSeen = new();

    public PaymentPadTests()
    {
        // Map number 1 was started before: its buildings keep what was saved.
        Prefs.SetInt(Level.levelFirstTimeOpeningKey + "1", 0);
        DataManager.OnGoldChanged += RecordGold;
    }

    public override void Dispose()
    {
        // The event belongs to the DataManager type, not to an instance, so a handler left on it
        // would keep this object alive and recording during later tests.
        DataManager.OnGoldChanged -= RecordGold;
        base.Dispose();
    }

    private void RecordGold() => goldSeen.Add(DataManager.Gold);

    /// <summary>
    /// Called with no lines it gives an empty item list, which makes a price of coins only.
    /// </summary>
    private static PriceList Prices(params (CollectableObjectType Kind, int Amount)[] lines) => new()
    {
        PriceInfos = lines.Select(l => new PriceInfo { CollectableObjectType = l.Kind, Amount = l.Amount }).ToList(),
    };

    /// <summary>
    /// The first price list is the unlock price and the following ones are upgrades, so a building
    /// with one list can only be unlocked.
    /// </summary>
    private static UnlockableObjectData Data(string name, float coins, params PriceList[] levels) => new()
    {
        Name = name,
        CoinAmount = coins,
        UnlockLevelsPriceLists = levels.ToList(),
        BuildingDataSO = new BuildingDataSO { Name = name + "Data", BaseUpgradeName = name },
    };

    /// <summary>A building whose first pad lies under the player (the pads stand 5 units in front of it).</summary>
    private GameObject Building(UnlockableObjectData data, int levels = 1, int pads = 1, Vector3? padAt = null)
    {
        GameObject template = BuildingPrefabs.CreateBuildingTemplate(data, data.Name, levels, pads);
        template.Transform.SetParent(Map.Transform);
        // The pad stands at PadOffset from its building, so subtracting the offset puts the pad
        // itself, not the building, at padAt. Without padAt the pad lies at the map's origin.
        template.Transform.LocalPosition = (padAt ?? Vector3.Zero) - BuildingPrefabs.PadOffset;
        return template;
    }

    /// <summary>
    /// Writes the saved count, for example under "TimberAmount". Call it before StartGame, so that
    /// the player starts out with the items.
    /// </summary>
    private static void Carry(CollectableObjectType kind, int amount) => Prefs.SetInt(kind + "Amount", amount);

    /// <summary>
    /// Inactive buildings are included because a building waiting for its predecessor is switched
    /// off. Single throws when no building or more than one has the name, so names must be unique
    /// within a test.
    /// </summary>
    private static UnlockableObjectBase Find(string name) => GameObject.FindObjectsOfType<UnlockableObjectBase>(includeInactive: true).Single(b => b.Name == name);

    private static UnlockableControlBase PadOf(UnlockableObjectBase building, int index = 0) => building.UnlockControlBaseList[index];

    /// <summary>Steps frame by frame, noting the game time of each change of a watched value.</summary>
    private List<(float Time, int Value)> Watch(Func<int> value, float seconds)
    {
        var changes = new List<(float, int)>();
        int last = value();
        // Rounded up, so a part of a frame is stepped as a whole one and the watch is not cut
        // short.
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            // The value is sampled once per step: two changes inside the same step would appear as
            // one entry.
            int now = value();
            if (now != last) changes.Add((Timing.Time, now));
            last = now;
        }
        return changes;
    }

    [Fact]
    public void APadTakesItemsOneByOneThenCoinsInTheLargestStepsAndUnlocksAtACoinLanding()
    {
        Carry(CollectableObjectType.Timber, 3);
        DataManager.Gold = 500;
        UnlockableObjectData data = Data("Gold Mine", 250f, Prices((CollectableObjectType.Timber, 3)));
        GameObject next = Building(Data("Next", 10f, Prices((CollectableObjectType.Log, 1))), padAt: new Vector3(30f, 0f, 0f));
        // Switched off here so that only the unlock of the building before it, linked through
        // NextStepUnlockableBuilding, can bring it back.
        next.SetActive(false);
        Building(data).GetComponent<UnlockableObjectBase>()!.NextStepUnlockableBuilding = next.GetComponent<UnlockableObjectBase>();
        StartGame();
        UnlockableObjectBase building = Find("Gold Mine");
        Assert.False(Find("Next").GameObject.ActiveSelf);
        UnlockableControlBase pad = PadOf(building);
        Assert.True(Host.StepUntil(() => pad.IsPaying, 10));
        float asked = Timing.Time;
        // Drops whatever was recorded during setup and start, leaving only the pad's own coin
        // steps.
        goldSeen.Clear();

        var takes = Watch(() => Count(CollectableObjectType.Timber).ResourceAmount, 1f);
        Assert.Equal(new[] { 2, 1, 0 }, takes.Select(t => t.Value));
        // The first item leaves about 0.25 s after the pad starts paying. The two extra frames
        // cover sampling between steps, and 1e-4 covers float rounding.
        Assert.InRange(takes[0].Time - asked, 0.25f - 1e-4f, 0.25f + 2 * Frame);
        Assert.All(takes.Zip(takes.Skip(1)), p => Assert.True(p.Second.Time - p.First.Time >= 0.1f - 1e-4f));
        Assert.Equal(0, data.GetUnlockPrice(CollectableObjectType.Timber));

        float paidAt = 0f;
        Assert.True(Host.StepUntil(() =>
        {
            // Keeps only the first moment at which the balance reaches 250, that is, when the last
            // coins were taken.
            if (DataManager.Gold == 250 && paidAt == 0f) paidAt = Timing.Time;
            return data.Level == 0;
        }, 300));
        // Of 250 owed, two steps of 100 leave 50, which goes in five steps of 10. Distinct ignores
        // repeated notices of the same balance, so the test doesn't fix how often the event fires.
        Assert.Equal(new[] { 400, 300, 290, 280, 270, 260, 250 }, goldSeen.Where(g => g != 500).Distinct());
        Assert.Equal(250f, data.PayedCoinAmount);
        // At least half a frame means the unlock came in a later step than the last payment: it
        // waits for a coin to land.
        Assert.InRange(Timing.Time - paidAt, Frame / 2f, 0.5f);
        Assert.True(pad.isPaymentComp);

        // The default of -9 tells a missing key apart from a saved level 0.
        Assert.Equal(0, Prefs.GetInt("unlockableObjectLevelKeyGold Mine", -9));
        Assert.True(building.Levels[0].ActiveSelf);
        Assert.False(pad.GroundLabel!.ActiveSelf);
        Assert.False(pad.GameObject.ActiveSelf); // no base-upgrade grant yet
        Assert.True(Find("Next").GameObject.ActiveSelf);
        Assert.Equal(1, DataManager.UnlockedObjectCount);
        Assert.Contains(Analytics.Events, e => e.Name == "unlock" && (string)e.Parameters["name"] == "gold_mine");
        Assert.Equal(250, DataManager.Gold);
    }

    /// <summary>
    /// A balance of 7 is below 10, so each step is a single coin: seven steps reach 0 and 50 - 7 =
    /// 43 stays owed. Level -1 means still locked, and the pad stops paying by itself.
    /// </summary>
    [Fact]
    public void WithTooFewCoinsThePadTakesOnesUntilTheBalanceIsSpentAndTheRestStaysOwed()
    {
        DataManager.Gold = 7;
        UnlockableObjectData data = Data("Shed", 50f, Prices());
        Building(data);
        StartGame();
        Host.StepSeconds(3f);
        Assert.Equal(new[] { 6, 5, 4, 3, 2, 1, 0 }, goldSeen.Where(g => g != 7));
        Assert.Equal(7f, data.PayedCoinAmount);
        Assert.Equal(43f, data.GetRemainingCoinAmount());
        Assert.Equal(-1, data.Level);
        Assert.False(PadOf(Find("Shed")).IsPaying);
    }

    /// <summary>
    /// The step is 100, 10 or 1, the largest that fits both the remaining price and the balance.
    /// With 99 owed and 500 held it is 10; with 100 and 100 the limit is inclusive. A remainder
    /// under one coin, 0.5, still costs a whole coin.
    /// </summary>
    [Theory]
    [InlineData(250f, 500, 100)]
    [InlineData(99f, 500, 10)]
    [InlineData(250f, 99, 10)]
    [InlineData(9f, 500, 1)]
    [InlineData(250f, 9, 1)]
    [InlineData(100f, 100, 100)]
    [InlineData(0.5f, 500, 1)]
    public void TheCoinStepIsTheLargestOwedAndAffordable(float remaining, int balance, int step)
    {
        Assert.Equal(step, UnlockableControlBase.CoinStep(remaining, balance));
    }

    /// <summary>
    /// Log is the last price line, so it goes first. Only one of the three needed is carried, so
    /// the pad takes it, moves on to the two timber and leaves two logs owed, which keeps the
    /// building locked.
    /// </summary>
    [Fact]
    public void ItemsAreTakenLastLineFirstAndOnlyWhileCarried()
    {
        Carry(CollectableObjectType.Timber, 2);
        Carry(CollectableObjectType.Log, 1);
        UnlockableObjectData data = Data("Mill", 0f, Prices((CollectableObjectType.Timber, 2), (CollectableObjectType.Log, 3)));
        Building(data);
        StartGame();
        var logs = new List<float>();
        var timber = new List<float>();
        // These match the carried amounts set above, so the first comparison doesn't report a
        // change that never happened.
        int lastLog = 1, lastTimber = 2;
        for (int i = 0; i < 90; i++)
        {
            Host.Step();
            if (Count(CollectableObjectType.Log).ResourceAmount != lastLog) logs.Add(Timing.Time);
            if (Count(CollectableObjectType.Timber).ResourceAmount != lastTimber) timber.Add(Timing.Time);
            lastLog = Count(CollectableObjectType.Log).ResourceAmount;
            lastTimber = Count(CollectableObjectType.Timber).ResourceAmount;
        }
        Assert.Single(logs);
        Assert.Equal(2, timber.Count);
        Assert.True(logs[0] < timber[0]);
        Assert.Equal(2, data.GetUnlockPrice(CollectableObjectType.Log));
        Assert.Equal(0, data.GetUnlockPrice(CollectableObjectType.Timber));
        Assert.Equal(-1, data.Level);
    }

    [Fact]
    public void WalkingStopsThePaymentThrownItemsStillCountAndStoppingAgainResumesIt()
    {
        Carry(CollectableObjectType.Timber, 5);
        UnlockableObjectData data = Data("Barn", 0f, Prices((CollectableObjectType.Timber, 5)));
        Building(data);
        StartGame();
        Player.PlayerMovement!.joystick = new GameObject("Joystick").AddComponent<Frontier.Platform.UI.UIJoystick>();
        UnlockableControlBase pad = PadOf(Find("Barn"));
        Assert.True(Host.StepUntil(() => Count(CollectableObjectType.Timber).ResourceAmount == 3, 120));

        Host.KeyDown(Key.W);
        Host.Step(2);
        Assert.False(pad.IsPaying);
        Host.Step(4);
        Host.KeyUp(Key.W);
        // Two of five were thrown before the walk. Both the carried count and the price stand at
        // 3, so thrown items are paid for, and nothing more left while walking.
        Assert.Equal(3, Count(CollectableObjectType.Timber).ResourceAmount);
        Assert.Equal(3, data.GetUnlockPrice(CollectableObjectType.Timber));

        // Still on the pad: the sensor asks again once the player stands.
        Assert.True(Host.StepUntil(() => data.Level == 0, 240));
        Assert.Equal(0, Count(CollectableObjectType.Timber).ResourceAmount);
        Assert.Equal(0, pad.InFlight);
    }

    [Fact]
    public void ASecondRequestWhileItemsAreInTheAirTakesOnlyWhatIsStillOwed()
    {
        Carry(CollectableObjectType.Timber, 4);
        UnlockableObjectData data = Data("Well", 0f, Prices((CollectableObjectType.Timber, 2)));
        Building(data);
        StartGame();
        UnlockableControlBase pad = PadOf(Find("Well"));
        // All that is owed has now left the player, yet nothing is unlocked because an item is
        // still flying. This is the moment when a repeated request could charge again.
        Assert.True(Host.StepUntil(() => Count(CollectableObjectType.Timber).ResourceAmount == 2, 120));
        Assert.True(pad.InFlight > 0);

        pad.PayMoney(Sensor);
        pad.PayMoney(Sensor);
        Host.StepSeconds(1.5f);
        // Four carried less two owed leaves two, however often payment was requested; the visible
        // stack must agree with the count.
        Assert.Equal(2, Count(CollectableObjectType.Timber).ResourceAmount);
        Assert.Equal(0, data.Level);
        Assert.Equal(2, Holder.StackObjects.Count);
    }

    [Fact]
    public void ItemsInTheAirWhenTheGameStopsAreAlreadyPaid()
    {
        Carry(CollectableObjectType.Timber, 3);
        UnlockableObjectData data = Data("Tower", 0f, Prices((CollectableObjectType.Timber, 3)));
        Building(data);
        StartGame();
        UnlockableControlBase pad = PadOf(Find("Tower"));
        Assert.True(Host.StepUntil(() => Count(CollectableObjectType.Timber).ResourceAmount == 2, 120));
        Assert.Equal(1, pad.InFlight);
        // The price falls when the item is thrown, not when it lands, in step with the carried
        // count. A restart in between therefore neither loses the item nor charges for it twice.
        Assert.Equal(2, data.GetUnlockPrice(CollectableObjectType.Timber));

        // The scene goes with the item in the air: what the player lost is off the price.
        StartGame();
        Assert.Equal(2, Count(CollectableObjectType.Timber).ResourceAmount);
        Assert.Equal(2, data.GetUnlockPrice(CollectableObjectType.Timber));
        Assert.True(Host.StepUntil(() => data.Level == 0, 240));
        Assert.Equal(0, Count(CollectableObjectType.Timber).ResourceAmount);
    }

    /// <summary>
    /// The saved state has nothing owed, no logs and all 30 coins paid, but the building is still
    /// locked. No landing will come to trigger the unlock, so the visit itself has to complete it.
    /// </summary>
    [Fact]
    public void APricePaidInFullWhoseLastItemNeverLandedCompletesOnTheNextVisit()
    {
        UnlockableObjectData data = Data("Gate", 30f, Prices((CollectableObjectType.Log, 2)));
        data.SaveUnlockPrice(CollectableObjectType.Log, 0);
        data.PayedCoinAmount = 30f;
        Building(data);
        StartGame();
        Assert.True(Host.StepUntil(() => data.Level == 0, 30));
    }

    [Fact]
    public void AnUpgradeAsksItsOwnFullPriceEvenForKindsPaidAtTheUnlock()
    {
        Carry(CollectableObjectType.Timber, 5);
        UnlockableObjectData data = Data("Farm", 0f, Prices((CollectableObjectType.Timber, 2)), Prices((CollectableObjectType.Timber, 3)));
        // Grants the base upgrade, so the next pad appears after the unlock; without the grant no
        // pad would show.
        data.BuildingDataSO!.BaseUpgradeLevel = 0;
        Building(data, levels: 2, pads: 2);
        StartGame();
        UnlockableObjectBase farm = Find("Farm");
        Assert.True(Host.StepUntil(() => data.Level == 0, 120));
        // Once level 0 is reached the price asked is that of the next list: 3, not the 0 left over
        // from paying the unlock. The five timber carried cover exactly 2 + 3.
        Assert.Equal(3, data.GetUnlockPrice(CollectableObjectType.Timber));
        Assert.True(PadOf(farm, 1).GameObject.ActiveSelf);
        Assert.False(PadOf(farm, 0).GameObject.ActiveSelf);

        // The second pad lies under the player too: standing on it, it takes the upgrade's three.
        Assert.True(Host.StepUntil(() => data.Level == 1, 240));
        Assert.Equal(0, Count(CollectableObjectType.Timber).ResourceAmount);
        Assert.True(farm.Levels[1].ActiveSelf);
        Assert.False(farm.Levels[0].ActiveSelf);
        Assert.False(PadOf(farm, 1).GameObject.ActiveSelf);
        // TryGetValue lets the search pass over unlock events that lack this key instead of
        // throwing.
        Assert.Contains(Analytics.Events, e => e.Name == "unlock" && e.Parameters.TryGetValue("unlock_name", out object? n) && (string)n == "Farm");
    }

    [Fact]
    public void AMapNumberPlayedForTheFirstTimeLocksItsBuildingsWithTheirPricesAgain()
    {
        UnlockableObjectData data = Data("Hall", 20f, Prices((CollectableObjectType.Oat, 4)));
        data.Level = 0;
        data.SaveUnlockPrice(CollectableObjectType.Oat, 0);
        data.PayedCoinAmount = 20f;
        Building(data, padAt: new Vector3(30f, 0f, 0f));
        // The constructor marks only map number 1 as started, so this map counts as new and the
        // start puts back level -1, the full price of 4 and no coins paid.
        DataManager.CurrentLevel = 3;
        StartGame();
        Assert.Equal(-1, data.Level);
        Assert.Equal(4, data.GetUnlockPrice(CollectableObjectType.Oat));
        Assert.Equal(0f, data.PayedCoinAmount);
        Assert.True(PadOf(Find("Hall")).GameObject.ActiveSelf);

        // The second start of the same map number keeps what was paid.
        data.SaveUnlockPrice(CollectableObjectType.Oat, 1);
        StartGame();
        Assert.Equal(1, data.GetUnlockPrice(CollectableObjectType.Oat));
    }

    [Fact]
    public void DuringTheCoinTutorialStepAPadWhoseItemsArePaidTakesNoCoins()
    {
        DataManager.Gold = 100;
        UnlockableObjectData data = Data("Camp", 40f, Prices());
        Building(data, padAt: new Vector3(30f, 0f, 0f));
        StartGame();
        TutorialManager tutorial = TutorialManager.Instance!;
        // Fills the list with enough steps for CoinTutorialIndex to point at one.
        for (int i = 0; i < 8; i++) tutorial.TutorialBases.Add(new GameObject("Step" + i).AddComponent<Step>());
        tutorial.SetCurrentTutorial(UnlockableControlBase.CoinTutorialIndex);
        UnlockableControlBase pad = PadOf(Find("Camp"));
        // The pad is out of reach, so the request is made by hand. Its item list is empty, leaving
        // only the coins that the running tutorial step blocks.
        pad.PayMoney(Sensor);
        Host.StepSeconds(1f);
        Assert.Equal(100, DataManager.Gold);

        // With the step completed the same request goes through: 100 - 40 = 60.
        tutorial.CurrentTutorial!.IsTutoCompleted = true;
        pad.PayMoney(Sensor);
        Host.StepSeconds(1.5f);
        Assert.Equal(60, DataManager.Gold);
        Assert.Equal(0, data.Level);
    }

    [Fact]
    public void TheBubbleShowsWhatIsStillOwedTheLevelTheNameAndTheFullTotal()
    {
        UnlockableObjectData data = Data("Bakery", 95f, Prices((CollectableObjectType.Timber, 10), (CollectableObjectType.Log, 5)));
        data.SaveUnlockPrice(CollectableObjectType.Timber, 0);
        data.PayedCoinAmount = 15f;
        Building(data, padAt: new Vector3(30f, 0f, 0f));
        StartGame();
        UnlockableControlBase pad = PadOf(Find("Bakery"));
        // The screen hub's price bubble: the layout made for two rows (a kind and the coins).
        var bubble = (UIBuildingBubbleController)pad.CurrentBuildingBubbleController!;
        UIResourceLayOutBase shown = bubble.GetCurrentBubble()!;
        Assert.Equal(2, bubble.currentPriceCount);
        Assert.Equal(24, shown.totalAmount);
        // Timber is already paid and drops out of the list. The coins shown are likewise the
        // remainder, 95 - 15 = 80.
        Assert.Equal(new Dictionary<CollectableObjectType, int> { [CollectableObjectType.Log] = 5 }, shown.priceDic);
        Assert.Equal(80f, shown.coinPurchaseAmount);
        // The locked building has level -1 but is shown as level 1.
        Assert.Equal(1, shown.levelNo);
        Assert.Equal("Bakery", shown.buildingName);
        Assert.Equal("BAKERY", shown.BuildingNameText!.Content);
        Assert.False(shown.isMapOrZoneTransition);
        Assert.Same(shown.Transform, pad.CurrentLabelImage);
        Assert.Equal(new Vector3(UnlockableControlBase.CanvasScale), pad.CanvasTransform!.LocalScale);
        Assert.True(pad.GroundLabel!.ActiveSelf);
    }

    [Fact]
    public void StandingOnThePadEnlargesTheBubbleAndLeavingShrinksIt()
    {
        UnlockableObjectData data = Data("Store", 10f, Prices());
        Building(data);
        StartGame();
        Host.StepSeconds(0.3f);
        UnlockableControlBase pad = PadOf(Find("Store"));
        Assert.Equal(new Vector3(UnlockableControlBase.BubbleScaleUp), pad.CurrentLabelImage!.LocalScale);
        // Called directly in place of walking the player off the pad; 0.3 s is enough for the
        // scaling to finish in either direction.
        pad.DoBubbleScale(false);
        Host.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, pad.CurrentLabelImage.LocalScale);
    }

    [Fact]
    public void AnUnlockLabelShowsOnALockedPadWhenTheBuildingAsks()
    {
        UnlockableObjectData data = Data("Lodge", 10f, Prices());
        // The flag is set on the template before the start, so the pad already finds it when the
        // game sets the building up.
        Building(data, padAt: new Vector3(30f, 0f, 0f)).GetComponent<UnlockableObjectBase>()!.IsUnlockTextEnable = true;
        StartGame();
        Assert.True(PadOf(Find("Lodge")).UnlockTextCanvas!.ActiveSelf);
    }
}
