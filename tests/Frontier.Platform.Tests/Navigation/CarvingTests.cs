/*
 * Checks how a NavObstacle cuts its footprint out of the walkable surface, when that happens, and
 * how agents react. The footprint is taken from the obstacle's position and size when carving
 * starts or the size is written, not when the transform moves. The cut reaches past the obstacle
 * by the agent radius of 0.5, which explains the limits used below. Tests look at the surface
 * through path status or through IsFree, often without a step, as carving applies at once.
 */
using System.Numerics;
using Frontier.Platform.Navigation;

namespace Frontier.Platform.Tests.Navigation;

public sealed class CarvingTests : NavFixture
{
    /// <summary>
    /// Reused between queries: a call overwrites the result of the one before.
    /// </summary>
    private readonly NavPath path = new();

    // A ground 40 x 20 split by a gate across its full depth at x = 0.
    private NavObstacle SplitGround(bool carving)
    {
        Ground(0, 0, 40, 20);
        return Wall(V(0, 0), new Vector3(1, 3, 20), carving);
    }

    public enum Switch { CarvingOn, CarvingOff, ComponentOff, ObjectInactive, Destroyed }

    [Theory]
    [InlineData(Switch.CarvingOn, NavPathStatus.Partial)]
    [InlineData(Switch.CarvingOff, NavPathStatus.Complete)]
    [InlineData(Switch.ComponentOff, NavPathStatus.Complete)]
    [InlineData(Switch.ObjectInactive, NavPathStatus.Complete)]
    [InlineData(Switch.Destroyed, NavPathStatus.Complete)]
    public void OnlyACarvingObstacleBlocksPaths(Switch how, NavPathStatus expected)
    {
        var gate = SplitGround(carving: true);
        var agent = Agent(V(-10, 0));
        switch (how)
        {
            case Switch.CarvingOff: gate.Carving = false; break;
            case Switch.ComponentOff: gate.Enabled = false; break;
            case Switch.ObjectInactive: gate.GameObject.SetActive(false); break;
            // The step lets the destruction take effect before the path is asked for. The other
            // switches are tested with no step.
            case Switch.Destroyed: Frontier.Platform.Scene.GameObject.Destroy(gate.GameObject); Host.Step(); break;
        }
        // The call returns true for a partial path too, so only the status tells whether the gate
        // blocks.
        Assert.True(agent.CalculatePath(V(10, 0), path));
        Assert.Equal(expected, path.Status);
    }

    [Fact]
    public void CarvingSwitchedOnAgainBlocksAgainAndBumpsTheVersion()
    {
        var gate = SplitGround(carving: false);
        int v0 = Nav.Version;
        Assert.True(Nav.CalculatePath(V(-10, 0), V(10, 0), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);

        gate.Carving = true;
        // A changed version tells users of the surface that paths planned earlier may be out of
        // date. The test relies on it growing, not on how much.
        Assert.True(Nav.Version > v0);
        Assert.True(Nav.CalculatePath(V(-10, 0), V(10, 0), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
    }

    [Fact]
    public void AWalkingAgentPlansAgainWhenCarvingStartsAndKeepsOutOfTheFootprint()
    {
        Ground(0, 0, 40, 40);
        var agent = Agent(V(-10, 0), speed: 4f);
        Assert.True(agent.SetDestination(V(10, 0)));
        Host.Step(30);
        float straight = agent.RemainingDistance;

        var wall = Wall(V(0, 0), new Vector3(1, 3, 10));
        // No frame has run since the wall went up, so reading the distance must already reflect
        // the new plan.
        Assert.True(agent.RemainingDistance > straight + 0.5f, "a detour is longer");
        for (int i = 0; i < 600 && agent.HasPath; i++)
        {
            Host.Step();
            Vector3 p = agent.Transform.Position;
            // This is the bare wall, half of 1 by half of 10, without the agent radius, so the
            // agent's centre has half a unit to spare.
            Assert.False(MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 5f, $"inside the wall at {p}");
        }
        Assert.False(agent.HasPath);
        Assert.True(Flat(agent.Transform.Position, V(10, 0)) < 0.01f);
        Assert.True(wall.IsCarving);
    }

    [Fact]
    public void OpeningAGateTurnsAPartialPathIntoACompleteOneAtOnce()
    {
        var gate = SplitGround(carving: true);
        var agent = Agent(V(-10, 0));
        Assert.True(agent.SetDestination(V(10, 0)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);

        gate.Carving = false;
        // Read straight after the switch: the agent is not sent again, yet its old partial path
        // must have been replaced.
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(Host.StepUntil(() => !agent.HasPath, 600));
        Assert.True(Flat(agent.Transform.Position, V(10, 0)) < 0.01f);
    }

    /// <summary>
    /// After the wall opens, the old detour is still a valid path, just a longer one. The agent
    /// must notice the changed surface anyway and take the straight way.
    /// </summary>
    [Fact]
    public void AStillWalkableDetourIsPlannedAgainWithinAFrameOnceTheWayClears()
    {
        Ground(0, 0, 40, 40);
        var wall = Wall(V(0, 0), new Vector3(1, 3, 10));
        var agent = Agent(V(-10, 0), speed: 2f);
        Assert.True(agent.SetDestination(V(10, 0)));
        Host.Step();
        Assert.True(agent.RemainingDistance > Flat(agent.Transform.Position, V(10, 0)) + 0.5f);

        wall.Carving = false;
        Host.Step();
        Assert.Equal(Flat(agent.Transform.Position, V(10, 0)), agent.RemainingDistance, 2);
    }

    [Fact]
    public void MovingACarvingObstacleDoesNotMoveItsFootprintUntilItIsSwitchedOnAgain()
    {
        Ground(0, 0, 40, 40);
        var post = Wall(V(0, 0), new Vector3(2, 2, 2));
        // Moving the transform alone leaves the hole at the origin and none at x = 10.
        post.Transform.Position = V(10, 0);

        Assert.False(IsFree(V(0, 0)));
        Assert.True(IsFree(V(10, 0)));

        // Off and on again cuts at the current position. Switching the component off and on, as
        // further down, does the same.
        post.Carving = false;
        post.Carving = true;
        Assert.True(IsFree(V(0, 0)));
        Assert.False(IsFree(V(10, 0)));

        post.Enabled = false;
        post.Transform.Position = V(-10, 0);
        post.Enabled = true;
        Assert.True(IsFree(V(10, 0)));
        Assert.False(IsFree(V(-10, 0)));
    }

    [Fact]
    public void WritingTheSizeRecarvesAtTheCurrentPose()
    {
        Ground(0, 0, 40, 40);
        var node = Wall(V(0, 0), new Vector3(4, 2, 4));
        Assert.False(IsFree(V(2, 0)));

        node.Transform.Position = V(10, 0);
        // Writing the size carves afresh at x = 10. The new cut reaches 0.5 + 0.5 = 1 unit, so x =
        // 12 is free, while the old size would have reached 2.5 and covered it.
        node.Size = new Vector3(1, 2, 1);
        Assert.True(IsFree(V(0, 0)));
        Assert.False(IsFree(V(10, 0)));
        Assert.True(IsFree(V(12, 0)));
        Assert.Equal(new Vector3(1, 2, 1), node.Size);

        // Not carving, a size write changes nothing on the surface.
        node.Carving = false;
        node.Size = new Vector3(8, 2, 8);
        // Had the size of 8 been carved, it would reach at least 4 units from x = 10 and cover
        // this point.
        Assert.True(IsFree(V(12, 0)));
    }

    [Fact]
    public void ACopyCarvesWithItsTemplatesSizeAndSwitchAtItsOwnPlace()
    {
        Ground(0, 0, 40, 40);
        var template = Wall(V(-10, 0), new Vector3(4, 2, 4));
        template.Carving = false;
        // The template is switched off first, so the copy must take over that state as well as the
        // size.
        var copy = Frontier.Platform.Scene.GameObject.Instantiate(template, V(10, 0), System.Numerics.Quaternion.Identity);
        Assert.False(copy.IsCarving);
        Assert.Equal(new Vector3(4, 2, 4), copy.Size);

        copy.Carving = true;
        // The copy reaches from x = 8 to 12 before the radius is added. The template stays off, so
        // its own place remains free.
        Assert.False(IsFree(V(11.5f, 0)));
        Assert.True(IsFree(V(-10, 0)));
    }

    [Fact]
    public void AnObstacleAboveTheClearanceCarvesNothing()
    {
        Ground(0, 0, 40, 40);
        // A 4 by 4 footprint at ground level does block the origin, as in the test of size writes,
        // so the height of 5 is what makes the difference here.
        Wall(V(0, 0, 5f), new Vector3(4, 1, 4));
        Assert.True(IsFree(V(0, 0)));
    }

    [Fact]
    public void RebuildingTheSurfaceKeepsTheCarving()
    {
        var gate = SplitGround(carving: true);
        // A rebuild must put back the cuts of obstacles that are carving. The second one, after
        // the gate is off, must not bring the old cut back.
        Nav.Rebuild();
        Assert.False(IsFree(V(0, 0)));
        gate.Carving = false;
        Nav.Rebuild();
        Assert.True(IsFree(V(0, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MoveStopsAtACarvingWallAndSlidesAlongIt(bool carving)
    {
        Ground(0, 0, 40, 40);
        Wall(V(0, 0), new Vector3(1, 3, 20), carving);
        var player = Agent(V(-3, 0));

        // Sixty moves of 0.1 add up to 6 on each axis, from (-3, 0) to (3, 6). Move acts at once,
        // so no step is needed.
        for (int i = 0; i < 60; i++) player.Move(new Vector3(0.1f, 0f, 0.1f));
        Vector3 p = player.Transform.Position;

        if (carving)
        {
            // Held at the carved edge (half the wall plus the agent radius), sliding on along z.
            Assert.InRange(p.X, -1.11f, -1f);
            Assert.True(p.Z > 5.5f, $"slid to {p}");
        }
        else
        {
            // An obstacle that does not carve leaves no mark on the surface, so the agent walks
            // straight through it.
            Assert.Equal(3f, p.X, 3);
            Assert.Equal(6f, p.Z, 3);
        }
        Assert.True(player.IsOnNavMesh);
    }

    [Fact]
    public void AnAgentUnderNewCarvingIsPushedToTheNearestFreeSurface()
    {
        Ground(0, 0, 40, 40);
        var agent = Agent(V(0.2f, 0));
        Assert.True(agent.IsOnNavMesh);

        Wall(V(0, 0), new Vector3(2, 2, 2));
        Assert.True(agent.IsOnNavMesh);
        Vector3 p = agent.Transform.Position;
        // The cut reaches 1 + 0.5 = 1.5 from the centre. From x = 0.2 the right side is 1.3 away,
        // the left 1.7 and the sides along z 1.5, so the agent must come out on the right.
        Assert.True(p.X >= 1.5f && p.X < 1.6f, $"pushed to {p}");
        Assert.True(agent.SetDestination(V(10, 0)));
    }

    /// <summary>
    /// The search distance is tiny so that the point itself has to be free. A larger one would find
    /// the free surface beside a cut and hide it.
    /// </summary>
    private bool IsFree(Vector3 p) => Nav.SamplePosition(p, 0.01f, out _);
}
