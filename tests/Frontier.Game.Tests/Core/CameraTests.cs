/*
 * Checks the camera that follows the player: its resting point, zoom, scripted shots, change of
 * target and temporary parenting, plus the components that align objects with it. Most positions
 * are compared with the camera's own CalculatePosition, whose arithmetic is pinned separately with
 * plain numbers. A shot starts with SetTweenCamera, which suspends following and player movement,
 * and BackToPlayer ends it and releases both. The game must be started before the camera is
 * touched, and time passes only through Host steps.
 */
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Platform.Input;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Game.Tests.Core;

public sealed class CameraTests : PlayerWorld
{
    /// <summary>
    /// Read from the singleton at each use, so it is valid only after StartGame. The name hides the
    /// platform's Camera type inside this class, hence the full name where Camera.Main is needed.
    /// </summary>
    private CameraController Camera => CameraController.Instance!;

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the three components together
    /// and not each one separately.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void TheFollowPointLiesAheadOfTheTargetAndBackAlongTheCamerasView()
    {
        StartGame();
        Camera.isCameraOnPlayer = false;
        // The view direction has length 1, so 20 units back along it give (0, 12, -16). The
        // expected z of -13.5 contains a lead of 2.5 ahead of the target.
        Camera.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, -0.6f, 0.8f));
        Camera.ZoomedInDistance = Camera.distanceToPlayer = 20f;
        Near(new Vector3(0f, 12f, -13.5f), Camera.CalculatePosition(), 1e-4f);

        // The offset is added to the finished point: 12 - 15 gives a height of -3 and the other
        // components stay.
        Camera.BuildingCamOffset = new Vector3(0f, -15f, 0f);
        Near(new Vector3(0f, -3f, -13.5f), Camera.CalculatePosition(), 1e-4f);
    }

    [Fact]
    public void StartAppliesTheLayoutAndTheCameraSettlesOnTheFollowPoint()
    {
        StartGame();
        ABCameraData layout = Camera.crossCamSettings;
        Assert.Equal(layout.FOV, Camera.mainCam!.FieldOfView);
        Assert.Same(Frontier.Platform.Rendering.Camera.Main, Camera.mainCam);
        Assert.Equal((layout.ZoomInDist, layout.ZoomOutDist), (Camera.ZoomedInDistance, Camera.ZoomedOutDistance));
        Assert.Same(Player.Transform, Camera.TargetTransform);
        Near(layout.Rotation, Camera.Transform.EulerAngles, 0.01f);

        Host.StepSeconds(2f);
        Near(Camera.CalculatePosition(), Camera.Transform.Position);
    }

    [Fact]
    public void WalkingEasesTheDistanceOutAtTheZoomRateAndStoppingEasesItBack()
    {
        StartGame();
        // At 60 frames a second a zoom rate of 3 closes 3/60, or 5 percent, of the remaining gap
        // in each frame. After 20 frames about 64 percent of the way out is covered, which the
        // loop below reproduces.
        Camera.zoomSpeed = 3f;
        float inDist = Camera.ZoomedInDistance, outDist = Camera.ZoomedOutDistance;
        Assert.Equal(inDist, Camera.distanceToPlayer);

        Walk(Key.W, 20);
        float expected = inDist;
        for (int i = 0; i < 20; i++) expected = Mathf.Lerp(expected, outDist, 3f / 60f);
        Assert.Equal(expected, Camera.distanceToPlayer, 2);
        Assert.InRange(Camera.distanceToPlayer, inDist + 0.1f, outDist);

        Host.StepSeconds(4f);
        Assert.Equal(inDist, Camera.distanceToPlayer, 1);
    }

    [Fact]
    public void TheFollowTrailsAWalkingPlayerSmoothly()
    {
        StartGame();
        Host.StepSeconds(1f);
        Walk(Key.D, 30);
        // The gap between where the camera should be and where it is. The lower bound proves that
        // it trails, the upper bound that it does not lose the player.
        Vector3 lag = Camera.CalculatePosition() - Camera.Transform.Position;
        Assert.InRange(lag.Length(), 0.5f, 6f);
        Host.StepSeconds(1.5f);
        Near(Camera.CalculatePosition(), Camera.Transform.Position, 0.05f);
    }

    [Fact]
    public void AShotFliesToTheNodesOffsetAtTheCamerasHeightAndComesBackReleasingThePlayer()
    {
        StartGame();
        Host.StepSeconds(1f);
        var node = new GameObject("ShotPoint").Transform;
        node.Position = new Vector3(10f, 0f, 30f);
        node.EulerAngles = new Vector3(40f, 30f, 0f);
        // Gives the camera a height that differs from the node's 0, so that the result shows whose
        // height the shot keeps.
        Camera.Transform.Position = new Vector3(Camera.Transform.Position.X, 25f, Camera.Transform.Position.Z);
        Vector3 left = Camera.Transform.Position;

        Camera.SetTweenCamera(node, 1f, isAllActorStop: false);
        Assert.True(Camera.IsCameraTweening);
        Assert.False(Player.PlayerMovement!.isMovementEnable);
        Assert.False(ActorManager.Instance!.isMovementDisabled);
        Host.StepSeconds(1.05f);
        // Measured from the node the shot sits at -7 in x and -12 in z: 10 - 7 = 3 and 30 - 12 =
        // 18. The node's rotation is copied but does not turn this offset.
        Near(new Vector3(3f, 25f, 18f), Camera.Transform.Position);
        Near(new Vector3(40f, 30f, 0f), Camera.Transform.EulerAngles, 0.05f);
        Host.Step(30);
        Near(new Vector3(3f, 25f, 18f), Camera.Transform.Position); // held: no follow during a shot

        Camera.BackToPlayer(0.5f, isAllActorStop: false);
        // The flight lasts 30 frames and 40 are allowed. Stepping ends as soon as the tween does,
        // before further following can carry the camera away from its return point.
        Assert.True(Host.StepUntil(() => !Camera.IsCameraTweening, 40));
        Near(left, Camera.Transform.Position, 0.3f);
        Near(Camera.initialRotation, Camera.Transform.EulerAngles, 0.05f);
        Assert.False(Camera.IsCameraTweening);
        Assert.True(Camera.isCameraOnPlayer);
        Assert.True(Player.PlayerMovement.isMovementEnable);
    }

    /// <summary>
    /// With isAllActorStop set, the shot disables movement through ActorManager as well. The same
    /// flag is passed on the way back, and the release comes only when the return flight has
    /// finished.
    /// </summary>
    [Fact]
    public void AShotFreezingEveryMoverReleasesThemAllAtTheEnd()
    {
        StartGame();
        var node = new GameObject("ShotPoint").Transform;
        Camera.SetTweenCamera(node, 0.2f, isAllActorStop: true);
        Assert.True(ActorManager.Instance!.isMovementDisabled);
        Camera.BackToPlayer(0.2f, isAllActorStop: true);
        Host.StepSeconds(0.25f);
        Assert.False(ActorManager.Instance.isMovementDisabled);
        Assert.True(Player.PlayerMovement!.isMovementEnable);
    }

    [Fact]
    public void AfterATalkShotTheCameraKeepsFollowingTheHelperUntilGivenBackToThePlayer()
    {
        StartGame();
        var helper = new GameObject("Helper").Transform;
        helper.Position = new Vector3(40f, 0f, 0f);
        Camera.SetTweenCamera(helper, 0.2f, false);
        // Changes the follow target during the shot, so BackToPlayer ends the shot but following
        // resumes on the helper at x = 40 while the player stays near x = 0.
        Camera.SetWorkerCamera(helper);
        Camera.BackToPlayer(0.2f, false);
        Host.StepSeconds(3f);
        Assert.Same(helper, Camera.TargetTransform);
        Assert.InRange(Camera.Transform.Position.X, 39f, 41f);

        Camera.SetPlayerCamera();
        Host.StepSeconds(3f);
        Assert.Same(Player.Transform, Camera.TargetTransform);
        Assert.InRange(Camera.Transform.Position.X, -1f, 1f);
    }

    [Fact]
    public void MakingTheCameraAChildJumpsAtOnceAndLettingGoGlidesItBack()
    {
        StartGame();
        var point = new GameObject("Seat").Transform;
        point.Position = new Vector3(5f, 3f, 5f);
        Camera.SetCameraNMakeChild(Player.Transform, point, 2f);
        // No frame has been stepped since the call, so exact equality shows a jump and not a
        // glide.
        Assert.Equal(point.Position, Camera.Transform.Position);
        Assert.Same(Player.Transform, Camera.Transform.Parent);

        // Movement is disabled by hand so that the release done by the next call can be seen.
        ActorManager.Instance!.DeactivateAllActorMoves();
        Camera.BackToPlayerNMakeChildNull();
        Assert.Null(Camera.Transform.Parent);
        Assert.False(ActorManager.Instance.isMovementDisabled);
        Host.StepSeconds(2f);
        Near(Camera.CalculatePosition(), Camera.Transform.Position, 0.05f);
    }

    [Fact]
    public void KillingTheTweensStopsAShotWhereItStands()
    {
        StartGame();
        var node = new GameObject("ShotPoint").Transform;
        node.Position = new Vector3(50f, 0f, 50f);
        Camera.SetTweenCamera(node, 1f, false);
        Host.StepSeconds(0.5f);
        // Stopped halfway through a one-second flight. The position then stays exactly the same,
        // so neither the tween nor the follow moves the camera afterwards.
        Camera.KillTweens();
        Vector3 stopped = Camera.Transform.Position;
        Host.StepSeconds(0.5f);
        Assert.Equal(stopped, Camera.Transform.Position);
    }

    [Fact]
    public void BillboardsTurnLikeTheCameraAndForwardLabelsFaceTheWorldsForward()
    {
        GameObject label = Child(Map, "Label");
        label.AddComponent<LookAtCamera>();
        GameObject arrow = Child(Map, "Arrow");
        // Starts turned by 77 degrees, so facing +z at the end must be the component's work.
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 77f, 0f);
        arrow.AddComponent<LookAtForward>();
        StartGame();
        Host.Step();
        // Looked up by name in the running scene instead of through the reference made before
        // StartGame.
        Transform billboard = GameObject.Find("Label")!.Transform;
        Assert.True(Rotations.Angle(Camera.Transform.Rotation, billboard.Rotation) < 0.01f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, GameObject.Find("Arrow")!.Transform.Forward) < 1e-5f);
    }
}
