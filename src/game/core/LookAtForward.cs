using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>Keeps its forward axis on the world's forward axis, after all updates.</summary>
public sealed class LookAtForward : Component
{
    public CameraController? cam;

    /// <summary>Not read afterwards.</summary>
    [RuntimeOnly] public Quaternion initialRot;

    protected override void OnStart() => initialRot = Transform.Rotation;

    protected override void OnLateUpdate() => Transform.Rotation = Quaternion.Identity;
}
