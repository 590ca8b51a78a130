using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>Marks a gun model: where bullets and the muzzle flash start, and the shot sound.</summary>
public sealed class Gun3DInfo : Component
{
    public Transform? FirePoint;
    public SoundHolder? SoundHolder;
}
