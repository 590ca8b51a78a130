using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>The camera rig as an asset template: the main camera, following from above and behind.</summary>
public static class CameraPrefabs
{
    public static GameObject CreateCameraTemplate(ABCameraData? settings = null)
    {
        GameObject rig = GameObject.CreateTemplate("MainCamera");
        rig.Tag = Camera.MainCameraTag;
        rig.AddComponent<Camera>();
        var controller = rig.AddComponent<CameraController>();
        if (settings != null) controller.crossCamSettings = settings;
        return rig;
    }
}
