/*
 * Walks the opening of the first map in a fixed order: fell three trees, pay the timber mill, feed
 * its machine, collect from its stack, then stand on the windmill's pad. After each stage the
 * local Log writes the time, position, carried logs and timber to the test output. It asserts
 * nothing itself, so the printed lines are its result.
 */
using Frontier.Game.Production;
using Frontier.Game.Core;
using Frontier.Platform.Input;
using Xunit.Abstractions;

namespace Frontier.Game.Tests.Maps;

public sealed class ExploreTests
{
    private readonly ITestOutputHelper output;
    public ExploreTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Explore()
    {
        // A new Guid in the folder name gives each run an empty store; saved levels from an
        // earlier run would change what the pads ask.
        string dir = Path.Combine(Path.GetTempPath(), "explore-" + Guid.NewGuid().ToString("N"));
        using var road = new MapRoad(dir);
        road.OpenGame();
        // Read after the game has opened, so logged times leave out the loading.
        float t0 = road.Host.Engine.Clock.Time;
        void Log(string s) => output.WriteLine($"[{road.Host.Engine.Clock.Time - t0:F1}] {s} player {road.PlayerAt} logs {road.Carried(CollectableObjectType.Log)} timber {road.Carried(CollectableObjectType.Timber)}");
        foreach (var id in new[] { "tree3", "tree8", "tree1" })
        {
            // Kept before felling, because the logs are then gathered around this point.
            var tree = road.Find(id).Transform.Position;
            road.RunTo(tree, within: 2.0f);
            road.StandUntil(() => !road.Find<CuttableBase>(id).IsCuttable, 10f, "tree falls");
            road.Host.StepSeconds(1.2f);
            road.PickUp(CollectableObjectType.Log, tree, enough: 10);
            Log("after " + id);
        }
        var pad = road.Find("timberMill/Pad0").Transform.Position;
        road.RunTo(pad, within: 0.5f);
        Log("on pad");
        road.Host.StepSeconds(3f);
        Log("paid level " + road.Saved("unlockableObjectLevelKeyTimberMill"));
        var machine = road.Find("timberMill/Machine").Transform.Position;
        road.RunTo(machine, within: 0.8f);
        road.Host.StepSeconds(3f);
        Log("at machine");
        road.Host.StepSeconds(10f);
        Log("waited stack " + road.Saved("factoryStackAmountKeyTimberFactory"));
        var stack = road.Find("timberMill/Machine/OutputStack").Transform.Position;
        road.RunTo(stack + new System.Numerics.Vector3(2.5f, 0, -1f), within: 0.8f);
        road.Host.StepSeconds(3f);
        Log("at stack " + road.Saved("factoryStackAmountKeyTimberFactory"));
        var wpad = road.Find("windMill/Pad0").Transform.Position;
        road.RunTo(wpad, within: 0.5f);
        road.Host.StepSeconds(3f);
        Log("windmill level " + road.Saved("unlockableObjectLevelKeyWindMill") + " price " + road.Saved("unlockPriceKeyWindMillTimber"));
    }
}
