using System.Numerics;

namespace Frontier.Platform.UI;

/// <summary>
/// What projection needs of a perspective camera: its pose, vertical field of view in degrees, aspect (width over
/// height), and clip planes. Left-handed: the camera looks along its +z, y up.
/// </summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float Aspect, float Near = 0.3f, float Far = 1000f)
{
    /// <summary>A view whose aspect is taken from a screen size.</summary>
    public static CameraView ForScreen(Vector3 position, Quaternion rotation, float fieldOfView, Vector2 screenSize, float near = 0.3f, float far = 1000f)
        => new(position, rotation, fieldOfView, screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f, near, far);
}
