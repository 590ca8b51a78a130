using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Interface;

public sealed class CounterTests : GameSession
{
    private List<TestResource> entries = new();

    private ResourcesUI Bar => UIManager.Instance!.ResourcesUI!;

    private void StartWithResources(params CollectableObjectType[] order)
    {
        ResourceCounts.Current = new NotifyingCounts();
        entries = TestResource.Install(order);
        InterfaceLinks.Camera = new FakeCamera();
        StartGame();
    }

    private ResourceUIAmountGroup Row(CollectableObjectType type) => Bar.resourceUIAmountGroups.Single(r => r.ResourceData!.CollectableObjectType == type);

    [Fact]
    public void EachKindHasARowShownOnlyWhileItsCountIsAboveZeroAndAmmunitionComesLast()
    {
        StartWithResources(CollectableObjectType.Log, CollectableObjectType.Ammo, CollectableObjectType.Bread);
        Transform rows = Bar.resourceUIAmountGroupParent!;
        Assert.Equal(new[] { "ResourceLogGroup", "ResourceBreadGroup", "ResourceAmmoGroup" },
            Enumerable.Range(0, rows.ChildCount).Select(i => rows.GetChild(i).Name));
        Assert.False(Row(CollectableObjectType.Log).GameObject.ActiveSelf);

        entries[0].ResourceAmount = 1234;
        Assert.True(Row(CollectableObjectType.Log).GameObject.ActiveSelf);
        Assert.Equal("1.2K", Row(CollectableObjectType.Log).resourceAmountText!.Content);
        Assert.Equal("icon_Log", Row(CollectableObjectType.Log).resourceImage!.Sprite);
        entries[0].ResourceAmount = 0;
        Assert.False(Row(CollectableObjectType.Log).GameObject.ActiveSelf);

        // The ammunition row shows and hides on request only.
        ResourceUIAmountGroup ammo = Bar.GetAmmoUI()!;
        Bar.DeactivateAmmoUI();
        entries[1].ResourceAmount = 30;
        Assert.False(ammo.GameObject.ActiveSelf);
        Assert.Equal("30", ammo.resourceAmountText!.Content);
        Bar.ActivateAmmoUI();
        entries[1].ResourceAmount = 0;
        Assert.True(ammo.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(12345, "12.3K")]
    [InlineData(2147483647, "2.1B")]
    public void TheCoinCounterShowsTheSavedCoinsShort(int coins, string text)
    {
        StartWithResources();
        DataManager.Gold = coins;
        Assert.Equal(text, Bar.GoldUI!.goldText!.Content);
    }

    private sealed class PooledCoin : IGoldCoin
    {
        public int value { get; set; }
    }

    [Fact]
    public void ACoinIsCreditedWhenItsIconLandsInRealTimeAndWithTheValueItHadWhenItFlewOff()
    {
        StartWithResources();
        GoldUI gold = Bar.GoldUI!;
        DataManager.Gold = 10;
        var coin = new PooledCoin { value = 25 };
        Timing.TimeScale = 0f;

        gold.GoldImageMovement(coin, Vector3.Zero);
        // Back in its pool and reused for a pile of another worth before the icon arrives.
        coin.value = 1;
        Host.Step(10);
        Assert.Equal(10, DataManager.Gold);
        Assert.Equal("10", gold.goldText!.Content);

        Host.StepRealSeconds(ResourcesUI.IconFlightSeconds);
        Assert.Equal(35, DataManager.Gold);
        Assert.Equal("35", gold.goldText.Content);
        // The icon went back to its pool.
        Assert.DoesNotContain(gold.Transform.GetComponentsInChildrenActive<Image>(), i => i.Name == "GoldIcon");
    }

    [Fact]
    public void TwoCoinsLandingTogetherAreBothCountedWithOnePunch()
    {
        StartWithResources();
        GoldUI gold = Bar.GoldUI!;
        gold.GoldImageMovement(5, Vector3.Zero);
        Host.Step(6);
        gold.GoldImageMovement(7, new Vector3(3f, 0f, 0f));
        Host.StepRealSeconds(0.25f);
        Assert.Equal(5, DataManager.Gold);
        var firstPunch = gold.punch;
        Assert.True(firstPunch.IsActive);
        Host.StepRealSeconds(0.1f);
        Assert.Equal(12, DataManager.Gold);
        Assert.Equal(firstPunch, gold.punch);
    }

    [Fact]
    public void AmmunitionFliesToItsRowAndCountsOnArrivalWhilePaused()
    {
        StartWithResources(CollectableObjectType.Log, CollectableObjectType.Ammo);
        Timing.TimeScale = 0f;
        Bar.AmmoImageMovement(3, new Vector3(2f, 0f, 0f));
        Host.StepRealSeconds(0.15f);
        Assert.Equal(0, entries[1].ResourceAmount);
        Host.StepRealSeconds(0.2f);
        Assert.Equal(3, entries[1].ResourceAmount);
        Assert.Equal("3", Bar.GetAmmoUI()!.resourceAmountText!.Content);
        Assert.True(Bar.GetAmmoUI()!.punch.IsActive);
    }

    private sealed class Home : IHungerSource
    {
        public bool IsHungry { get; set; }
    }

    [Fact]
    public void TheHungryHomeCounterShowsOnlyWhileAHomeIsHungry()
    {
        StartWithResources();
        HungerHouseCountUI counter = Bar.HungerHouseCountUI!;
        Assert.False(counter.GameObject.ActiveSelf);

        var fed = new Home();
        var hungry = new Home();
        counter.UpdateList(fed);
        Assert.False(counter.GameObject.ActiveSelf);
        hungry.IsHungry = true;
        counter.UpdateList(hungry);
        counter.UpdateList(hungry);
        Assert.True(counter.GameObject.ActiveSelf);
        Assert.Equal("1", counter.hungerHomeCountTxt!.Content);
        Assert.Equal(1, counter.HungerHomeCount);

        hungry.IsHungry = false;
        counter.CheckHungerHouseCount();
        Assert.False(counter.GameObject.ActiveSelf);
    }

    [Fact]
    public void CollectTextsAreSpacedByAFifthOfASecondOfGameTime()
    {
        StartWithResources();
        int Texts() => Bar.GetComponentsInChildren<ResourceCollectText>().Count;
        Host.Step();
        Bar.OnResourceCollect(CollectableObjectType.Log, 3);
        Bar.OnResourceCollect(CollectableObjectType.Log, 3);
        Assert.Equal(1, Texts());
        ResourceCollectText text = Bar.GetComponentsInChildren<ResourceCollectText>()[0];
        Assert.Equal("+3", text.ResourceAmountText!.Content);

        Host.StepSeconds(0.25f);
        Bar.OnResourceCollect(CollectableObjectType.Log, 1);
        Assert.Equal(2, Texts());
        // Each rises and then hides.
        Host.StepSeconds(1.1f);
        Assert.Equal(0, Texts());
    }

    [Fact]
    public void TheHealthBarFollowsThePointAboveThePlayer()
    {
        var camera = new FakeCamera();
        var player = new FakePlayer();
        InterfaceLinks.Player = player;
        StartWithResources();
        InterfaceLinks.Camera = camera;
        var point = new GameObject("HealthPoint");
        player.HealtBarPoint = point.Transform;
        UIHealthBar health = UIManager.Instance!.UIHealthBar!;

        point.Transform.Position = new Vector3(1f, 2f, 5f);
        Host.Step();
        Vector3 expected = camera.View.WorldToScreenFor(point.Transform.Position);
        Assert.Equal(expected.X, health.HealthBar!.Position.X, 2);
        Assert.Equal(expected.Y, health.HealthBar.Position.Y, 2);

        health.SetHealthBarFill(0.25f);
        Assert.Equal(0.25f, health.FillImage!.FillAmount);
    }

    [Fact]
    public void TheFullStackTextShowsOncePerSceneInRealTime()
    {
        StartWithResources();
        PlayerUIController texts = BuildPlayerTexts();
        texts.Init(texts);
        Timing.TimeScale = 0f;

        texts.ToggleMaxTxt(true);
        Text max = texts.MaxTxt!;
        Assert.True(max.GameObject.ActiveSelf);
        Assert.Equal(0f, max.Alpha);
        Host.StepRealSeconds(0.5f);
        Assert.Equal(1f, max.Alpha, 3);
        Assert.Equal(80f, max.Transform.LocalPosition.Y, 2);
        Host.StepRealSeconds(1.6f);
        Assert.False(max.GameObject.ActiveSelf);

        texts.ToggleMaxTxt(true);
        Assert.False(max.GameObject.ActiveSelf);

        texts.ToggleWarningTxt(true, "Release");
        Assert.True(texts.WarningTxt!.GameObject.ActiveSelf);
        Assert.Equal("Release", texts.WarningTxt.Content);
        texts.ToggleWarningTxt(false, "Release");
        Assert.False(texts.WarningTxt.GameObject.ActiveSelf);
    }

    private static PlayerUIController BuildPlayerTexts()
    {
        Canvas canvas = Canvas.Create("PlayerCanvas");
        var texts = canvas.GameObject.AddComponent<PlayerUIController>();
        RectTransform start = RectTransform.Create("Start", canvas.Transform);
        RectTransform end = RectTransform.Create("End", canvas.Transform);
        end.AnchoredPosition = new Vector2(0f, 80f);
        texts.MaxTxtStartPos = start;
        texts.MaxTxtEndPos = end;
        texts.MaxTxt = RectTransform.Create("Max", canvas.Transform).GameObject.AddComponent<Text>();
        texts.WarningTxt = RectTransform.Create("Warning", canvas.Transform).GameObject.AddComponent<Text>();
        return texts;
    }

    [Fact]
    public void TheFlashFadesInThenOutWhileRisingAndReturnsToItsPlace()
    {
        StartWithResources();
        Canvas canvas = Canvas.Create("FlashCanvas");
        var flash = canvas.GameObject.AddComponent<FlashEffect>();
        flash.flash1 = RectTransform.Create("Flash", canvas.Transform).GameObject.AddComponent<Image>();
        flash.flash1.Alpha = 0f;
        Host.Step();
        Vector3 home = flash.flash1.Transform.Position;

        flash.Flash();
        Host.StepSeconds(0.15f);
        Assert.Equal(0.75f, flash.flash1.Alpha, 3);
        Host.StepSeconds(0.4f);
        Assert.True(flash.flash1.Transform.Position.Y > home.Y);
        Host.StepSeconds(0.35f);
        Assert.Equal(0f, flash.flash1.Alpha, 3);
        Assert.Equal(home, flash.flash1.Transform.Position);
    }
}

internal static class CounterTestExtensions
{
    public static Vector3 WorldToScreenFor(this CameraView view, Vector3 world)
        => Projection.WorldToScreen(view, world, Frontier.Platform.Input.Screen.Size);

    public static IEnumerable<T> GetComponentsInChildrenActive<T>(this Transform t) where T : class
        => t.GameObject.GetComponentsInChildren<T>();
}
