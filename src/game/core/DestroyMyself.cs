using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>Removes its object three seconds of game time after it first becomes active.</summary>
public sealed class DestroyMyself : Component
{
    public const float Lifetime = 3f;

    protected override void OnStart() => GameObject.Destroy(GameObject, Lifetime);
}
