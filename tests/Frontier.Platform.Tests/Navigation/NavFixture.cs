using System.Numerics;
using Frontier.Platform.Navigation;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Navigation;

/// <summary>A headless host plus helpers that lay grounds, walls and agents in code.</summary>
public abstract class NavFixture : HostFixture
{
    protected NavigationSystem Nav => Engine.Navigation;

    protected static NavGround Ground(float x, float z, float sizeX, float sizeZ, float y = 0f)
    {
        var go = new GameObject("ground");
        go.Transform.Position = new Vector3(x, y, z);
        var g = go.AddComponent<NavGround>();
        g.Size = new Vector2(sizeX, sizeZ);
        return g;
    }

    /// <summary>A box obstacle; built in a batch so its footprint is taken at its final pose.</summary>
    protected NavObstacle Wall(Vector3 centre, Vector3 size, bool carving = true, NavObstacleShape shape = NavObstacleShape.Box)
    {
        Engine.BeginBatch();
        var go = new GameObject("wall");
        go.Transform.Position = centre;
        var o = go.AddComponent<NavObstacle>();
        o.Shape = shape;
        o.Size = size;
        o.Carving = carving;
        Engine.EndBatch();
        return o;
    }

    protected NavAgent Agent(Vector3 position, float speed = 5f, float acceleration = 200f)
    {
        Engine.BeginBatch();
        var go = new GameObject("agent");
        go.Transform.Position = position;
        var a = go.AddComponent<NavAgent>();
        a.Speed = speed;
        a.Acceleration = acceleration;
        a.AngularSpeed = 720f;
        Engine.EndBatch();
        return a;
    }

    protected static Vector3 V(float x, float z, float y = 0f) => new(x, y, z);

    protected static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Whether any point along the path's legs (every 5 cm) is inside the rectangle [x0, x1] x [z0, z1].</summary>
    protected static bool PathEnters(NavPath path, float x0, float z0, float x1, float z1)
    {
        for (int i = 1; i < path.CornerCount; i++)
        {
            Vector3 a = path.GetCorner(i - 1), b = path.GetCorner(i);
            int n = Math.Max(1, (int)(Flat(a, b) / 0.05f));
            for (int k = 0; k <= n; k++)
            {
                Vector3 p = Vector3.Lerp(a, b, k / (float)n);
                if (p.X > x0 && p.X < x1 && p.Z > z0 && p.Z < z1) return true;
            }
        }
        return false;
    }
}
