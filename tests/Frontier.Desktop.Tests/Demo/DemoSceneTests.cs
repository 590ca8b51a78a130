/*
 * Runs the demo scene in a headless host with an in-memory store and checks what it contains and
 * how it plays. xUnit makes a new instance for each test, so each one starts from a freshly built
 * scene that has run one step. The tests then act through fed keys or moved transforms, step the
 * host, and read the scene objects back.
 */
using System.Numerics;
using Frontier.Desktop.Demo;
using Frontier.Platform;
using Frontier.Platform.Hosts;
using Frontier.Platform.Input;
using Frontier.Platform.Navigation;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Desktop.Tests.Demo;

public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost host;

    public DemoSceneTests()
    {
        EngineLog.WriteToConsole = false;
        host = new HeadlessHost(new HeadlessHostOptions { InMemoryStore = true });
        // The scene is registered first because LoadScene finds it by name; the step then runs a
        // frame before a test looks at it.
        host.RegisterScene(DemoScene.Name, DemoScene.Build);
        host.LoadScene(DemoScene.Name);
        host.Step();
    }

    public void Dispose()
    {
        // The host goes first, so anything it logs while closing still stays off the console.
        host.Dispose();
        EngineLog.WriteToConsole = true;
    }

    [Fact]
    public void TheSceneHasACameraALightAndSomethingToDraw()
    {
        var world = RenderWorld.For(host.Engine);
        Assert.NotNull(Camera.Main);
        Assert.Same(Camera.Main, world.ViewCamera);
        Assert.NotNull(world.MainLight);
        Assert.True(world.Renderers.Count > 40);
        Assert.Single(world.Effects);
        Assert.Single(world.Trails);
    }

    [Fact]
    public void TheKeysWalkThePlayerAndTheCameraFollows()
    {
        var player = GameObject.Find("Player")!.Transform;
        Vector3 start = player.Position;
        // W is held for one simulated second, then released, with two more steps before reading.
        // The walk must cover 4 to 7 units along Z and leave X unchanged to three decimals.
        host.Engine.Input.FeedKey(Key.W, true);
        host.StepSeconds(1f);
        host.Engine.Input.FeedKey(Key.W, false);
        host.Step(2);
        Assert.InRange(player.Position.Z - start.Z, 4f, 7f);
        Assert.Equal(start.X, player.Position.X, 3);
        // The player stays in the middle of the picture.
        Vector3 seen = Camera.Main!.WorldToViewportPoint(player.Position);
        Assert.InRange(seen.X, 0.4f, 0.6f);
        Assert.InRange(seen.Y, 0.3f, 0.7f);
    }

    [Fact]
    public void SettlersWalkOnTheGroundAndStayOffObstacles()
    {
        var agents = GameObject.FindObjectsOfType<NavAgent>();
        Assert.Equal(6, agents.Count);
        // ConvertAll copies the positions out, and Vector3 is a value type, so the starts do not
        // change as the agents walk.
        var starts = agents.ConvertAll(a => a.Transform.Position);
        host.StepSeconds(5f);
        for (int i = 0; i < agents.Count; i++)
        {
            Assert.True(agents[i].IsOnNavMesh, agents[i].Name);
            Assert.True(Vector3.Distance(starts[i], agents[i].Transform.Position) > 1f, $"{agents[i].Name} did not move");
        }
    }

    [Fact]
    public void PickingUpACoinCountsOnTheHud()
    {
        var hud = GameObject.FindObjectOfType<DemoHud>()!;
        var coin = GameObject.FindObjectOfType<DemoCoin>()!;
        var player = GameObject.Find("Player")!.Transform;
        Vector3 at = coin.Transform.Position;
        // The player is put under the coin at height 0, so the pickup must not depend on equal
        // heights.
        player.Position = new Vector3(at.X, 0f, at.Z);
        host.Step();
        Assert.Equal(1, hud.Coins);
        Assert.Equal("Coins 1", hud.Counter!.Content);
        // A collected coin moves elsewhere instead of vanishing.
        Assert.NotEqual(at, coin.Transform.Position);

        hud.ResetCoins();
        Assert.Equal("Coins 0", hud.Counter.Content);
    }
}
