namespace Frontier.Platform.Physics;

/// <summary>Colliders, trigger pairing and queries of one engine.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Frame stage 3, once per fixed step after the physics-step hooks: pairs triggers and raises enter, stay and exit.</summary>
    internal void Step(float fixedDelta) { }
}
