/*
 * Checks that collider pairs stay right when the grid behind them is strained: by a huge collider,
 * a long jump, a new cell size or a NaN position. Tests place pads and bodies through
 * PhysicsFixture, step the world, and compare the enter, stay and exit lines that the probes wrote
 * to the shared Log. Log.Take also empties the log, so each comparison covers what happened since
 * the previous Take.
 */
using System.Numerics;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Physics;

public sealed class BroadPhaseTests : PhysicsFixture
{
    [Fact]
    public void ZoneTooLargeForTheGridStillPairsWithBodiesAnywhereInside()
    {
        Pad("zone", Vector3.Zero, size: 120f); // far more cells than the grid takes per collider
        var player = Body("player", new Vector3(200, 0, 0));
        Pad("pad", new Vector3(55, 0, 55), size: 2f);
        StepPhysics();
        Assert.Empty(Log.Take());

        // The zone spans -60 to 60, so the player leaves x = 200 for a spot inside both the zone
        // and the pad.
        player.Transform.Position = new Vector3(55, 0, 55);
        StepPhysics();
        Assert.Equal(new[] { "zone.enter(player)", "player.enter(zone)", "pad.enter(player)", "player.enter(pad)" }, Log.Take());
        // The pad also lies inside the zone, yet two bodiless triggers form no pair, so the
        // player's two pairs are the total.
        Assert.Equal(2, World.PairCount);
    }

    [Fact]
    public void FastMoverLeavesItsOldCellsBehind()
    {
        Pad("west", new Vector3(-80, 0, 0));
        Pad("east", new Vector3(80, 0, 0));
        var player = Body("player", new Vector3(-80, 0, 0));
        StepPhysics();
        player.Transform.Position = new Vector3(80, 0, 0);
        StepPhysics();
        Assert.Equal(new[] { "west.enter(player)", "player.enter(west)", "west.exit(player)", "player.exit(west)", "east.enter(player)", "player.enter(east)" }, Log.Take());
        var results = new Collider[4];
        // Triggers are left out because the west pad is still there; a hit could only be the
        // player lingering in its old cell.
        Assert.Equal(0, World.OverlapSphere(new Vector3(-80, 0, 0), 0.1f, results, includeTriggers: false));
    }

    [Fact]
    public void ChangingTheCellSizeRebuildsWithoutSpuriousEvents()
    {
        Pad("pad", Vector3.Zero);
        var player = Body("player", Vector3.Zero);
        StepPhysics();
        Log.Take();
        World.CellSize = 1.5f;
        StepPhysics();
        // A rebuild that dropped the pair would show up here as an exit and a new enter instead of
        // a stay.
        Assert.Equal(new[] { "pad.stay(player)", "player.stay(pad)" }, Log.Take());
        player.Transform.Position = new Vector3(10, 0, 0);
        StepPhysics();
        Assert.Equal(new[] { "pad.exit(player)", "player.exit(pad)" }, Log.Take());
        Assert.Throws<ArgumentOutOfRangeException>(() => World.CellSize = 0f);
    }

    [Fact]
    public void NonFinitePosePairsWithNothingUntilItIsSoundAgain()
    {
        Pad("pad", Vector3.Zero);
        var player = Body("player", Vector3.Zero);
        StepPhysics();
        Log.Take();
        player.Transform.Position = new Vector3(float.NaN, 0, 0);
        StepPhysics();
        Assert.Equal(new[] { "pad.exit(player)", "player.exit(pad)" }, Log.Take());
        var results = new Collider[4];
        Assert.Equal(1, World.OverlapSphere(Vector3.Zero, 100f, results)); // only the pad
        // With triggers left out the pad cannot be hit, so a hit could only be the player with the
        // NaN position.
        Assert.False(World.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out var hit, 100f, includeTriggers: false), hit.Collider?.Name);

        player.Transform.Position = Vector3.Zero;
        StepPhysics();
        Assert.Equal(new[] { "pad.enter(player)", "player.enter(pad)" }, Log.Take());
    }
}
