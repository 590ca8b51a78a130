/*
 * Checks the world-space bubbles and pop-ups that show what a building, trade or upgrade still
 * costs, along with the panels opened by zones and by the builder. The helpers build canvases and
 * layouts in code, small stubs stand behind the game's interface links, and the tests then call
 * the controllers or click through the host and read back texts, sprites, fills and active flags.
 * Scene tests call StartGame first and step time wherever a panel or bar is animated. Links that
 * the scene needs are installed before StartGame, and GameFixture clears them after the test.
 */
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Interface;

public sealed class BubbleTests : PlayerWorld
{
    public BubbleTests()
    {
        // An icon name made from the type lets a test tell from a row's sprite which resource it
        // shows.
        foreach (ResourceData entry in ResourceList) entry.ResourceIcon = "icon_" + entry.CollectableObjectType;
    }

    /// <summary>A pad's bubble holder with one building layout per row capacity, as a designer lays them out.</summary>
    private static UIBuildingBubbleController Bubbles(params int[] capacities)
    {
        Canvas canvas = Canvas.Create("PadCanvas", CanvasRenderMode.WorldSpace);
        var controller = canvas.GameObject.AddComponent<UIBuildingBubbleController>();
        // The order of capacities matters, because the controller takes the first layout that is
        // large enough.
        foreach (int capacity in capacities)
            controller.bubbles.Add(new Bubble { ResourceLayOutBase = Layout<UIBuildingLayOut>(canvas.Transform, "Layout" + capacity), resourceCount = capacity });
        return controller;
    }

    /// <summary>
    /// Wires up the parts that a layout reads, including a template row from which the visible rows
    /// are made.
    /// </summary>
    private static T Layout<T>(Transform parent, string name) where T : UIResourceLayOutBase, new()
    {
        RectTransform rt = RectTransform.Create(name, parent);
        var layout = rt.GameObject.AddComponent<T>();
        layout.LevelImage = RectTransform.Create("Level", rt).GameObject.AddComponent<Image>();
        layout.LevelText = RectTransform.Create("LevelText", rt).GameObject.AddComponent<Text>();
        layout.BuildingNameText = RectTransform.Create("Name", rt).GameObject.AddComponent<Text>();
        layout.SourceLabelFill = RectTransform.Create("Fill", rt).GameObject.AddComponent<Image>();
        layout.ResourceGroupParent = RectTransform.Create("Rows", rt);
        RectTransform row = RectTransform.Create("RowTemplate", rt);
        var group = row.GameObject.AddComponent<UIResourceGroup>();
        group.ResouceIcon = RectTransform.Create("Icon", row).GameObject.AddComponent<Image>();
        // Item rows replace this sprite with their resource's icon, while the coin row is expected
        // to show it.
        group.ResouceIcon.Sprite = "coin";
        group.ResourceAmountText = RectTransform.Create("Amount", row).GameObject.AddComponent<Text>();
        // The template stays inactive so that it does not appear as a row of its own.
        row.GameObject.SetActive(false);
        layout.RowTemplate = group;
        return layout;
    }

    /// <summary>
    /// A type listed twice throws, as ToDictionary does not accept duplicate keys.
    /// </summary>
    private static Dictionary<CollectableObjectType, int> Owed(params (CollectableObjectType, int)[] lines)
        => lines.ToDictionary(l => l.Item1, l => l.Item2);

    /// <summary>
    /// Rows needed are the kinds owed plus one if coins are owed, against capacities 1, 2 and 3.
    /// Two kinds need two rows and take the second layout; adding coins makes three and takes the
    /// third. Four kinds with coins need five, which none can hold, so the last is used.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0)]
    [InlineData(0, 50f, 0)]
    [InlineData(2, 0f, 1)]
    [InlineData(2, 10f, 2)]
    [InlineData(4, 10f, 2)]
    public void TheFirstLayoutMadeForEnoughRowsIsChosenElseTheLast(int kinds, float coins, int chosen)
    {
        StartGame();
        UIBuildingBubbleController pad = Bubbles(1, 2, 3);
        var owed = Owed(Enum.GetValues<CollectableObjectType>().Take(kinds).Select(k => (k, 5)).ToArray());
        pad.Initialize(0, "Saw Mill", false, owed, coins, 100);
        Assert.Same(pad.bubbles[chosen].ResourceLayOutBase, pad.GetCurrentBubble());
        for (int i = 0; i < 3; i++) Assert.Equal(i == chosen, pad.bubbles[i].ResourceLayOutBase!.GameObject.ActiveSelf);
    }

    [Fact]
    public void PayingChangesRowsAndTheBarButTheLayoutOnlyWhenARowGoes()
    {
        StartGame();
        UIBuildingBubbleController pad = Bubbles(1, 2, 3);
        // 100 coins and 10 items for the level: 20 bar units.
        pad.Initialize(0, "Çiftlik Evi", false, Owed((CollectableObjectType.Log, 6), (CollectableObjectType.Oat, 4)), 100f, 20);
        UIResourceLayOutBase three = pad.GetCurrentBubble()!;
        Assert.Same(pad.bubbles[2].ResourceLayOutBase, three);
        Assert.Equal(0f, three.SourceLabelFill!.FillAmount);
        Assert.Equal("CIFTLIK EVI", three.BuildingNameText!.Content);
        // Item rows come first, in the order they are owed, and the coin row closes the list.
        Assert.Equal(new[] { "6", "4", "100" }, three.resourceGroups.Select(r => r.ResourceAmountText!.Content));
        Assert.Equal(new[] { "icon_Log", "icon_Oat", "coin" }, three.resourceGroups.Select(r => r.ResouceIcon!.Sprite));

        pad.Initialize(0, "Çiftlik Evi", false, Owed((CollectableObjectType.Log, 4), (CollectableObjectType.Oat, 4)), 35f, 20);
        // Still three rows, so the layout object stays and only its numbers change.
        Assert.Same(three, pad.GetCurrentBubble());
        Assert.Equal("35", three.resourceGroups[2].ResourceAmountText!.Content);
        // Later refreshes animate the bar for 0.32 s: 1 - (35 / 10 + 8) / 20, coins counted in whole tens.
        Host.StepSeconds(0.16f);
        // About halfway through the animation the bar must have left 0 without having reached its
        // target of 0.45.
        Assert.InRange(three.SourceLabelFill.FillAmount, 0.01f, 0.44f);
        Host.StepSeconds(0.2f);
        Assert.Equal(0.45f, three.SourceLabelFill.FillAmount, 4);

        // With the logs paid off only oats and coins remain, so two rows are needed and the second
        // layout takes over from the third.
        pad.Initialize(0, "Çiftlik Evi", false, Owed((CollectableObjectType.Oat, 4)), 35f, 20);
        Assert.Same(pad.bubbles[1].ResourceLayOutBase, pad.GetCurrentBubble());
        Assert.False(three.GameObject.ActiveSelf);

        // Nothing owed means nothing to show, so even the fallback layout is hidden.
        pad.Initialize(0, "Çiftlik Evi", false, Owed(), 0f, 20);
        Assert.All(pad.bubbles, b => Assert.False(b.ResourceLayOutBase!.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheBarCountsTenCoinsAsOneItem()
    {
        StartGame();
        UIBuildingBubbleController pad = Bubbles(3);
        pad.Initialize(1, "Mill", false, Owed((CollectableObjectType.Log, 4)), 35f, 20);
        // The first refresh sets the bar at once: 1 - (3 + 4) / 20.
        Assert.Equal(0.65f, pad.GetCurrentBubble()!.SourceLabelFill!.FillAmount, 4);
    }

    /// <summary>
    /// Answers a fixed step, level 3 with its icon, and lets the test choose whether that step is a
    /// capacity step.
    /// </summary>
    private sealed class Steps : IBaseUpgradeLink
    {
        public bool Capacity;
        public (int Level, string? Icon) GetCurrentBaseUpgradeInfo(out bool isCapacity)
        {
            isCapacity = Capacity;
            return (3, "bed_lvl");
        }
    }

    /// <summary>
    /// A capacity step shows "+1" in place of the level number. Unlike the building layout, the bed
    /// layout keeps the name's own casing.
    /// </summary>
    [Theory]
    [InlineData(false, "LVL 3")]
    [InlineData(true, "+1")]
    public void TheBedBubbleShowsTheCurrentBaseUpgradeStep(bool capacity, string text)
    {
        InterfaceLinks.BaseUpgrades = new Steps { Capacity = capacity };
        StartGame();
        Canvas canvas = Canvas.Create("BedCanvas", CanvasRenderMode.WorldSpace);
        var pad = canvas.GameObject.AddComponent<UIBuildingBubbleController>();
        var layout = Layout<UIBedLayOut>(canvas.Transform, "Bed");
        pad.bubbles.Add(new Bubble { ResourceLayOutBase = layout, resourceCount = 3 });
        pad.Initialize(0, "Bunk Beds", false, Owed((CollectableObjectType.Log, 2)), 0f, 4);
        Assert.Equal(text, layout.LevelText!.Content);
        Assert.Equal("bed_lvl", layout.LevelImage!.Sprite);
        Assert.Equal("Bunk Beds", layout.BuildingNameText!.Content);
        // Two logs are still owed out of 4 units, so the bar stands at 1 - 2 / 4.
        Assert.Equal(0.5f, layout.SourceLabelFill!.FillAmount);
    }

    /// <summary>
    /// The requested amount is fixed at creation while the delivered amount can change, as it does
    /// when the player fills a trade.
    /// </summary>
    private sealed class Line : ITradeFillLine
    {
        public CollectableObjectType CollectableObjectType { get; init; }
        public int RequestedAmount { get; init; }
        public int CurrentAmount { get; set; }
    }

    private sealed class Trade : ITradeRequestSource
    {
        public List<Line> Lines = new();
        public IReadOnlyList<ITradeFillLine> TradeFillDatas => Lines;
        public float GoldAmount { get; set; }
    }

    /// <summary>
    /// A row shows requested minus delivered: 10 - 2 = 8 and 5 - 0 = 5. The reward of 250.7 is cut
    /// to 250, not rounded up to 251.
    /// </summary>
    [Fact]
    public void TheTradeBubbleShowsWhatEachLineStillNeedsAndTheReward()
    {
        StartGame();
        Canvas canvas = Canvas.Create("TradeCanvas", CanvasRenderMode.WorldSpace);
        var bubble = canvas.GameObject.AddComponent<UITradeCenterBubbleController>();
        bubble.ParentBubble = canvas.GameObject;
        // Only the row template is borrowed from this layout; the trade bubble fills its rows by
        // itself.
        bubble.RowTemplate = Layout<UIBuildingLayOut>(canvas.Transform, "L").RowTemplate;
        bubble.GoldAmountTxt = RectTransform.Create("Gold", canvas.Transform).GameObject.AddComponent<Text>();
        var trade = new Trade { GoldAmount = 250.7f };
        trade.Lines.Add(new Line { CollectableObjectType = CollectableObjectType.Bread, RequestedAmount = 10, CurrentAmount = 2 });
        trade.Lines.Add(new Line { CollectableObjectType = CollectableObjectType.Oil, RequestedAmount = 5 });

        bubble.Initialize(trade).SpawnNewResourceGroup();
        Assert.Equal(new[] { "8", "5" }, bubble.resourceGroups.Select(r => r.ResourceAmountText!.Content));
        Assert.Equal("icon_Oil", bubble.resourceGroups[1].ResouceIcon!.Sprite);
        Assert.Equal("= 250", bubble.GoldAmountTxt.Content);

        trade.Lines[1].CurrentAmount = 4;
        // Rows already spawned are refreshed in place from the live trade, now 5 - 4 = 1, without
        // a new Initialize.
        bubble.UpdateResourceGroup();
        Assert.Equal("1", bubble.resourceGroups[1].ResourceAmountText!.Content);
    }

    /// <summary>
    /// Refreshing the building list does nothing here, so the canvas sees exactly the buildings a
    /// test added, and upgrades are only counted.
    /// </summary>
    private sealed class Builder : IBuilderLink
    {
        public List<UnlockableObjectBase> Buildings = new();
        public int Upgrades;
        public IReadOnlyList<UnlockableObjectBase> CurrentUpgradeableBuildingList => Buildings;
        public void UpdateCurrentBuildingList() { }
        public void UpgradeBuildings() => Upgrades++;
    }

    /// <summary>
    /// Cards stop at four, so five buildings still give four. Three or more use the big background
    /// and two or fewer the small one, which is also shown when there are none.
    /// </summary>
    [Theory]
    [InlineData(5, 4, true)]
    [InlineData(3, 3, true)]
    [InlineData(2, 2, false)]
    [InlineData(0, 0, false)]
    public void TheBuilderShowsUpToFourCardsOnTheBackgroundThatFits(int buildings, int cards, bool big)
    {
        var builder = new Builder();
        InterfaceLinks.Builder = builder;
        StartGame();
        for (int i = 0; i < buildings; i++)
            builder.Buildings.Add(TestBuildings.Make("Building" + i, new Vector3(20f + 10f * i, 0f, 30f), level: 0));

        // The buildings were added after the scene had started, so the list has to be read when
        // the canvas is activated.
        UIManager.Instance!.ActivateBuilderCanvas();
        UIBuilder canvas = UIManager.Instance.BuilderCanvas!;
        Assert.True(canvas.GameObject.ActiveSelf);
        Assert.Equal(cards, canvas.buildingSetList.Count);
        Assert.Equal(big, canvas.BGBig!.GameObject.ActiveSelf);
        Assert.Equal(!big, canvas.BGSmall!.GameObject.ActiveSelf);
        UIBuilderBG shown = big ? canvas.BGBig : canvas.BGSmall;
        // The cards must hang under the visible background, or they would be hidden along with the
        // other one.
        Assert.Equal(cards, shown.LayOutParent!.ChildCount);
    }

    /// <summary>
    /// Levels are stored from 0 but shown from 1, so a level 0 mill reads LVL1 to LVL2. The icon is
    /// that of the level being offered, entry 1 of the list.
    /// </summary>
    [Fact]
    public void ABuilderCardShowsTheBuildingsNextLevelAndTheClaimPaysOutThroughTheRewardedGateway()
    {
        var builder = new Builder();
        InterfaceLinks.Builder = builder;
        StartGame();
        UnlockableObjectBase mill = TestBuildings.Make("Saw Mill", new Vector3(20f, 0f, 30f), level: 0);
        mill.ObjectData!.BuildingDataSO = new BuildingDataSO { BuildingIconList = { "mill0", "mill1", "mill2" } };
        builder.Buildings.Add(mill);
        // Movement is turned off by hand so that the last check, that the actors can move again,
        // has something to undo.
        ActorManager.Instance!.DeactivateAllActorMoves();
        UIManager hub = UIManager.Instance!;
        hub.ActivateBuilderCanvas();
        Host.StepSeconds(0.5f);

        UIBuilderBuildingSet card = hub.BuilderCanvas!.buildingSetList[0].GetComponent<UIBuilderBuildingSet>()!;
        Assert.Equal("Saw Mill", card.BuildingNameText!.Content);
        Assert.Equal("LVL1", card.CurrentLevelText!.Content);
        Assert.Equal("LVL2", card.NextLevelText!.Content);
        Assert.Equal("mill1", card.BuildingIcon!.Sprite);
        UIBuilderBG background = hub.BuilderCanvas.BGSmall!;
        Assert.True(background.punch.IsActive);

        // No ad can play here and no token is held: nothing is granted.
        Host.Click(background.ClaimButton!);
        Assert.Equal(0, builder.Upgrades);
        Assert.True(hub.BuilderCanvas.GameObject.ActiveSelf);

        // One free token takes the place of the ad, so the same click now grants the upgrade and
        // closes the canvas.
        DataManager.FreeRwCount = 1;
        Host.Click(background.ClaimButton!);
        Assert.Equal(1, builder.Upgrades);
        Assert.False(hub.BuilderCanvas.GameObject.ActiveSelf);

        // The canvas has to open again after a claim, and declining the offer closes it as well.
        hub.ActivateBuilderCanvas();
        Host.Click(hub.BuilderCanvas.BGSmall!.LoseItButton!);
        Assert.False(ActorManager.Instance.isMovementDisabled);
        Assert.False(hub.BuilderCanvas.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Decline is clicked first, while the pop-up is open, so one showing is enough to check both
    /// buttons.
    /// </summary>
    [Fact]
    public void AcceptingTheSoldierClosesThePopUpAndDecliningDoesNothing()
    {
        StartGame();
        Host.StepSeconds(0.5f);
        UIManager hub = UIManager.Instance!;
        hub.ActivateSoldierUI(true);
        Host.Step();
        Host.Click(hub.SoldierUI!.DeclineButton!);
        Assert.True(hub.SoldierUI.GameObject.ActiveSelf);
        Host.Click(hub.SoldierUI.AcceptButton!);
        Assert.False(hub.SoldierUI.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The zone's UIType decides which panel opens. The horse house panel is checked at the end to
    /// show that the zone left the others alone.
    /// </summary>
    [Fact]
    public void ABuildingsZoneOpensItsPanelWhileThePlayerStandsInIt()
    {
        StartGame();
        // Far from the player's starting place, so that the first check sees the panel closed with
        // nobody in the zone.
        var far = new Vector3(60f, 0f, 60f);
        var zone = new GameObject("BaseZone");
        zone.Transform.Position = far;
        // As a trigger the box reports the player's overlap instead of blocking the way in.
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 4f, 4f);
        var bubble = zone.AddComponent<BuildingBubbleController>();
        bubble.UIType = BuildingUIType.WesternBase;
        Host.Step(2);
        WesternBaseUI panel = UIManager.Instance!.WesternBaseUI!;
        Assert.False(panel.IsOpen);

        Player.Transform.Position = far;
        // The position is set directly, so a few frames must run before the overlap is noticed;
        // the same holds for leaving.
        Host.Step(3);
        Assert.True(bubble.IsOpen);
        Assert.True(panel.IsOpen);

        Player.Transform.Position = Vector3.Zero;
        Host.Step(3);
        Assert.False(panel.IsOpen);
        Assert.False(UIManager.Instance.HorseHouseUI!.IsOpen);
    }

    [Fact]
    public void TheBuildingInfoPanelPopsOverABuildingAndShrinksAway()
    {
        StartGame();
        Host.Step();
        UIBuildingInfo info = UIManager.Instance!.UIBuildingInfo!;
        Assert.False(info.Panel!.ActiveSelf);
        var building = new GameObject("Home");
        building.Transform.Position = new Vector3(5f, 0f, 10f);
        int clicks = 0;

        info.Initialize(building.Transform, () => clicks++);
        // For a building at (5, 0, 10) the panel aims ten units higher and five less on x, with z
        // unchanged.
        Assert.Equal(new Vector3(0f, 10f, 10f), info.followPos);
        // Half a second lets the opening animation finish, so the scale can be compared with
        // exactly one.
        Host.StepSeconds(0.5f);
        Assert.True(info.IsFollow);
        Assert.Equal(Vector3.One, info.Panel.Transform.LocalScale);
        // The callback given to Initialize is what the attach button runs.
        info.AttachPlebButton!.OnClick.Invoke();
        Assert.Equal(1, clicks);

        info.TogglePanel(false);
        Host.StepSeconds(0.55f);
        Assert.False(info.IsFollow);
        // The panel object stays active after closing, so IsFollow and not the active flag tells
        // whether it is in use.
        Assert.True(info.Panel.ActiveSelf);
        // Closing drops the callback; if it stayed, opening the panel for another building would
        // also run the old building's action.
        Assert.Equal(0, info.AttachPlebButton.OnClick.ListenerCount);
    }
}
