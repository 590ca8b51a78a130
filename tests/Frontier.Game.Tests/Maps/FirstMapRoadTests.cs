using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Input;
using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Tests.Maps;

/// <summary>
/// The first minutes on the first map, played as a new player would through the joystick: cut trees, carry the logs,
/// pay the timber mill's pad, watch it rise, feed it, take its timber and start paying the windmill; then quit and
/// start again on the same data folder. Each step checks what the store holds.
/// </summary>
public sealed class FirstMapRoadTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "frontier-road-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void TheFirstMinutesPlayAndTheirProgressSurvivesARestart()
    {
        int timberCarried, windmillPrice;
        using (var road = new MapRoad(dataDir))
        {
            road.OpenGame();
            Assert.Equal("Frontier", road.Map.GameObject.Name);
            Assert.Equal(0, road.Saved(Level.levelFirstTimeOpeningKey + "1"));
            Assert.Equal(-1, road.Find<UnlockableObjectBase>("timberMill").Level);
            Assert.Contains(road.Analytics.Events, e => e.Name == "level_start");

            // A tree falls in a few strikes and its logs lie around it; walking over them stacks them on the player.
            foreach (string tree in new[] { "tree1", "tree3", "tree2" })
            {
                Vector3 at = road.Find(tree).Transform.Position;
                road.RunTo(at, within: 2f);
                road.StandUntil(() => !road.Find<CuttableBase>(tree).IsCuttable, 10f, $"{tree} falls");
                road.Host.StepSeconds(1.2f);
                road.PickUp(CollectableObjectType.Log, at, enough: 10);
            }
            int logs = road.Carried(CollectableObjectType.Log);
            Assert.True(logs >= 8, $"carried {logs} logs");
            Assert.Equal(logs, road.Saved("LogAmount"));
            Assert.Equal(logs, Shown(road, CollectableObjectType.Log));

            // Standing on the pad pays it log by log; the mill rises and its level is saved.
            road.RunTo("timberMill/Pad0", within: 0.5f);
            road.StandUntil(() => road.Saved("unlockableObjectLevelKeyTimberMill") == 0, 10f, "the timber mill unlocks");
            Assert.Equal(logs - 8, road.Saved("LogAmount"));
            Assert.True(road.Find("timberMill/Level0").ActiveSelf);
            // The next level's price is written in full, and the mill waits for a base upgrade before showing its pad.
            Assert.Equal(20, road.Saved("unlockPriceKeyTimberMillLog"));
            Assert.False(road.Find("timberMill/Pad1").ActiveSelf);
            Assert.Contains(road.Analytics.Events, e => e.Name == "unlock" && Equals(e.Parameters["name"], "timbermill"));

            // More logs go into the machine; it saws them into timber that piles up on its stack.
            Vector3 grove = road.Find("tree4").Transform.Position;
            road.RunTo(grove, within: 2f);
            road.StandUntil(() => !road.Find<CuttableBase>("tree4").IsCuttable, 10f, "tree4 falls");
            road.Host.StepSeconds(1.2f);
            road.PickUp(CollectableObjectType.Log, grove, enough: 10);
            int fed = road.Carried(CollectableObjectType.Log);
            Assert.True(fed > 0);
            road.RunTo("timberMill/Machine", within: 0.8f);
            road.StandUntil(() => road.Carried(CollectableObjectType.Log) == 0, 10f, "the logs go into the mill");
            road.StandUntil(() => road.Saved(FactoryStackBase.StackAmountKeyPrefix + "TimberFactory") >= 2, 20f, "the mill makes timber");

            // Walking onto the stack takes the timber.
            Vector3 stack = road.Find("timberMill/Machine/OutputStack").Transform.Position;
            road.RunTo(stack + new Vector3(2.5f, 0f, -1f), within: 0.8f);
            road.StandUntil(() => road.Carried(CollectableObjectType.Timber) >= 2, 10f, "the player takes the timber");
            timberCarried = road.Carried(CollectableObjectType.Timber);
            Assert.Equal(timberCarried, road.Saved("TimberAmount"));
            Assert.Equal(timberCarried, HudCount(CollectableObjectType.Timber));

            // The windmill's pad takes timber towards its price, and the price shown on its bubble follows.
            road.RunTo("windMill/Pad0", within: 0.5f);
            road.StandUntil(() => road.Carried(CollectableObjectType.Timber) == 0, 10f, "the windmill takes the timber");
            road.Host.StepSeconds(0.5f);
            Assert.Equal(10 - timberCarried, road.Saved("unlockPriceKeyWindMillTimber"));
            Assert.Equal(-1, road.Saved("unlockableObjectLevelKeyWindMill", -1));
            windmillPrice = road.Saved("unlockPriceKeyWindMillTimber");

            // Some timber kept for the restart: the mill's stack refills while the player walks back.
            road.RunTo(stack + new Vector3(2.5f, 0f, -1f), within: 0.8f);
            road.StandUntil(() => road.Carried(CollectableObjectType.Timber) >= 1, 20f, "more timber");
            timberCarried = road.Carried(CollectableObjectType.Timber);
            road.Quit();
        }

        using (var again = new MapRoad(dataDir))
        {
            again.OpenGame();
            Assert.Equal(0, again.Find<UnlockableObjectBase>("timberMill").Level);
            Assert.True(again.Find("timberMill/Level0").ActiveSelf);
            Assert.False(again.Find("timberMill/Pad0").ActiveSelf);
            Assert.True(again.Find("windMill/Pad0").ActiveSelf);
            Assert.Equal(windmillPrice, again.Saved("unlockPriceKeyWindMillTimber"));
            Assert.Equal(timberCarried, again.Carried(CollectableObjectType.Timber));
            Assert.Equal(timberCarried, Shown(again, CollectableObjectType.Timber));
            // The first opening of this map number is over: its buildings are not locked again.
            Assert.Equal(0, again.Saved(Level.levelFirstTimeOpeningKey + "1"));
        }
    }

    [Theory]
    [InlineData(Key.W, 0f)]
    [InlineData(Key.D, 90f)]
    public void TheKeysWalkThePlayerAlongTheScreenAsTheCameraSeesIt(Key key, float screenAngle)
    {
        using var road = new MapRoad(dataDir);
        road.OpenGame();
        Vector3 start = road.PlayerAt;
        road.Host.KeyDown(key);
        road.Host.Step(40);
        road.Host.KeyUp(key);
        Vector3 moved = road.PlayerAt - start;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 2f, $"the player moved {moved}");

        // Up the screen is the camera's view flattened onto the ground; right is a quarter turn from it.
        Vector3 view = Camera.Main!.Transform.Forward;
        float viewYaw = MathF.Atan2(view.X, view.Z) * 180f / MathF.PI;
        float walkYaw = MathF.Atan2(moved.X, moved.Z) * 180f / MathF.PI;
        Assert.InRange(Mathf.DeltaAngle(viewYaw + screenAngle, walkYaw), -3f, 3f);
    }

    /// <summary>The items of a kind shown on the player's back.</summary>
    private static int Shown(MapRoad road, CollectableObjectType kind)
        => road.Player.PlayerResourceHolder!.StackObjects.Count(s => s.CollectableObjectType == kind && s.Object.IsAlive() && s.Object.ActiveInHierarchy);

    private static int HudCount(CollectableObjectType kind)
    {
        ResourcesUI hud = UIManager.Instance!.ResourcesUI!;
        ResourceUIAmountGroup row = hud.resourceUIAmountGroups.Single(g => g.ResourceData?.CollectableObjectType == kind);
        return int.Parse(row.resourceAmountText!.Content, System.Globalization.CultureInfo.InvariantCulture);
    }
}
