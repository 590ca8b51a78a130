using Frontier.Platform.Scene;

namespace Frontier.Platform.Physics;

/// <summary>
/// Marks an object as a moving body for trigger pairing: a pair counts only when at least one collider belongs to a body.
/// A collider belongs to the nearest enabled body on its own object or an ancestor, as the usual engines attach compound
/// colliders; colliders of one body never pair with each other. There is no gravity and there are no solid contacts.
/// </summary>
public sealed class Rigidbody : Component
{
    [EditorValue] private bool isKinematic;

    internal bool Registered;

    /// <summary>Moved by code, tweens or agents rather than by forces; for triggers it changes nothing.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set => isKinematic = value;
    }

    protected internal override void OnEnable() => Engine.Current.Physics.BodyChanged(this, true);

    protected internal override void OnDisable() => Engine.Current.Physics.BodyChanged(this, false);
}
