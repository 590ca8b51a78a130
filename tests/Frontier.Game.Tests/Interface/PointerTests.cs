/*
 * Exercises the arrows and markers that guide the player. Most tests call StartPointing, hand
 * UnlockIndicator one or more targets, step a frame and look at which marker is shown and where.
 * On screen, the marker is parented to the target's label or balloon; off screen, an arrow sits
 * near the edge instead. A separate arrow warns of waves, and UIIndicator keeps its own list of
 * markers. Expected positions assume the default 1080 by 1920 screen with its centre at (540,
 * 960).
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Interface;

public sealed class PointerTests : GameSession
{
    // The camera looks along +z from 10 units before the origin: the origin is the screen's centre.
    private static readonly Vector3 InView = Vector3.Zero;
    /// <summary>
    /// Far enough to the side to fall outside the camera's view.
    /// </summary>
    private static readonly Vector3 FarRight = new(100f, 0f, 0f);

    /// <summary>
    /// Filled by StartPointing, so a test must call that before it touches the pointer or the three
    /// helpers below.
    /// </summary>
    private UnlockIndicator pointer = null!;

    /// <summary>
    /// The camera is made after StartGame so that it belongs to the running scene.
    /// </summary>
    private void StartPointing()
    {
        StartGame();
        TestCamera.Make();
        pointer = UIManager.Instance!.UnlockIndicator!;
    }

    /// <summary>
    /// The marker is moved under whatever it points at, so its parent tells which target won.
    /// </summary>
    private Transform? MarkerParent => pointer.visibleIndicator!.Parent;
    private bool MarkerShown => pointer.visibleIndicator!.GameObject.ActiveSelf;
    private bool ArrowShown => pointer.unvisibleIndicator!.GameObject.ActiveSelf;

    /// <summary>
    /// Gives the pointer four targets at once, then takes away the winner step by step. The order
    /// is tutorial, soldier, narrative character, building. The soldier beats the character
    /// although the character was set later, so priority decides and not the latest call. Each drop
    /// happens in the next frame, which also clears the field that held the target.
    /// </summary>
    [Fact]
    public void ThePointerStartsHiddenAndPicksItsTargetByPriorityEveryFrame()
    {
        StartPointing();
        Assert.False(MarkerShown || ArrowShown || pointer.unvisibleAlertIndicator!.GameObject.ActiveSelf);
        var tutorialTarget = RectTransform.Create("TutorialTarget");
        FakeSoldier soldier = FakeSoldier.Make(InView);
        FakeNarrative character = FakeNarrative.Make(InView);
        UnlockableObjectBase mill = TestBuildings.Make("Mill", InView);
        Host.Step();

        pointer.SetTarget(mill);
        pointer.SetTarget(soldier);
        pointer.SetTarget(character);
        pointer.isTutorialActive = true;
        pointer.SetTarget(tutorialTarget, new Vector3(20f), -90f);
        Host.Step();
        Assert.Same(tutorialTarget, MarkerParent);
        Assert.Equal(new Vector3(20f), pointer.visibleIndicator!.LocalScale);
        Assert.Equal(new Vector2(1f, 1f), pointer.visibleIndicator.AnchorMin);
        // The angle was passed as -90 and reads back as 270, the same turn.
        Assert.Equal(270f, Rotations.ToEuler(pointer.visibleIndicator.LocalRotation).Z, 2);

        pointer.isTutorialActive = false;
        Host.Step();
        Assert.Null(pointer.target);
        Assert.Same(soldier.CanvasBaloon, MarkerParent);
        Assert.Equal(new Vector3(4.5f), pointer.visibleIndicator.LocalScale);
        Assert.Equal(new Vector2(0f, 1f), pointer.visibleIndicator.AnchorMin);

        // A soldier who is already running needs no pointer, so the frame lets go of him and the
        // character is next.
        soldier.isRunning = true;
        Host.Step();
        Assert.Null(pointer.turretAI);
        Assert.Same(character.CanvasBaloon, MarkerParent);

        // Leaving state 0 has the same effect on the character, and the building is all that
        // remains.
        character.CurrentNarrativeState = 1;
        Host.Step();
        Assert.Null(pointer.narrativeBase);
        // The locked mill's pad shows its price bubble: the marker sits on it.
        Assert.Same(mill.Pad().CurrentLabelImage, MarkerParent);
        Assert.IsType<UIBuildingLayOut>(mill.Pad().CurrentLabelImage!.GameObject.GetComponent<UIBuildingLayOut>());
        Assert.Equal(new Vector3(1.5f), pointer.visibleIndicator.LocalScale);
        Assert.True(MarkerShown);
        Assert.False(ArrowShown);
    }

    /// <summary>
    /// SetTarget for a building looks at whether a character is held, not at that character's
    /// state. The character is already in state 2 here, but only a frame releases it, so the first
    /// request is refused.
    /// </summary>
    [Fact]
    public void AHeldNarrativeCharacterKeepsBuildingsOutUntilTheFrameDropsIt()
    {
        StartPointing();
        FakeNarrative character = FakeNarrative.Make(InView);
        UnlockableObjectBase mill = TestBuildings.Make("Mill", InView);
        Host.Step();
        pointer.SetTarget(character);
        character.CurrentNarrativeState = 2;
        pointer.SetTarget(mill);
        Assert.Null(pointer.unlockableObjectBase);

        Host.Step();
        // The refused request was not kept for later, so the building has to be offered again.
        pointer.SetTarget(mill);
        Host.Step();
        Assert.Same(mill, pointer.unlockableObjectBase);
        Assert.Same(mill.Pad().CurrentLabelImage, MarkerParent);
    }

    [Fact]
    public void AnUnlockedBuildingIsPointedAtOnlyWhileItIsAnUpgradeTarget()
    {
        StartPointing();
        UnlockableObjectBase mill = TestBuildings.Make("Mill", InView, level: 0);
        Host.Step();
        // Unlocked and waiting for a base upgrade: its pad opens when a step grants the next level.
        mill.ActivatePayableArea();
        pointer.SetTarget(mill);
        // Even when the indicators are switched on by hand, the next frame hides them, because an
        // unlocked building doesn't qualify until the flag below is set.
        pointer.SetActiveIndicators(true);
        Host.Step();
        Assert.False(MarkerShown || ArrowShown);

        mill.isIndicatorUpgradeTarget = true;
        Host.Step();
        Assert.True(MarkerShown);
    }

    /// <summary>
    /// The field still refers to the soldier after Destroy, so the pointer has to notice that the
    /// object is dead, clear the field and hide both markers.
    /// </summary>
    [Fact]
    public void AGoneTargetIsTreatedAsAbsent()
    {
        StartPointing();
        FakeSoldier soldier = FakeSoldier.Make(InView);
        pointer.SetTarget(soldier);
        Host.Step();
        Assert.True(MarkerShown);
        GameObject.Destroy(soldier.GameObject);
        Host.Step(2);
        Assert.Null(pointer.turretAI);
        Assert.False(MarkerShown || ArrowShown);
    }

    /// <summary>
    /// On screen means strictly between the borders: x from 60 to 1020 and y from 60 to 1860, both
    /// ends excluded. So 60 is off screen and 61 is on; 1860 is off and 1859 is on.
    /// </summary>
    [Theory]
    [InlineData(60f, 500f, false)]
    [InlineData(61f, 500f, true)]
    [InlineData(1020f, 500f, false)]
    [InlineData(500f, 1860f, false)]
    [InlineData(500f, 1859f, true)]
    public void APointOnTheBorderIsOffScreen(float x, float y, bool onScreen)
    {
        StartPointing();
        Assert.Equal(60f, pointer.border);
        pointer.PointAtScreen(new Vector3(x, y, 10f));
        Assert.Equal(onScreen, MarkerShown);
        Assert.Equal(!onScreen, ArrowShown);
        Assert.Equal(!onScreen, pointer.unvisibleRotatableIndicator!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheEdgeArrowSitsTheBorderInsideTheEdgeAndTurnsTowardsTheTarget()
    {
        StartPointing();
        // Each axis is clamped on its own and depth passes through: x = -400 becomes 60, while y =
        // 900 is already inside and stays. In the next call 5000 becomes 1020 and -50 becomes 60.
        pointer.PointAtScreen(new Vector3(-400f, 900f, 10f));
        Assert.Equal(new Vector3(60f, 900f, 10f), pointer.unvisibleIndicator!.Position);
        pointer.PointAtScreen(new Vector3(5000f, -50f, 12f));
        Assert.Equal(new Vector3(1020f, 60f, 12f), pointer.unvisibleIndicator.Position);

        // Measured from where the arrow stood before the move; drawn pointing down, hence the quarter turn.
        pointer.PointAtScreen(new Vector3(1020f + 500f, 60f, 12f));
        Assert.Equal(90f, Rotations.ToEuler(pointer.unvisibleRotatableIndicator!.Rotation).Z, 1);
        Assert.False(MarkerShown);
    }

    /// <summary>
    /// Covers the whole path from a world position through the camera to the edge, where the tests
    /// above feed screen points in directly.
    /// </summary>
    [Fact]
    public void AFarTargetShowsTheEdgeArrowEachFrame()
    {
        StartPointing();
        UnlockableObjectBase mill = TestBuildings.Make("Mill", FarRight);
        Host.Step();
        pointer.SetTarget(mill);
        Host.Step();
        Assert.True(ArrowShown);
        Assert.False(MarkerShown);
        Assert.Equal(1080f - 60f, pointer.unvisibleIndicator!.Position.X);
    }

    [Fact]
    public void WhileTheGasCanWaitsTheMarkerSitsOnTheEscapeVehiclesFill()
    {
        // The link reads this variable whenever it is called, so the station can be null while the
        // game starts and appear later without setting the link again.
        FakeGasStation? station = null;
        InterfaceLinks.GasStation = () => station;
        StartPointing();
        station = TestBuildings.Make<FakeGasStation>("GasStation", InView);
        UnlockableObjectBase mill = TestBuildings.Make("Mill", InView);
        Host.Step();
        RectTransform fill = RectTransform.Create("EscapeCarFill");
        station.EscapeCarFillImage = fill;
        station.HasEscapeCar = true;
        station.IsGasCanActive = true;
        FakeSoldier soldier = FakeSoldier.Make(InView);
        // A soldier normally ranks high, but a waiting gas can comes before him.
        pointer.SetTarget(soldier);
        Host.Step();
        Assert.Same(fill, MarkerParent);
        Assert.Equal(new Vector3(5f), pointer.visibleIndicator!.LocalScale);
        Assert.Equal(new Vector2(1f, 1f), pointer.visibleIndicator.AnchorMax);

        // With the can delivered and a zone open, a locked station's label takes the marker when the target has no label.
        station.IsGasCanActive = false;
        DataManager.ZoneLevel = 1;
        // Manning a turret rules the soldier out, as running does, which leaves the way free for
        // the building.
        soldier.isOnTurret = true;
        // Without a label the building offers nothing to hang the marker on, which is what brings
        // in the locked station's label.
        mill.Pad().CurrentLabelImage = null;
        pointer.SetTarget(mill);
        Host.Step();
        Assert.Same(station.Pad().CurrentLabelImage, MarkerParent);
        Assert.Equal(new Vector3(1.5f), pointer.visibleIndicator.LocalScale);
    }

    /// <summary>
    /// SetAlertTarget shows the arrow at once, before any check of position. The next frame hides
    /// it because the spawn point is in view, and it returns when the point moves out.
    /// UnSetAlertTarget hides it without waiting for a frame.
    /// </summary>
    [Fact]
    public void TheAlertArrowShowsOnlyWhileTheWaveIsOffScreen()
    {
        StartPointing();
        var spawn = new GameObject("SpawnPoint");
        spawn.Transform.Position = InView;
        pointer.SetAlertTarget(spawn.Transform);
        Assert.True(pointer.unvisibleAlertIndicator!.GameObject.ActiveSelf);
        Host.Step();
        Assert.False(pointer.unvisibleAlertIndicator.GameObject.ActiveSelf);

        spawn.Transform.Position = FarRight;
        Host.Step();
        Assert.True(pointer.unvisibleAlertIndicator.GameObject.ActiveSelf);
        Assert.True(pointer.unvisibleAlertRotatableIndicator!.GameObject.ActiveSelf);
        // The main pointer is not touched by the alert.
        Assert.False(ArrowShown || MarkerShown);

        pointer.UnSetAlertTarget();
        Assert.False(pointer.unvisibleAlertIndicator.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first row and the last meet all conditions but one: too few unlocks, or no upgrade. The
    /// third lacks only the kind of resource that the price asks for. Just the second row meets
    /// them all.
    /// </summary>
    [Theory]
    [InlineData(3, true, true, false)]
    [InlineData(4, true, true, true)]
    [InlineData(4, false, true, false)]
    [InlineData(4, true, false, false)]
    public void TheBedPointerStartsFromTheFourthUnlockWhenTheBedCanBeUpgradedHere(int count, bool kindsHere, bool hasUpgrade, bool on)
    {
        FakeBed? bed = null;
        InterfaceLinks.FindBed = () => bed;
        StartPointing();
        bed = TestBuildings.Make<FakeBed>("Bed", InView);
        bed.HasUpgrade = hasUpgrade;
        // The bed is locked at level -1, so the first price list is the one for its next level.
        bed.ObjectData!.UnlockLevelsPriceLists[0].PriceInfos.Add(new PriceInfo { CollectableObjectType = CollectableObjectType.Timber, Amount = 10 });
        if (kindsHere) Play.CurrentCollectableTypeList.Add(CollectableObjectType.Timber);
        Host.Step();

        // Setting the count makes the decision at once, so the flag can be read without a step.
        pointer.UnlockCount = count;
        Assert.Equal(on, pointer.isBedUpgradeIndicatorActive);
        if (!on) return;

        Host.Step();
        Assert.Same(bed.Pad().CurrentLabelImage, MarkerParent);
        // Losing the label ends the hint: the frame clears the flag and puts the count back to 0,
        // so counting starts afresh.
        bed.Pad().CurrentLabelImage = null;
        Host.Step();
        Assert.False(pointer.isBedUpgradeIndicatorActive);
        Assert.Equal(0, pointer.UnlockCount);
    }

    /// <summary>
    /// Follows two markers of the indicator layer through the same frame. The near target at the
    /// origin lands on the screen's centre with its plain image; the far one is held at the edge
    /// with its image off and the arrow on.
    /// </summary>
    [Fact]
    public void TheIndicatorLayerMovesItsMarkersToTheirTargetsOrToTheCanvasEdge()
    {
        StartPointing();
        UIIndicator layer = UIManager.Instance!.UIIndicator!;
        var near = new GameObject("Near");
        var far = new GameObject("Far");
        far.Transform.Position = FarRight;
        TargetIndicator nearMarker = layer.AddTargetIndicator(near)!;
        TargetIndicator farMarker = layer.AddTargetIndicator(far)!;
        Host.Step();

        Assert.Equal(new Vector3(540f, 960f, 0f), nearMarker.Transform.Position);
        Assert.True(nearMarker.TargetIndicatorImage!.Enabled);
        Assert.False(nearMarker.OffScreenTargetIndicator!.GameObject.ActiveSelf);
        // Out through the right side, 20 units in from the edge.
        Assert.Equal(1080f - 20f, farMarker.Transform.Position.X, 2);
        Assert.Equal(960f, farMarker.Transform.Position.Y, 2);
        Assert.False(farMarker.TargetIndicatorImage!.Enabled);
        Assert.True(farMarker.OffScreenTargetIndicator!.GameObject.ActiveSelf);
        Assert.Equal(270f, Rotations.ToEuler(farMarker.OffScreenTargetIndicator.Transform.Rotation).Z, 1);

        // Removal destroys the marker and takes it off the layer's list, leaving only the near
        // one.
        layer.RemoveTargetIndicator(farMarker);
        Host.Step();
        Assert.False(farMarker.IsAlive());
        Assert.Single(layer.targetIndicators);
    }

    /// <summary>
    /// The canvas is inset by 20 units, so x stays within 20 to 1060 and y within 20 to 1900. A
    /// point at (540, 9000) lies straight above the centre and leaves at (540, 1900). These rows
    /// all run along one axis.
    /// </summary>
    [Theory]
    [InlineData(5000f, 960f, 1060f, 960f)]
    [InlineData(540f, 9000f, 540f, 1900f)]
    [InlineData(540f, -9000f, 540f, 20f)]
    [InlineData(-2000f, 960f, 20f, 960f)]
    public void TheEdgePointIsWhereTheRayFromTheCentreLeavesTheCanvas(float x, float y, float edgeX, float edgeY)
    {
        StartPointing();
        UIIndicator layer = UIManager.Instance!.UIIndicator!;
        TargetIndicator marker = layer.AddTargetIndicator(new GameObject("T"))!;
        Vector3 edge = marker.OutOfRangeindicatorPositionB(new Vector3(x, y, 5f));
        Assert.Equal(edgeX, edge.X, 2);
        Assert.Equal(edgeY, edge.Y, 2);
    }

    /// <summary>
    /// With no camera in the scene the view falls back to a default pose, and it follows the tagged
    /// camera once there is one. A point straight ahead of that camera must land on the screen's
    /// centre.
    /// </summary>
    [Fact]
    public void TheScenesMainCameraProjectsAndWithoutOneADefaultPoseDoes()
    {
        StartGame();
        Assert.Equal(InterfaceLinks.DefaultCameraPosition, InterfaceLinks.MainView.Position);
        Camera eye = TestCamera.Make(new Vector3(3f, 4f, -20f));
        Assert.Equal(eye.Transform.Position, InterfaceLinks.MainView.Position);
        Vector3 centre = InterfaceLinks.WorldToScreen(new Vector3(3f, 4f, 0f));
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
    }
}
