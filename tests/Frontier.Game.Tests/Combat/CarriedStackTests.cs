/*
 * Checks the stack of items the player carries: how it is rebuilt from saved counts, laid out,
 * filled, emptied, repaired and limited by its capacity. Two things are kept in step, the saved
 * count of each resource and the list of models in Holder.StackObjects, and most tests change one
 * and look at the other. Counts saved before StartGame are what the rebuild reads; later changes
 * reach the models by the end of a frame, so a step usually comes before the check. Loading the
 * game scene again replaces the player, which shows what lives in storage and what only in memory.
 */
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Game.Workers;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Combat;

public sealed class CarriedStackTests : PlayerWorld
{
    /// <summary>
    /// The cast holds because the constructor puts this component on the player template. Player is
    /// read each time, since a scene load replaces it.
    /// </summary>
    private TestPlayerTexts Texts => (TestPlayerTexts)Player.PlayerUIController!;

    public CarriedStackTests() : base(initialItems: 2)
    {
        // Goes on the template, so each player made from it carries the recording texts.
        Child(PlayerTemplate, "Texts").AddComponent<TestPlayerTexts>();
    }

    /// <summary>
    /// Writes storage directly, past the running counts, so it has to come before StartGame. The
    /// list is indexed by the enum's number and must therefore keep the enum's order.
    /// </summary>
    private void Save(CollectableObjectType type, int count) => Prefs.SetInt(ResourceList[(int)type].PlayerPrefKey, count);

    private IEnumerable<CollectableObjectType> Kinds => Holder.StackObjects.Select(e => e.CollectableObjectType);

    /// <summary>
    /// Five items go on top of each other before the next column starts one unit forward. Item 7
    /// lies at height 7 % 5 = 2 in column 7 / 5 = 1, an offset of (0, 2, 1).
    /// </summary>
    private Vector3 Slot(int k) => Holder.FirstCollectPoint!.LocalPosition + new Vector3(0f, k % 5, k / 5);

    /// <summary>
    /// The list index decides the place, so a removal that left a gap, or an order that differed
    /// from the list, fails here.
    /// </summary>
    private void AssertLaidOut()
    {
        for (int i = 0; i < Holder.StackObjects.Count; i++)
        {
            Transform item = Holder.StackObjects[i].Object.Transform;
            Assert.Same(Holder.Transform, item.Parent);
            Assert.Equal(Slot(i), item.LocalPosition);
        }
    }

    /// <summary>
    /// Collects by a direct call from a spot away from the player, so no trigger contact is
    /// involved. The 13 frames let one pickup settle before the next begins, which keeps the list
    /// in the order of the calls.
    /// </summary>
    private CollectableObject PickUp(CollectableObjectType type)
    {
        CollectableObject item = LooseItem(type, new Vector3(30f, 0f, 30f));
        item.CollectObjectByPlayer(Sensor.CollectionPoint!);
        Host.Step(13);
        return item;
    }

    [Fact]
    public void TheStackIsRebuiltFromTheSavedCountsAtEveryStart()
    {
        Save(CollectableObjectType.Oat, 2);
        Save(CollectableObjectType.Log, 4);
        Save(CollectableObjectType.Ammo, 5);   // a count without carried items
        Save(CollectableObjectType.Empty, 1);  // never rebuilt
        StartGame();
        Host.Step();
        // Oat was saved first yet comes after Log: the order of the rebuild doesn't follow the
        // order of saving. Only 4 + 2 = 6 models appear, since Ammo and Empty add none.
        var expected = new[] { CollectableObjectType.Log, CollectableObjectType.Log, CollectableObjectType.Log, CollectableObjectType.Log, CollectableObjectType.Oat, CollectableObjectType.Oat };
        Assert.Equal(expected, Kinds);
        AssertLaidOut();
        Assert.Equal(new Vector3(0f, 0f, 1f), Slot(5) - Slot(0)); // a column of five, then the next one forward
        Assert.All(Holder.StackObjects, e =>
        {
            Assert.Equal(CollectableObject.CarriedLayer, e.CollectableObject!.MeshRenderer!.RenderLayer);
            Assert.False(e.CollectableObject.coll!.Enabled);
        });

        // The reload makes a new player with an empty memory, so an equal stack can only come from
        // the saved counts.
        PlayerActor before = Player;
        Engine.Scenes.LoadScene(GameScenes.Game);
        Host.Step(2);
        Assert.NotSame(before, Player);
        Assert.Equal(expected, Kinds);
        AssertLaidOut();
    }

    [Fact]
    public void ACountAboveTheCapacityAtStartShowsAllAndTheStackIsFullAfterwards()
    {
        Save(CollectableObjectType.Bread, 12);
        StartGame();
        Host.Step();
        Assert.Equal(10, Holder.CollectionCapacity);
        // The capacity of 10 limits what can be picked up, not what is rebuilt, so all 12 saved
        // items get a model.
        Assert.Equal(12, Holder.StackObjects.Count);
        Assert.True(Holder.IsHolderFull());
        CollectableObject bread = LooseItem(CollectableObjectType.Bread, new Vector3(30f, 0f, 30f));
        bread.CollectObjectByPlayer(Sensor.CollectionPoint!);
        // The refused item stays available and the count stays at 12; a pickup that fails must not
        // change either.
        Assert.False(bread.isUnavaliable);
        Assert.Equal(12, Count(CollectableObjectType.Bread).ResourceAmount);
    }

    [Fact]
    public void APickupWorthMoreThanOneAddsPooledModelsForTheRestAtTheEndOfTheFrameWithinTheCapacity()
    {
        StartGame();
        CollectableObject item = LooseItem(CollectableObjectType.GoldBar, new Vector3(30f, 0f, 30f));
        // All 14 are counted but only 10 are shown: the item itself at index 0 at once, then 9
        // pooled models when the frame ends, which fills the capacity.
        item.CollectRewardAmount = 14;
        item.CollectObjectByPlayer(Sensor.CollectionPoint!);
        Assert.Single(Holder.StackObjects);
        Host.Step();
        Assert.Equal(10, Holder.StackObjects.Count);
        Assert.Equal(14, Count(CollectableObjectType.GoldBar).ResourceAmount);
        Assert.Same(item.GameObject, Holder.StackObjects[0].Object);
        AssertLaidOut();
    }

    [Fact]
    public void LoweringACountRemovesTheLowestModelsOfItsKindAndClosesTheGaps()
    {
        StartGame();
        PickUp(CollectableObjectType.Log);
        CollectableObject oat = PickUp(CollectableObjectType.Oat);
        CollectableObject topLog = PickUp(CollectableObjectType.Log);
        Assert.Equal(new[] { CollectableObjectType.Log, CollectableObjectType.Oat, CollectableObjectType.Log }, Kinds);
        // Kept before the count drops, because the entry is gone from the list afterwards.
        GameObject lowLog = Holder.StackObjects[0].Object;

        // From two logs to one, so one model goes. The log at index 0 is chosen over the one at
        // index 2; the oat then moves down to slot 0 and the upper log to slot 1.
        Count(CollectableObjectType.Log).ResourceAmount = 1;
        Host.Step();
        Assert.Equal(new[] { oat.GameObject, topLog.GameObject }, Holder.StackObjects.Select(e => e.Object));
        Assert.False(lowLog.ActiveSelf);
        AssertLaidOut();
    }

    [Fact]
    public void TheCapacityFollowsTheSheetTheHorseAndTheUpgrades()
    {
        var horse = new HorseData { Name = "Mule", HorseIndex = 0 };
        // The fraction in 20.7 tells cutting off from rounding: the capacity counts it as 20, and
        // after one upgrade 23.7 as 23.
        horse.UpgradeInfos.Add(new HorseBuffUpgradeInfo { UpgradePrefName = "MuleCarry", UpgradeType = HorseBuffUpgradeType.CarryCapacity, BaseAmount = 20.7f, IncreaseAmountForNoneMultipliers = 3 });
        Child(Map, nameof(UpgradeManager)).AddComponent<UpgradeManager>().HorseDatas = new List<HorseData> { horse };
        PlayerStatInfoSO sheet = PlayerTemplate.GetComponent<PlayerActor>()!.PlayerStatInfoSO!;
        UpgradeInfo row = sheet.GetUpgradeInfo(BuildingUpgradeType.PlayerCarryCapacity)!;
        // Set on the template's sheet before the start, so the first capacity already includes it:
        // 10 + 2 * 2 = 14.
        row.UpgradeLevel = 2;
        StartGame();
        Assert.Equal(14, Holder.CollectionCapacity);           // 10 + 2 per level

        row.Upgrade();
        sheet.RaiseUpgraded();
        Assert.Equal(16, Holder.CollectionCapacity);

        DataManager.HorseIndex = 0;
        // The horse's 20 takes the place of the base 10, while the 16 - 10 = 6 bought on the sheet
        // is added on top.
        Assert.Equal(20 + 6, Holder.CollectionCapacity);        // the horse's capacity plus what was bought above the base
        horse.UpgradeInfos[0].Upgrade();
        // Upgrading the row leaves HorseIndex as it was, so the test raises the event itself
        // before it reads the new capacity.
        DataManager.RaiseHorseIndexChanged();
        Assert.Equal(23 + 6, Holder.CollectionCapacity);
    }

    [Fact]
    public void ARewardedGrantRaisesTheCapacityUntilTheNextMapStarts()
    {
        StartGame();
        Play.CapacityRwUpgrade(3);
        Assert.Equal(13, Holder.CollectionCapacity);
        Assert.True(UIManager.Instance!.TutorialUI!.GameObject.ActiveSelf);
        Assert.Equal("+3 CAPACITY", UIManager.Instance.TutorialUI.UIAnimationText!.Content);
        Assert.True(UIManager.Instance.TutorialUI.CapacityTutoObj!.ActiveSelf);

        // The grant is not carried over: 10 + 3 = 13 holds for this map, and the next one starts
        // from 10 again.
        Engine.Scenes.LoadScene(GameScenes.Game);
        Host.Step(2);
        Assert.Equal(10, Holder.CollectionCapacity);
    }

    [Fact]
    public void TheCapacityStepAlwaysReadsPlusOneAndTheFirstBringsUpTheRewardedOffer()
    {
        StartGame();
        // A step of 5 separates the real gain, 10 to 15 to 20, from the label, which reads +1 both
        // times.
        Holder.UpgradePlusCapacity!.Value = 5;
        Holder.UpgradeStackCapacity();
        Assert.Equal(15, Holder.CollectionCapacity);
        Assert.True(DataManager.IsCapacityUpgraded);
        Assert.True(UIManager.Instance!.RewardedUI!.IsCapacityOfferShown);
        UITutorial banner = UIManager.Instance.TutorialUI!;
        Assert.Equal("+1 CAPACITY", banner.UIAnimationText!.Content);
        // Waits until the first banner has gone, so that finding it active further down proves the
        // second step showed it again.
        Host.StepSeconds(UITutorial.RiseSeconds + 0.1f);
        Assert.False(banner.CapacityTutoObj!.ActiveSelf);
        Holder.UpgradeStackCapacity();
        Assert.Equal(20, Holder.CollectionCapacity);
        Assert.True(banner.CapacityTutoObj.ActiveSelf);
        Assert.Equal("+1 CAPACITY", banner.UIAnimationText.Content);
    }

    [Fact]
    public void TakingAnItemOutGivesTheLowestOfItsKindOrTheTopAndLetsTheFullHintShowAgain()
    {
        StartGame();
        PickUp(CollectableObjectType.Oat);
        CollectableObject log = PickUp(CollectableObjectType.Log);
        CollectableObject secondOat = PickUp(CollectableObjectType.Oat);

        // The stack is oat, log, oat, so this takes from the middle. The item must leave the
        // holder completely, with no parent and on the free layer, and the oat above it closes the
        // gap.
        GameObject taken = Holder.GetStackObject(CollectableObjectType.Log)!;
        Assert.Same(log.GameObject, taken);
        Assert.Null(taken.Transform.Parent);
        Assert.Equal(CollectableObject.FreeLayer, log.MeshRenderer!.RenderLayer);
        Assert.Equal(new[] { false }, Texts.ShowedFlags);
        AssertLaidOut();
        Assert.Null(Holder.GetStackObject(CollectableObjectType.Bread));
        Assert.False(Holder.CheckStackObject(CollectableObjectType.Log));
        Assert.True(Holder.CheckStackObject(CollectableObjectType.Oat));

        // Without a kind, the top of the stack goes first, which is the oat picked up last.
        StackObjects top = Holder.GetStackObjectinOrder()!;
        Assert.Same(secondOat.GameObject, top.Object);
        Holder.GetStackObjectinOrder();
        Assert.Null(Holder.GetStackObjectinOrder());
        // One flag for each item really taken: the log and the two oats. The two requests that
        // returned null add nothing.
        Assert.Equal(3, Texts.ShowedFlags.Count);
    }

    [Fact]
    public void ModelsLeftUnderTheStackOrListedTwiceAreRepairedByTheNextReconciliation()
    {
        StartGame();
        CollectableObject kept = PickUp(CollectableObjectType.Timber);
        CollectableObject stray = LooseItem(CollectableObjectType.Timber, Vector3.Zero);
        // Under the holder but in no list entry, whereas the line that adds kept a second time
        // makes the opposite error, two entries for one model. The count stays at 1 throughout.
        stray.Transform.SetParent(Holder.Transform);
        int refreshed = 0;
        ResourceManager.Instance!.OnAllResourcesUpdate += () => refreshed++;
        Holder.StackObjects.Add(new StackObjects(CollectableObjectType.Timber, kept.GameObject));

        Holder.CheckStackAmounts();
        Host.Step(); // this pass drops the repeated entry; the one it asks for finds the stray
        Assert.Single(Holder.StackObjects);
        Host.Step();
        Assert.False(stray.GameObject.ActiveSelf);
        Assert.True(refreshed > 0);
        Assert.Equal(new[] { kept.GameObject }, Holder.StackObjects.Select(e => e.Object));
    }

    [Fact]
    public void ClearingTheInventoryZeroesEveryCarriedCountButAmmunition()
    {
        Save(CollectableObjectType.Log, 3);
        Save(CollectableObjectType.Ammo, 7);
        StartGame();
        Holder.ClearInventory();
        // Checked without a step, so the models must be gone as soon as the call returns.
        Assert.Empty(Holder.StackObjects);
        Assert.Equal(0, Count(CollectableObjectType.Log).ResourceAmount);
        Assert.Equal(7, Count(CollectableObjectType.Ammo).ResourceAmount);
    }

    [Fact]
    public void TheKeyNamesAreOnlyNamesAndLeaveSavedValuesAlone()
    {
        DataManager.CapacityRWCount = 4;
        DataManager.IsCapacityUpgraded = true;
        // Values are written before the start and read after a start and a reload, so anything on
        // that path that wrote to these keys would show.
        Prefs.SetInt(PlayerPrefKeys.IsRateMeSend, 1);
        StartGame();
        Engine.Scenes.LoadScene(GameScenes.Game);
        Host.Step(2);
        Assert.Equal(DataManager.CapacityRWCountKey, PlayerPrefKeys.CapacityRWCount);
        Assert.Equal(DataManager.IsCapacityUpgradedKey, PlayerPrefKeys.IsCapacityUpgraded);
        Assert.Equal(4, DataManager.CapacityRWCount);
        Assert.True(DataManager.IsCapacityUpgraded);
        Assert.Equal(1, Prefs.GetInt(PlayerPrefKeys.IsRateMeSend));
    }
}
