using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>Keeps a world-space label turned like the hub's current look-at camera, after all updates.</summary>
public sealed class LookAtCamera : Component
{
    public GamePlayManager? gPManager;

    protected override void OnStart() => gPManager ??= GamePlayManager.Instance.IfAlive();

    protected override void OnLateUpdate()
    {
        Component? camera = gPManager.IfAlive()?.LookAtCamera;
        Transform? view = camera.IsAlive() ? camera!.Transform : CameraController.Instance.IfAlive()?.Transform;
        if (view != null) Transform.Rotation = view.Rotation;
    }
}
