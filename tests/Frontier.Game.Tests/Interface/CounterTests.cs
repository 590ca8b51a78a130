/*
 * Drives the resource bar, the flying pickups, the hungry-home counter and the player's texts in a
 * running game, then reads back both the widgets and the stored counts. Every test starts the game
 * first, because the widgets are reached through UIManager.Instance. Flights and the full-stack
 * text are advanced in real seconds, some of them with the time scale at zero, while the collect
 * texts and the flash are advanced in game time. The landing tests pin the order that matters: a
 * count changes when its icon arrives, not when it sets off.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Interface;

public sealed class CounterTests : PlayerWorld
{
    private ResourcesUI Bar => UIManager.Instance!.ResourcesUI!;

    private void StartWithResources() => StartGame();

    /// <summary>
    /// Single throws when a kind has no row or has two, so each lookup also checks that the kind
    /// has exactly one row.
    /// </summary>
    private ResourceUIAmountGroup Row(CollectableObjectType type) => Bar.resourceUIAmountGroups.Single(r => r.ResourceData!.CollectableObjectType == type);

    /// <summary>
    /// Sets counts and reads the rows straight away with no frame stepped, so the refresh has to
    /// come from the ResourceAmount setter itself.
    /// </summary>
    [Fact]
    public void EachKindHasARowShownOnlyWhileItsCountIsAboveZeroAndAmmunitionComesLast()
    {
        StartWithResources();
        Transform rows = Bar.resourceUIAmountGroupParent!;
        // The registry's order (ammunition is its third kind), ammunition moved last.
        IEnumerable<string> expected = ResourceList.Where(r => r.CollectableObjectType != CollectableObjectType.Ammo)
            .Append(Count(CollectableObjectType.Ammo)).Select(r => r.PlayerPrefKey + "Group");
        // Compares the children of the row parent in sibling order, which is the order that the
        // expected sequence of names describes.
        Assert.Equal(expected, Enumerable.Range(0, rows.ChildCount).Select(i => rows.GetChild(i).Name));
        Assert.False(Row(CollectableObjectType.Log).GameObject.ActiveSelf);

        // 1234 / 1000 is 1.234, which is shown with one decimal as 1.2K.
        Count(CollectableObjectType.Log).ResourceAmount = 1234;
        Assert.True(Row(CollectableObjectType.Log).GameObject.ActiveSelf);
        Assert.Equal("1.2K", Row(CollectableObjectType.Log).resourceAmountText!.Content);
        Assert.Equal(Count(CollectableObjectType.Log).ResourceIcon, Row(CollectableObjectType.Log).resourceImage!.Sprite);
        Count(CollectableObjectType.Log).ResourceAmount = 0;
        Assert.False(Row(CollectableObjectType.Log).GameObject.ActiveSelf);

        // The ammunition row shows and hides on request only.
        ResourceUIAmountGroup ammo = Bar.GetAmmoUI()!;
        // Hidden first, so that a rise from zero to 30 would reveal the row if it followed the
        // rule of the other kinds.
        Bar.DeactivateAmmoUI();
        Count(CollectableObjectType.Ammo).ResourceAmount = 30;
        Assert.False(ammo.GameObject.ActiveSelf);
        // The text keeps up with the count even while the row is hidden, so the row is right as
        // soon as it is shown.
        Assert.Equal("30", ammo.resourceAmountText!.Content);
        Bar.ActivateAmmoUI();
        // The opposite case: dropping to zero must not hide a row that was asked for.
        Count(CollectableObjectType.Ammo).ResourceAmount = 0;
        Assert.True(ammo.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Below 1000 the number stays whole; from there it is divided and given one decimal. 12345 /
    /// 1000 is 12.345 and reads 12.3K, and the largest int, 2147483647, divided by a billion is
    /// about 2.147 and reads 2.1B.
    /// </summary>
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

    /// <summary>
    /// Guards the value handed over at launch: the flight must add the 25 it was given, so 10
    /// becomes 35, whatever happens to the coin object in the meantime.
    /// </summary>
    [Fact]
    public void ACoinIsCreditedWhenItsIconLandsInRealTimeAndWithTheValueItHadWhenItFlewOff()
    {
        StartWithResources();
        GoldUI gold = Bar.GoldUI!;
        DataManager.Gold = 10;
        Gold coin = ResourceObjectPooling.instance!.GetGold();
        coin.value = 25;
        // With game time stopped, only a flight that runs on real time can still land.
        Timing.TimeScale = 0f;

        gold.GoldImageMovement(coin.value, Vector3.Zero);
        // Back in its pool and reused for a pile of another worth before the icon arrives.
        ResourceObjectPooling.instance.AddGold(coin);
        // A flight that read the coin on landing could find this 1 and end at 11 instead of 35.
        ResourceObjectPooling.instance.GetGold().value = 1;
        // Ten frames at 60 a second are about 0.17 s, too short for a landing, so neither the
        // saved coins nor the text may have moved yet.
        Host.Step(10);
        Assert.Equal(10, DataManager.Gold);
        Assert.Equal("10", gold.goldText!.Content);

        // The ten frames already stepped count towards the flight, so a whole flight time more is
        // certain to pass the landing.
        Host.StepRealSeconds(ResourcesUI.IconFlightSeconds);
        Assert.Equal(35, DataManager.Gold);
        Assert.Equal("35", gold.goldText.Content);
        // The icon went back to the counter's pool.
        Assert.DoesNotContain(gold.Transform.GetComponentsInChildrenActive<Image>(), i => i.Name == "GoldIcon");
    }

    /// <summary>
    /// Looks the counter up through IGoldCounter, inactive objects included, and checks that the
    /// search ends on the bar's own GoldUI. A second implementation found earlier under the hub
    /// would break the Same assertion.
    /// </summary>
    [Fact]
    public void ACoinFlyingToThePlayerEndsOnTheCounter()
    {
        StartWithResources();
        Host.Step();
        Gold coin = ResourceObjectPooling.instance!.GetGold();
        coin.value = 7;
        coin.Transform.Position = new Vector3(2f, 0f, 0f);
        IGoldCounter counter = UIManager.Instance!.GetComponentInChildren<IGoldCounter>(includeInactive: true)!;
        Assert.Same(Bar.GoldUI, counter);
        counter.GoldImageMovement(coin.value, coin.Transform.Position);
        // 0.35 s is enough for the flight, as the two-coin test also relies on.
        Host.StepRealSeconds(0.35f);
        Assert.Equal(7, DataManager.Gold);
    }

    /// <summary>
    /// The second coin leaves six frames, 0.1 s, after the first. After 0.25 s more the first is
    /// 0.35 s old and has landed while the second is still flying; another 0.1 s brings the second
    /// in, and 5 + 7 makes 12.
    /// </summary>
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
        // Kept while the punch is still running, so the comparison at the end shows that the
        // second landing did not start a new one.
        var firstPunch = gold.punch;
        Assert.True(firstPunch.IsActive);
        Host.StepRealSeconds(0.1f);
        Assert.Equal(12, DataManager.Gold);
        Assert.Equal(firstPunch, gold.punch);
    }

    /// <summary>
    /// At 0.15 s the icon is still in the air and the count is 0; at 0.35 s it has landed, the
    /// count and the row text read 3, and the row's punch is running. The zero time scale proves
    /// that the flight does not need game time.
    /// </summary>
    [Fact]
    public void AmmunitionFliesToItsRowAndCountsOnArrivalWhilePaused()
    {
        StartWithResources();
        Timing.TimeScale = 0f;
        Bar.AmmoImageMovement(3, new Vector3(2f, 0f, 0f));
        Host.StepRealSeconds(0.15f);
        Assert.Equal(0, Count(CollectableObjectType.Ammo).ResourceAmount);
        Host.StepRealSeconds(0.2f);
        Assert.Equal(3, Count(CollectableObjectType.Ammo).ResourceAmount);
        Assert.Equal("3", Bar.GetAmmoUI()!.resourceAmountText!.Content);
        Assert.True(Bar.GetAmmoUI()!.punch.IsActive);
    }

    [Fact]
    public void TheHungryHomeCounterShowsOnlyWhileAHomeIsHungry()
    {
        StartWithResources();
        HungerHouseCountUI counter = Bar.HungerHouseCountUI!;
        Assert.False(counter.GameObject.ActiveSelf);

        var fed = new HungryHome { IsHungry = false };
        var hungry = new HungryHome { IsHungry = false };
        // A home that is not hungry must not bring the counter up, even though it was reported.
        counter.UpdateList(fed);
        Assert.False(counter.GameObject.ActiveSelf);
        hungry.IsHungry = true;
        counter.UpdateList(hungry);
        // Reporting the same home twice must count it once, hence the 1 below.
        counter.UpdateList(hungry);
        Assert.True(counter.GameObject.ActiveSelf);
        Assert.Equal("1", counter.hungerHomeCountTxt!.Content);
        Assert.Equal(1, counter.HungerHomeCount);

        hungry.IsHungry = false;
        // Clearing the flag on the home is followed by an explicit recount, which drops it from
        // the count and hides the counter at zero.
        counter.CheckHungerHouseCount();
        Assert.False(counter.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Two collects in the same frame give one text, because the second comes within 0.2 s of the
    /// first. After 0.25 s a third collect gets its own text while the first is still up, which
    /// makes two.
    /// </summary>
    [Fact]
    public void CollectTextsAreSpacedByAFifthOfASecondOfGameTime()
    {
        StartWithResources();
        // Counts through the default child search, so a text that has hidden itself drops out and
        // the count can fall back to zero.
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
    public void TheHealthBarTakesItsFill()
    {
        StartWithResources();
        UIHealthBar health = UIManager.Instance!.UIHealthBar!;
        health.SetHealthBarFill(0.25f);
        // Read without stepping a frame, so the fill must be set directly and not eased towards
        // its target.
        Assert.Equal(0.25f, health.FillImage!.FillAmount);
    }

    /// <summary>
    /// The text starts transparent, is opaque and 80 units up after 0.5 s, and is hidden again by
    /// 2.1 s, with game time stopped throughout.
    /// </summary>
    [Fact]
    public void TheFullStackTextShowsOncePerSceneInRealTime()
    {
        StartWithResources();
        PlayerUIController texts = BuildPlayerTexts();
        texts.Init(Player);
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

        // A second request in the same scene is ignored, so the text stays hidden although the
        // flag is true.
        texts.ToggleMaxTxt(true);
        Assert.False(max.GameObject.ActiveSelf);

        // The warning text follows its flag at once and takes the words it is given.
        texts.ToggleWarningTxt(true, "Release");
        Assert.True(texts.WarningTxt!.GameObject.ActiveSelf);
        Assert.Equal("Release", texts.WarningTxt.Content);
        texts.ToggleWarningTxt(false, "Release");
        Assert.False(texts.WarningTxt.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Builds the controller by hand with its start marker left in place and its end marker 80
    /// units above; that distance is the height the test expects after the rise.
    /// </summary>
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

    /// <summary>
    /// Sampled at 0.15 s on the way in (alpha 0.75), at 0.55 s while the image is above its place,
    /// and at 0.9 s when it is transparent and back exactly where it began.
    /// </summary>
    [Fact]
    public void TheFlashFadesInThenOutWhileRisingAndReturnsToItsPlace()
    {
        StartWithResources();
        Canvas canvas = Canvas.Create("FlashCanvas");
        var flash = canvas.GameObject.AddComponent<FlashEffect>();
        flash.flash1 = RectTransform.Create("Flash", canvas.Transform).GameObject.AddComponent<Image>();
        flash.flash1.Alpha = 0f;
        Host.Step();
        // Taken before the flash starts, since the image moves during it and must return to this
        // point.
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

/// <summary>
/// Lets a search start from a Transform by passing it to the GameObject's default child search, so
/// a pooled icon that has been switched off is not reported.
/// </summary>
internal static class CounterTestExtensions
{
    public static IEnumerable<T> GetComponentsInChildrenActive<T>(this Transform t) where T : class
        => t.GameObject.GetComponentsInChildren<T>();
}
