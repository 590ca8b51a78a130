using Frontier.Platform.Scene;

namespace Frontier.Platform.Physics;

/// <summary>Base of every collider; trigger hooks name the other collider of the pair.</summary>
public abstract class Collider : Component
{
}
