/*
 * Checks NavAgent on an open ground of 60 by 60 centred on the origin: planning, walking, turning,
 * arrival and staying on the surface. Path queries, warps and switches take effect at once, while
 * walking and turning happen in Host.Step at 60 frames a second. HasPath is the sign of a journey
 * under way, since RemainingDistance is 0 both after arrival and with no path at all. In the
 * helper V the arguments are x, z and then an optional height.
 */
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Navigation;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Navigation;

public sealed class AgentTests : NavFixture
{
    public AgentTests() => Ground(0, 0, 60, 60);

    [Fact]
    public void AnAgentWalksRoundAWallAndArrives()
    {
        // The wall covers z from -10 to 10, so the straight 20 units are blocked and a complete
        // path must be longer.
        Wall(V(0, 0), new Vector3(1, 3, 20));
        var agent = Agent(V(-10, 0), speed: 6f);
        Assert.True(agent.SetDestination(V(10, 0)));
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.RemainingDistance > 20f);

        bool sawArrivalDistance = false;
        Assert.True(Host.StepUntil(() =>
        {
            // Callers may poll the distance to notice an arrival, so a small value has to be
            // visible while the path still exists. Once the path is gone the distance reads 0.
            if (agent.HasPath && agent.RemainingDistance < 1f) sawArrivalDistance = true;
            return !agent.HasPath;
        }, maxFrames: 60 * 20));
        Assert.True(sawArrivalDistance);
        Assert.True(Flat(agent.Transform.Position, V(10, 0)) < 0.01f);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void HasPathIsTrueAtOnceKeptWhileStoppedAndFalseAfterResetOrArrival()
    {
        var agent = Agent(V(0, 0), speed: 5f);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        Assert.True(agent.SetDestination(V(10, 0)));
        Assert.True(agent.HasPath);
        Assert.Equal(10f, agent.RemainingDistance, 3);
        // Nothing is in the way, so the first point steered for is the destination itself.
        Assert.Equal(V(10, 0), agent.SteeringTarget);

        // Stopping keeps the path and halts the walk, whereas ResetPath further down drops the
        // path as well.
        agent.Stop();
        Vector3 held = agent.Transform.Position;
        Host.Step(30);
        Assert.True(agent.HasPath);
        Assert.True(agent.IsStopped);
        Assert.Equal(held, agent.Transform.Position);

        agent.Resume();
        Host.Step(30);
        // Half a second at speed 5 covers at most 2.5 units, so more than 2 leaves little time for
        // getting up to speed.
        Assert.True(agent.Transform.Position.X > 2f);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);

        // A destination where the agent stands: a path at once, gone after the next step.
        Assert.True(agent.SetDestination(agent.Transform.Position));
        Assert.True(agent.HasPath);
        Host.Step();
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void SpeedGrowsWithTheAccelerationAndTheAgentBrakesToRestAtTheEnd()
    {
        var agent = Agent(V(-20, 0), speed: 6f, acceleration: 10f);
        agent.SetDestination(V(20, 0));
        Host.Step();
        // One frame of acceleration 10 adds at most 10 / 60, about 0.167.
        Assert.InRange(agent.Velocity.Length(), 0.01f, 10f / 60f + 1e-4f);

        float top = 0f;
        float lastX = agent.Transform.Position.X;
        // The frame limit ends the loop if the agent never arrives, and the final position check
        // then fails. Reaching speed 6 at acceleration 10 takes 0.6 seconds and about 1.8 units,
        // so the 40-unit run has ample room for full speed and for braking.
        while (agent.HasPath && Host.FrameCount < 60 * 30)
        {
            Host.Step();
            top = MathF.Max(top, agent.Velocity.Length());
            Assert.True(agent.Transform.Position.X <= 20f + 1e-4f);
            // Together with the check above, this rules out overshooting the end and coming back.
            Assert.True(agent.Transform.Position.X >= lastX);
            lastX = agent.Transform.Position.X;
        }
        Assert.Equal(6f, top, 3);
        Assert.Equal(20f, agent.Transform.Position.X, 3);
    }

    [Fact]
    public void TheObjectTurnsTowardsItsSteeringAtTheTurnSpeed()
    {
        var agent = Agent(V(0, 0), speed: 1f);
        agent.AngularSpeed = 90f;
        // Facing +z, sent towards -x: a quarter turn takes a second.
        agent.SetDestination(V(-10, 0));
        float last = 0f;
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            float turned = Vectors.Angle(Vectors.Forward, agent.Transform.Forward);
            // At 90 degrees a second a frame turns 1.5 degrees, and the 0.05 allows for rounding.
            // Thirty frames give the 45 degrees checked after the loop.
            Assert.True(turned - last <= 90f / 60f + 0.05f, $"turned {turned - last} in a frame");
            last = turned;
        }
        Assert.InRange(last, 44f, 46f);
        // Makes 70 frames in total, past the 60 that a quarter turn needs, so the turn must also
        // stop at its goal.
        Host.Step(40);
        Assert.True(Vectors.Angle(Vectors.Left, agent.Transform.Forward) < 0.5f);
    }

    [Fact]
    public void TheAgentStopsAtItsStoppingDistance()
    {
        var agent = Agent(V(0, 0));
        agent.StoppingDistance = 2f;
        agent.SetDestination(V(10, 0));
        Assert.True(Host.StepUntil(() => !agent.HasPath, 600));
        // The path ends 2 units short of x = 10, and reaching that point counts as arrival.
        Assert.Equal(8f, agent.Transform.Position.X, 2);
    }

    /// <summary>
    /// The ground ends at x = 30, so 30.4 is 0.4 past its edge. An agent that finds no surface
    /// keeps its position and refuses destinations until it is put on one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f, true)]     // just above the ground: snapped down
    [InlineData(30.4f, 0f, 0f, true)]    // just past its edge: snapped onto it
    [InlineData(0f, 6f, 0f, false)]      // high above it
    [InlineData(40f, 0f, 0f, false)]     // well beside it
    public void SwitchingAnAgentOnSnapsItToTheSurfaceWithinASmallDistance(float x, float y, float z, bool on)
    {
        var agent = Agent(new Vector3(x, y, z));
        Assert.Equal(on, agent.IsOnNavMesh);
        Assert.Equal(on, agent.SetDestination(V(0, 5)));
        Assert.Equal(on, agent.HasPath);
        if (on) Assert.Equal(0f, agent.Transform.Position.Y);
        else Assert.Equal(new Vector3(x, y, z), agent.Transform.Position);
    }

    [Fact]
    public void AnAgentBuiltBeforeItsGroundInOneBatchStillSnaps()
    {
        // The agent is added before any ground exists, so snapping while its component is added
        // would fail. It must wait until the scene's objects are all built.
        Host.RegisterScene("Field", _ =>
        {
            var go = new GameObject("walker");
            go.Transform.Position = V(100, 100, 0.2f);
            go.AddComponent<NavAgent>();
            var ground = new GameObject("field").AddComponent<NavGround>();
            ground.Transform.Position = V(100, 100);
        });
        Host.LoadScene("Field");
        var agent = GameObject.Find("walker")!.GetComponent<NavAgent>()!;
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(V(100, 100), agent.Transform.Position);

        // The next scene has no ground: the surface goes with the old one.
        Host.RegisterScene("Empty", _ => new GameObject("nothing"));
        Host.LoadScene("Empty");
        Assert.False(Nav.HasSurface);
        Assert.Equal(0, Nav.AgentCount);
    }

    [Fact]
    public void ASwitchedOffAgentLeavesItsObjectFree()
    {
        var agent = Agent(V(0, 0));
        agent.SetDestination(V(10, 0));
        // Switching off drops the path and the hold on the surface at once, with no step in
        // between.
        agent.Enabled = false;
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(V(10, 0)));

        agent.Transform.Position = V(0, 0, 5f);
        Host.Step(10);
        // The height of 5 survives ten steps, so a disabled agent no longer writes to its
        // transform.
        Assert.Equal(V(0, 0, 5f), agent.Transform.Position);

        // Back on, it snaps again from where it was left.
        agent.Transform.Position = V(3, 3, 1f);
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(V(3, 3), agent.Transform.Position);
    }

    [Fact]
    public void WritingThePositionWarpsTheAgentThere()
    {
        var agent = Agent(V(0, 0));
        agent.SetDestination(V(10, 0));
        Host.Step(5);

        // A turn is no move: the path stays.
        agent.Transform.Rotation = Rotations.Euler(0, 45, 0);
        Assert.True(agent.HasPath);

        // A write from outside is taken as a warp: it ends the path and snaps the height of 0.3 to
        // the ground before the next line runs.
        agent.Transform.Position = V(-5, 5, 0.3f);
        Assert.False(agent.HasPath);
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(V(-5, 5), agent.Transform.Position);
        Assert.True(agent.SetDestination(V(-5, 10)));
        Assert.Equal(5f, agent.RemainingDistance, 3);

        // Written off the surface, the agent is off it and cannot be sent anywhere.
        agent.Transform.Position = V(100, 0);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(V(0, 0)));
        Host.Step(5);
        Assert.Equal(V(100, 0), agent.Transform.Position);

        // Written back over the surface, it is on again.
        agent.Transform.Position = V(1, 1);
        Assert.True(agent.SetDestination(V(2, 2)));
    }

    [Fact]
    public void WarpSnapsOntoTheSurfaceOrRefusesAndLeavesTheAgentAlone()
    {
        var agent = Agent(V(0, 0));
        agent.SetDestination(V(10, 0));
        Assert.True(agent.Warp(V(5, 5, 1f)));
        Assert.Equal(V(5, 5), agent.Transform.Position);
        Assert.False(agent.HasPath);

        // Unlike a write to the transform, a refused warp changes nothing: 50 units up is too far
        // to snap, so the agent stays at its last place and on the surface.
        Assert.False(agent.Warp(V(5, 5, 50f)));
        Assert.Equal(V(5, 5), agent.Transform.Position);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void CalculatePathReportsWithoutMovingAndFailsOffTheSurface()
    {
        var agent = Agent(V(0, 0));
        var path = new NavPath();
        Assert.True(agent.CalculatePath(V(10, 10), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.False(agent.HasPath);
        // A target off the ground still gives a path, marked partial, and returns true. Callers
        // that need to get there must check the status, not just the result.
        Assert.True(agent.CalculatePath(V(100, 0), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);

        agent.Transform.Position = V(200, 0);
        // Here the start is off the surface, so the call fails. It also overwrites the partial
        // status left in the reused path object.
        Assert.False(agent.CalculatePath(V(10, 10), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
    }

    [Fact]
    public void AChaserReaimedEveryFrameFollowsItsTarget()
    {
        var agent = Agent(V(-10, 0), speed: 8f);
        Vector3 target = V(10, 0);
        for (int i = 0; i < 240; i++)
        {
            target += new Vector3(0f, 0f, 0.02f);
            // Aiming again each frame must not hold the agent back. The target ends at z = 4.8,
            // about 20.6 units from the start, so coming within 0.5 in 240 frames takes an average
            // above 5 units a second.
            Assert.True(agent.SetDestination(target));
            Assert.Equal(target, agent.Destination);
            Host.Step();
        }
        Assert.True(Flat(agent.Transform.Position, target) < 0.5f);
    }
}
