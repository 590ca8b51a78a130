/*
 * Checks how points are snapped to, or drawn from, the walkable surface. Tests lay grounds, and
 * walls that carve holes in them, through the NavFixture helpers, then query at once with no frame
 * stepped between. Queries go through the static NavMesh or through the engine's Nav, and both
 * must see the same grounds.
 */
using System.Numerics;
using Frontier.Platform.Navigation;

namespace Frontier.Platform.Tests.Navigation;

public sealed class SamplingTests : NavFixture
{
    [Theory]
    [InlineData(3f, 0.4f, 2f, 1f, true, 3f, 2f)]       // over the surface: straight down
    [InlineData(11f, 0f, 0f, 2f, true, 10f, 0f)]       // past the edge: the edge
    [InlineData(11f, 0f, 0f, 0.5f, false, 0f, 0f)]     // past the edge, out of reach
    [InlineData(0f, 3f, 0f, 2f, false, 0f, 0f)]        // above, out of reach
    [InlineData(0f, 3f, 0f, 4f, true, 0f, 0f)]
    [InlineData(5000f, 0f, 0f, float.PositiveInfinity, true, 10f, 0f)]
    [InlineData(float.NaN, 0f, 0f, 10f, false, 0f, 0f)]
    [InlineData(0f, 0f, 0f, -1f, false, 0f, 0f)]
    public void SamplePositionFindsTheNearestSurfacePointWithinTheDistance(
        float x, float y, float z, float max, bool hit, float hx, float hz)
    {
        Ground(0, 0, 20, 20);
        // In rows that expect a miss, hx and hz are not read, since the test returns before
        // comparing the point.
        Assert.Equal(hit, NavMesh.SamplePosition(new Vector3(x, y, z), max, out Vector3 p));
        if (!hit) return;
        Assert.Equal(hx, p.X, 1);
        Assert.Equal(hz, p.Z, 1);
        Assert.Equal(0f, p.Y);
    }

    [Fact]
    public void SamplingInsideCarvingGivesThePointJustOutsideIt()
    {
        Ground(0, 0, 20, 20);
        Wall(V(0, 0), new Vector3(2, 2, 2));
        // The wall's half width of 1 grows by the agent radius to 1.5, so from x = 0.9 the
        // shortest way out is east and z stays at 0.1.
        Assert.True(Nav.SamplePosition(V(0.9f, 0.1f), 3f, out Vector3 p));
        Assert.InRange(p.X, 1.5f, 1.51f);
        Assert.Equal(0.1f, p.Z, 3);
    }

    [Fact]
    public void WithoutAnySurfaceSamplingFinds_Nothing()
    {
        Assert.False(Nav.SamplePosition(V(0, 0), float.PositiveInfinity, out _));
        Assert.False(Nav.HasSurface);
    }

    [Fact]
    public void RandomPointsNearACentreLieOnTheSurfaceWithinReach()
    {
        Ground(0, 0, 20, 20);
        Wall(V(0, 0), new Vector3(4, 2, 4));
        for (int i = 0; i < 50; i++)
        {
            Assert.True(NavMesh.RandomPointNear(V(0, 0), 5f, 2f, out Vector3 p));
            // The centre itself is carved away by the wall. The bound of 7 is the sum of the two
            // distances passed, 5 and 2.
            Assert.True(Flat(p, V(0, 0)) <= 7f, $"{p}");
            Assert.True(Nav.SamplePosition(p, 0.01f, out _), $"{p} is off the surface");
        }
    }

    [Theory]
    [InlineData(40f, true)]     // draws all miss: the nearest surface point within the wide radius
    [InlineData(1000f, false)]  // nothing within it: the centre itself
    public void RandomPointNearEndsOffTheSurface(float distance, bool found)
    {
        Ground(0, 0, 20, 20);
        // The ground's east edge is at x = 10, so a distance of 40 puts the centre at x = 50.
        Vector3 centre = V(10f + distance, 0);
        Assert.Equal(found, Nav.RandomPointNear(centre, 5f, 2f, out Vector3 p));
        if (found) Assert.True(Flat(p, V(10, 0)) < 0.3f, $"{p}");
        else Assert.Equal(centre, p);
    }

    [Fact]
    public void RandomPointNearWithoutASurfaceGivesTheCentre()
    {
        Assert.False(Nav.RandomPointNear(V(3, 4), 5f, 2f, out Vector3 p));
        Assert.Equal(V(3, 4), p);
    }
}
