using System.Numerics;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Physics;

/// <summary>Small scenes of bodies and trigger volumes, stepped one physics step at a time.</summary>
public abstract class PhysicsFixture : HostFixture
{
    protected TriggerLog Log { get; } = new();

    protected PhysicsWorld World => Engine.Physics;

    /// <summary>A body with a solid sphere collider of radius 0.5 and a probe.</summary>
    protected GameObject Body(string name, Vector3 position, float radius = 0.5f)
    {
        var go = Probed(name, position);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go;
    }

    /// <summary>A bodiless trigger box (a pad, a zone) with a probe.</summary>
    protected GameObject Pad(string name, Vector3 position, float size = 2f)
    {
        var go = Probed(name, position);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return go;
    }

    protected GameObject Probed(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<TriggerProbe>().Log = Log;
        return go;
    }

    /// <summary>Steps frames until <paramref name="steps"/> more physics steps have run.</summary>
    protected void StepPhysics(int steps = 1)
    {
        long target = World.StepCount + steps;
        Assert.True(Host.StepUntil(() => World.StepCount >= target, maxFrames: steps * 2 + 2));
    }

    protected static Vector3 V(float x, float y, float z) => new(x, y, z);
}
