using System.Numerics;
using Frontier.Platform.Navigation;

namespace Frontier.Platform.Tests.Navigation;

public sealed class PathTests : NavFixture
{
    private readonly NavPath path = new();

    [Fact]
    public void OpenGroundGivesTheStraightLine()
    {
        Ground(0, 0, 40, 40);
        Assert.True(Nav.CalculatePath(V(-10, -3), V(12, 5), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(V(12, 5), path.GetCorner(1));
        Assert.Equal(Flat(V(-10, -3), V(12, 5)), path.Length, 3);
    }

    [Theory]
    [InlineData(NavObstacleShape.Box)]
    [InlineData(NavObstacleShape.Cylinder)]
    public void PathGoesRoundAnObstacleAndNoLegCrossesIt(NavObstacleShape shape)
    {
        Ground(0, 0, 40, 40);
        Wall(V(0, 0), new Vector3(2, 2, 10), shape: shape);
        Assert.True(Nav.CalculatePath(V(-10, 0), V(10, 0), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.CornerCount > 2);
        Assert.True(path.Length > 20.5f);
        // The obstacle itself (the carved area is larger by the agent radius).
        float half = shape == NavObstacleShape.Box ? 5f : 1f;
        Assert.False(PathEnters(path, -1f, -half, 1f, half));
        // Smoothing leaves no needless corners: a box detour needs two, a round one a few more.
        Assert.True(path.CornerCount <= (shape == NavObstacleShape.Box ? 4 : 6), $"{path.CornerCount} corners");
    }

    [Fact]
    public void ATargetBehindClosedWallsGivesAPartialPathEndingOutsideNearIt()
    {
        Ground(0, 0, 40, 40);
        // A closed pen round (10, 0).
        Wall(V(10, 4), new Vector3(8, 2, 1));
        Wall(V(10, -4), new Vector3(8, 2, 1));
        Wall(V(6, 0), new Vector3(1, 2, 8));
        Wall(V(14, 0), new Vector3(1, 2, 8));

        Assert.True(Nav.CalculatePath(V(-10, 0), V(10, 0), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Vector3 end = path.GetCorner(path.CornerCount - 1);
        // Just outside the pen's carved ring (the walls grown by the agent radius), on the side nearest the target.
        Assert.False(end.X > 5f && end.X < 15f && end.Z > -5f && end.Z < 5f, $"end {end}");
        Assert.True(Flat(end, V(10, 0)) < 5.1f, $"end {end}");
    }

    [Theory]
    [InlineData(30f, 0f, 0f, 20f, 0f)]   // past the east edge: ends on the edge
    [InlineData(0f, 50f, 0f, 0f, 0f)]    // over the surface but far above it: ends below the target
    public void ATargetOffTheSurfaceGivesAPartialPathToTheNearestPoint(float tx, float ty, float tz, float ex, float ez)
    {
        Ground(0, 0, 40, 40);
        Assert.True(Nav.CalculatePath(V(-10, 0), new Vector3(tx, ty, tz), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(Flat(path.GetCorner(path.CornerCount - 1), V(ex, ez)) < 0.3f);
    }

    [Fact]
    public void PathsDoNotSqueezeThroughTouchingCorners()
    {
        Nav.AgentRadius = 0f;
        Ground(0, 0, 10, 10);
        // North-west and south-east quarters blocked; the other two meet only at the centre point.
        var nw = Wall(V(-2.5f, 2.5f), new Vector3(5, 2, 5));
        var se = Wall(V(2.5f, -2.5f), new Vector3(5, 2, 5));

        Assert.True(Nav.CalculatePath(V(-2, -2), V(2, 2), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);

        se.Carving = false;
        Assert.True(Nav.CalculatePath(V(-2, -2), V(2, 2), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.False(PathEnters(path, -5f, 0f, 0f, 5f));
        Assert.True(nw.IsCarving);
    }

    [Fact]
    public void PathsFollowTheGroundsHeight()
    {
        Ground(0, 0, 20, 20, y: 2f);
        Ground(20, 0, 20, 20, y: 3f);
        Assert.True(Nav.CalculatePath(V(-5, 0, 2f), V(25, 0, 3f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2f, path.GetCorner(0).Y);
        Assert.Equal(3f, path.GetCorner(path.CornerCount - 1).Y);
    }

    [Theory]
    [InlineData(-40f, 0f)]   // beside the ground, too far to snap
    [InlineData(-10f, 2.5f)] // above it, past the clearance height
    public void AStartOffTheSurfaceGivesNoPath(float x, float y)
    {
        Ground(0, 0, 40, 40);
        Assert.False(Nav.CalculatePath(V(x, 0, y), V(10, 0), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void ACutOffGroundIsReachedByNoCompletePath()
    {
        Ground(0, 0, 10, 10);
        Ground(30, 0, 10, 10);
        Assert.True(Nav.CalculatePath(V(0, 0), V(30, 0), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(Flat(path.GetCorner(path.CornerCount - 1), V(5, 0)) < 0.3f);
    }
}
