using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>A camera layout: the start pose, the field of view and the follow distances while walking and standing.</summary>
public sealed class ABCameraData
{
    public Vector3 Position = new(0f, 26f, -18f);

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation = new(50f, 0f, 0f);

    public float FOV = 45f;
    public float ZoomOutDist = 30f;
    public float ZoomInDist = 26f;

    /// <summary>Camera points that characters carrying their own layout use for their shots.</summary>
    public Transform? SpawnCameraTrans;

    public Transform? TalkCameraTrans;
}
