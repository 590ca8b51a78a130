using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>What the interface needs of the main camera: its view for projections and the tutorial's camera shots.</summary>
public interface ICameraLink
{
    CameraView View { get; }

    /// <summary>Freezes all movers (or only the player) and flies the camera towards the target.</summary>
    void SetTweenCamera(Transform target, float duration, bool isAllActorStop);

    /// <summary>Stops the camera's tweens and timed routines.</summary>
    void KillTweens();
}
