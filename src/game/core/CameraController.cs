using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;

namespace Frontier.Game.Core;

/// <summary>
/// The camera rig seen from above and behind. After all other updates it glides toward a follow point above its target
/// (the player, or a helper during a talk), closer while the player stands and farther while it walks. Shots take it
/// away with a tween and <see cref="BackToPlayer"/> returns it to where it left the player.
/// </summary>
public sealed class CameraController : Component
{
    public const float FollowAheadDistance = 2.5f;
    public const float ShotOffsetX = -7f;
    public const float ShotOffsetZ = -12f;

    public static CameraController? Instance;

    [RuntimeOnly] public bool isCameraZoomedIn = true;
    [RuntimeOnly] public bool isCameraOnPlayer = true;
    [RuntimeOnly] public bool isOnNarrative;

    /// <summary>A shot is in progress; other shots hold back while it runs.</summary>
    [RuntimeOnly] public bool IsCameraTweening;

    [RuntimeOnly] public float newDistance;
    [RuntimeOnly] public float distanceToPlayer;
    [RuntimeOnly] public float ZoomedOutDistance;
    [RuntimeOnly] public float ZoomedInDistance;

    /// <summary>The follow's smoothing time in seconds.</summary>
    public float Smoothness = 0.125f;

    /// <summary>Not read.</summary>
    public float speed = 100f;

    /// <summary>The zoom's interpolation rate per second.</summary>
    public float zoomSpeed = 2f;

    [RuntimeOnly] public Vector3 initialRotation;
    [RuntimeOnly] public Vector3 lastFollowPos;
    [RuntimeOnly] public Vector3 lastFollowRot;

    /// <summary>Not read.</summary>
    public Vector3 offset;

    [RuntimeOnly] public Vector3 velocity;

    /// <summary>Added to the follow point; (0, -15, 0) while the horse house panel is open.</summary>
    public Vector3 BuildingCamOffset;

    [RuntimeOnly] public Transform? TargetTransform;
    [RuntimeOnly] public Transform? PlayerTransform;

    /// <summary>The layout the game applies.</summary>
    public ABCameraData crossCamSettings = new();

    public ABCameraData defaultCamSettings = new();

    [RuntimeOnly] public Camera? mainCam;

    /// <summary>The interface camera; its field of view follows the main camera's.</summary>
    public Camera? UiCamera;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        lastFollowRot = initialRotation = Transform.EulerAngles;
        mainCam = GetComponent<Camera>();
    }

    protected override void OnStart()
    {
        PlayerActor? player = ActorManager.Instance.IfAlive()?.Player.IfAlive();
        TargetTransform = PlayerTransform = player?.Transform;
        if (PlayerTransform != null) lastFollowPos = PlayerTransform.Position;
        distanceToPlayer = ZoomedInDistance;
        SetCamera();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetCamera()
    {
        Transform.Position = crossCamSettings.Position;
        Transform.EulerAngles = crossCamSettings.Rotation;
        ZoomedInDistance = crossCamSettings.ZoomInDist;
        ZoomedOutDistance = crossCamSettings.ZoomOutDist;
        if (mainCam.IsAlive())
        {
            mainCam!.FieldOfView = crossCamSettings.FOV;
            if (UiCamera.IsAlive()) UiCamera!.FieldOfView = mainCam.FieldOfView;
        }
        lastFollowRot = initialRotation = Transform.EulerAngles;
        lastFollowPos = Transform.Position;
        distanceToPlayer = ZoomedInDistance;
    }

    /// <summary>
    /// The follow point: the target, 2.5 ahead along the world's forward axis, pulled back along the camera's own view
    /// by the current follow distance. The distance eases toward the zoomed-in or zoomed-out value.
    /// </summary>
    public Vector3 CalculatePosition()
    {
        if (!TargetTransform.IsAlive()) return Transform.Position;
        Vector3 back = -Transform.Forward;
        newDistance = isCameraZoomedIn ? ZoomedInDistance : ZoomedOutDistance;
        distanceToPlayer = Mathf.Lerp(distanceToPlayer, newDistance, Mathf.Clamp01(zoomSpeed * Timing.DeltaTime));
        return TargetTransform!.Position + Vectors.Forward * FollowAheadDistance + back.NormalizedOrZero() * distanceToPlayer + BuildingCamOffset;
    }

    protected override void OnLateUpdate()
    {
        if (!isCameraOnPlayer && !isOnNarrative) return;
        Transform.Position = Vectors.SmoothDamp(Transform.Position, CalculatePosition(), ref velocity, Smoothness, Timing.DeltaTime);
    }

    public void SetOffset(float x, float y, float z) => BuildingCamOffset = new Vector3(x, y, z);

    /// <summary>
    /// The standard shot: freezes all movers or the player, remembers the follow pose and flies to the node's x − 7 and
    /// z − 12 at the camera's own height, turning to the node's rotation the shortest way.
    /// </summary>
    public void SetTweenCamera(Transform camPos, float duration, bool isAllActorStop)
    {
        Freeze(isAllActorStop);
        SaveLastCameraTransform();
        Vector3 node = camPos.Position;
        Tweens.Move(Transform, new Vector3(node.X + ShotOffsetX, Transform.Position.Y, node.Z + ShotOffsetZ), duration);
        Tweens.Rotate(Transform, camPos.EulerAngles, duration);
    }

    /// <summary>The builder's shot: exactly onto the node. It saves nothing; the builder saves first.</summary>
    public void SetBuilderTweenCamera(Transform camPos, float duration, bool isAllActorStop)
    {
        Freeze(isAllActorStop);
        Tweens.Move(Transform, camPos.Position, duration);
        Tweens.Rotate(Transform, camPos.EulerAngles, duration);
    }

    public void SaveLastCameraTransform()
    {
        IsCameraTweening = true;
        lastFollowPos = Transform.Position;
        lastFollowRot = Transform.EulerAngles;
        isCameraOnPlayer = false;
    }

    /// <summary>Exactly onto the node, with no freezing and nothing saved.</summary>
    public void SetActionCamera(Transform camPos, float duration)
    {
        Tweens.Move(Transform, camPos.Position, duration);
        Tweens.Rotate(Transform, camPos.EulerAngles, duration);
    }

    /// <summary>
    /// Back to the remembered follow position and the initial rotation; when the move ends the follow resumes and the
    /// movers (or the player alone) are released. The follow target is left as it is.
    /// </summary>
    public void BackToPlayer(float duration, bool isAllActorStop)
    {
        Tweens.Move(Transform, lastFollowPos, duration).OnComplete(isAllActorStop ? BackReleasingAll : BackReleasingPlayer, this);
        Tweens.Rotate(Transform, initialRotation, duration);
    }

    private static readonly Action<object> BackReleasingAll = static c => ((CameraController)c).ArrivedBack(true);
    private static readonly Action<object> BackReleasingPlayer = static c => ((CameraController)c).ArrivedBack(false);

    private void ArrivedBack(bool isAllActorStop)
    {
        IsCameraTweening = false;
        isCameraOnPlayer = true;
        ActorManager? actors = ActorManager.Instance.IfAlive();
        if (actors == null) return;
        if (isAllActorStop) actors.ActivateAllActorMoves();
        else actors.ContinuePlayerMovement();
    }

    /// <summary>Follows a helper during a talk.</summary>
    public void SetWorkerCamera(Transform node)
    {
        Transform.EulerAngles = initialRotation;
        TargetTransform = node;
        isOnNarrative = true;
    }

    public void StopPlayerCamera()
    {
        isCameraOnPlayer = false;
        isOnNarrative = false;
    }

    public void SetPlayerCamera()
    {
        IsCameraTweening = false;
        isOnNarrative = false;
        isCameraOnPlayer = true;
        TargetTransform = PlayerTransform;
    }

    /// <summary>Jumps to the point at once and rides on the parent (the minigun, an activation building).</summary>
    public void SetCameraNMakeChild(Transform parent, Transform point, float duration)
    {
        Transform.Position = point.Position;
        Transform.SetParent(parent);
    }

    public void BackToPlayerNMakeChildNull()
    {
        Transform.SetParent(null);
        Transform.EulerAngles = initialRotation;
        isCameraOnPlayer = true;
        ActorManager.Instance.IfAlive()?.ActivateAllActorMoves();
    }

    public void KillTweens()
    {
        Tweens.Kill(Transform);
        StopAllRoutines();
    }

    public void ActivateCameraComponent(bool isActive)
    {
        if (mainCam.IsAlive()) mainCam!.Enabled = isActive;
        if (UiCamera.IsAlive()) UiCamera!.Enabled = isActive;
    }

    private static void Freeze(bool isAllActorStop)
    {
        ActorManager? actors = ActorManager.Instance.IfAlive();
        if (actors == null) return;
        if (isAllActorStop) actors.DeactivateAllActorMoves();
        else actors.StopPlayerMovement();
    }
}
