using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Input;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>
/// The guidance pointer. Every frame it picks the most important target (tutorial target, waiting soldier, narrative
/// character asking for help, bed upgrade, unlock or upgrade target) and points at it: on screen with a marker on the
/// target's own label or balloon, off screen with an arrow at the screen edge. Beside it an alert arrow points at an
/// enemy wave while that lies off screen.
/// </summary>
public sealed class UnlockIndicator : Component
{
    public const string UnlockCountKey = "IndicatorUnlockCount";

    /// <summary>The unlock count from which the bed-upgrade pointer may start.</summary>
    public const int BedUpgradeCount = 4;

    /// <summary>Points are kept at most this far below the camera's x and z before projecting.</summary>
    public const float CameraMargin = 20f;

    public const float BalloonMarkerScale = 4.5f;
    public const float LabelMarkerScale = 1.5f;
    public const float EscapeCarMarkerScale = 5f;

    /// <summary>Screen margin in pixels inside which a point counts as on screen.</summary>
    public float border = 50f;

    public RectTransform? visibleIndicator;
    public RectTransform? unvisibleIndicator;
    public RectTransform? unvisibleRotatableIndicator;
    public RectTransform? unvisibleAlertIndicator;
    public RectTransform? unvisibleAlertRotatableIndicator;

    [RuntimeOnly] public Transform? target;
    [RuntimeOnly] public UnlockableObjectBase? unlockableObjectBase;
    [RuntimeOnly] public INarrativeTarget? narrativeBase;
    [RuntimeOnly] public IRecruitTarget? turretAI;
    [RuntimeOnly] public UnlockableObjectBase? bed;

    /// <summary>Z rotation in degrees of the on-screen marker on a tutorial target.</summary>
    [RuntimeOnly] public float indicatorRotation = -90f;

    [RuntimeOnly] public bool isTutorialActive;
    [RuntimeOnly] public bool isBedUpgradeIndicatorActive;
    [RuntimeOnly] public Vector3 indicatorScale = Vector3.One;
    [RuntimeOnly] public bool isAlert;
    [RuntimeOnly] public Transform? alertTransform;

    /// <summary>Saved; writing it runs the bed-upgrade check while that pointer is off.</summary>
    public int UnlockCount
    {
        get => Prefs.GetInt(UnlockCountKey, 0);
        set
        {
            Prefs.SetInt(UnlockCountKey, value);
            if (!isBedUpgradeIndicatorActive) CheckUpgradeIndicator();
        }
    }

    protected override void OnCreate()
    {
        SetActiveIndicators(false);
        SetAlertPair(false);
    }

    // ---- targets -----------------------------------------------------------------------------------------------

    public void SetTarget(IRecruitTarget soldier)
    {
        turretAI = soldier;
        IRecruitTarget? held = Live(soldier);
        SetActiveIndicators(held != null && !held.isRunning && !held.isOnTurret);
    }

    public void SetTarget(INarrativeTarget character)
    {
        narrativeBase = character;
        INarrativeTarget? held = Live(character);
        SetActiveIndicators(held != null && held.CurrentNarrativeState == 0);
    }

    /// <summary>Ignored while a narrative character is held.</summary>
    public void SetTarget(UnlockableObjectBase building)
    {
        if (Live(narrativeBase) != null) return;
        unlockableObjectBase = building;
    }

    /// <summary>The tutorial target; the caller switches <see cref="isTutorialActive"/> itself.</summary>
    public void SetTarget(Transform tutorialTarget, Vector3 scale, float rotation)
    {
        target = tutorialTarget;
        indicatorScale = scale;
        indicatorRotation = rotation;
    }

    public void SetAlertTarget(Transform spawnPoint)
    {
        isAlert = true;
        alertTransform = spawnPoint;
        SetAlertPair(true);
    }

    public void UnSetAlertTarget()
    {
        isAlert = false;
        SetAlertPair(false);
    }

    public void SetActiveIndicators(bool isActive)
    {
        Show(visibleIndicator, isActive);
        Show(unvisibleIndicator, isActive);
        Show(unvisibleRotatableIndicator, isActive);
    }

    /// <summary>From the fourth unlock on, points at the bed when its next level asks only for kinds this map supplies.</summary>
    public void CheckUpgradeIndicator()
    {
        if (UnlockCount < BedUpgradeCount) return;
        bed = InterfaceLinks.FindBed?.Invoke().IfAlive();
        if (bed == null) return;
        IReadOnlyList<PriceInfo>? prices = NextLevelPrices(bed);
        GamePlayManager? play = GamePlayManager.Instance.IfAlive();
        if (prices != null && play != null && play.CheckCollectablesActive(prices) && bed is IBedTarget { HasUpgrade: true })
            isBedUpgradeIndicatorActive = true;
    }

    /// <summary>The price list of the building's next level, or none at its last level.</summary>
    private static IReadOnlyList<PriceInfo>? NextLevelPrices(UnlockableObjectBase building)
    {
        UnlockableObjectData? data = building.ObjectData;
        if (data == null) return null;
        int next = data.Level + 1;
        return next >= 0 && next < data.UnlockLevelsPriceLists.Count ? data.UnlockLevelsPriceLists[next].PriceInfos : null;
    }

    // ---- every frame -------------------------------------------------------------------------------------------

    // After the frame's moves and the camera's follow, so the pointer sees where things end up.
    protected override void OnLateUpdate()
    {
        if (isAlert && Alive(alertTransform)) SetAlertIndicator(alertTransform!.Position);

        if (!isTutorialActive) target = null;
        if (isTutorialActive && Alive(target))
        {
            SetIndicator(target!.Position);
            return;
        }
        if (IsTurretActive())
        {
            Transform? balloon = turretAI!.CanvasBaloon;
            if (Alive(balloon)) SetIndicator(balloon!.Position);
            return;
        }
        if (IsNarrativeActive())
        {
            Transform? balloon = narrativeBase!.CanvasBaloon;
            if (Alive(balloon)) SetIndicator(balloon!.Position);
            return;
        }
        UnlockableControlBase? bedPad = isBedUpgradeIndicatorActive ? bed.IfAlive()?.unlockableControlBase.IfAlive() : null;
        if (bedPad != null)
        {
            Transform? label = bedPad.CurrentLabelImage;
            if (Alive(label))
            {
                SetIndicator(label!.Position);
            }
            else
            {
                isBedUpgradeIndicatorActive = false;
                UnlockCount = 0;
            }
            return;
        }
        if (IsTargetActive()) SetIndicator(unlockableObjectBase!.unlockableControlBase!.GroundLabel!.Transform.Position);
    }

    /// <summary>A held soldier counts while it waits; one that walks to or stands on its tower is dropped.</summary>
    public bool IsTurretActive()
    {
        IRecruitTarget? soldier = Live(turretAI);
        if (soldier != null && !soldier.isRunning && !soldier.isOnTurret) return true;
        turretAI = null;
        return false;
    }

    /// <summary>A held character counts while it asks for help; in any other state it is dropped.</summary>
    public bool IsNarrativeActive()
    {
        INarrativeTarget? character = Live(narrativeBase);
        if (character == null)
        {
            narrativeBase = null;
            return false;
        }
        if (character.CurrentNarrativeState == 0) return true;
        narrativeBase = null;
        return false;
    }

    /// <summary>A held building counts while it is locked or marked as an upgrade target; otherwise the pointer hides.</summary>
    public bool IsTargetActive()
    {
        UnlockableObjectBase? building = unlockableObjectBase.IfAlive();
        UnlockableControlBase? pad = building?.unlockableControlBase.IfAlive();
        bool locked = building?.ObjectData is { IsUnlock: false };
        if (building != null && pad != null && pad.GroundLabel.IsAlive() && (building.isIndicatorUpgradeTarget || locked))
            return true;
        SetActiveIndicators(false);
        return false;
    }

    // ---- placement ---------------------------------------------------------------------------------------------

    /// <summary>Places the main pointer for a world point: a marker on the target's label on screen, else the edge arrow.</summary>
    public void SetIndicator(Vector3 worldPosition)
    {
        CameraView view = InterfaceLinks.MainView;
        PointAtScreen(Projection.WorldToScreen(view, ClampToCamera(worldPosition, view.Position), Screen.Size));
    }

    /// <summary>The main pointer for a projected point (pixels, z the depth).</summary>
    internal void PointAtScreen(Vector3 s)
    {
        if (!IsOnScreen(s))
        {
            OffScreenIndicator(s);
            return;
        }
        AttachMarker(s);
        Show(visibleIndicator, true);
        Show(unvisibleIndicator, false);
        Show(unvisibleRotatableIndicator, false);
    }

    /// <summary>Places the alert arrow: shown only while its point lies off screen.</summary>
    public void SetAlertIndicator(Vector3 worldPosition)
    {
        CameraView view = InterfaceLinks.MainView;
        Vector3 s = Projection.WorldToScreen(view, ClampToCamera(worldPosition, view.Position), Screen.Size);
        if (IsOnScreen(s)) SetAlertPair(false);
        else OffScreenAlertIndicator(s);
    }

    public void OffScreenIndicator(Vector3 screenPosition)
    {
        PlaceEdgeArrow(screenPosition, unvisibleIndicator, unvisibleRotatableIndicator);
        Show(visibleIndicator, false);
        Show(unvisibleIndicator, true);
        Show(unvisibleRotatableIndicator, true);
    }

    public void OffScreenAlertIndicator(Vector3 screenPosition)
    {
        PlaceEdgeArrow(screenPosition, unvisibleAlertIndicator, unvisibleAlertRotatableIndicator);
        SetAlertPair(true);
    }

    /// <summary>Only the lower bounds: points far behind or to the left of the camera are pulled in.</summary>
    private static Vector3 ClampToCamera(Vector3 p, Vector3 camera)
    {
        if (p.Z < camera.Z - CameraMargin) p.Z = camera.Z - CameraMargin;
        if (p.X < camera.X - CameraMargin) p.X = camera.X - CameraMargin;
        return p;
    }

    /// <summary>Strictly inside the screen less the border: a point on a bound is off screen.</summary>
    private bool IsOnScreen(Vector3 s)
        => border < s.X && s.X < Screen.Width - border && border < s.Y && s.Y < Screen.Height - border;

    // The arrow graphic is drawn pointing down, hence the quarter turn.
    private void PlaceEdgeArrow(Vector3 s, RectTransform? holder, RectTransform? arrow)
    {
        if (Alive(arrow))
        {
            Vector3 a = arrow!.Position;
            float angle = MathF.Atan2(s.Y - a.Y, s.X - a.X) * 57.29578f % 360f;
            arrow.Rotation = Rotations.Euler(0f, 0f, angle + 90f);
        }
        float x = s.X <= border ? border : s.X;
        if (x >= Screen.Width - border) x = Screen.Width - border;
        float y = s.Y <= border ? border : s.Y;
        if (y >= Screen.Height - border) y = Screen.Height - border;
        if (Alive(holder)) holder!.Position = new Vector3(x, y, s.Z);
    }

    /// <summary>The first row that applies decides where the on-screen marker sits.</summary>
    private void AttachMarker(Vector3 s)
    {
        RectTransform? marker = visibleIndicator;
        if (!Alive(marker)) return;

        UnlockableObjectBase? stationArea = InterfaceLinks.GasStation?.Invoke().IfAlive();
        var station = stationArea as IGasStationTarget;
        if (station != null && station.IsGasCanActive)
        {
            Transform? fill = station.HasEscapeCar ? station.EscapeCarFillImage : null;
            if (Alive(fill)) Attach(marker!, fill!, new Vector2(1f, 1f), Quaternion.Identity, new Vector3(EscapeCarMarkerScale));
            return;
        }
        if (Alive(target))
        {
            Attach(marker!, target!, new Vector2(1f, 1f), Rotations.Euler(0f, 0f, indicatorRotation), indicatorScale);
            return;
        }
        Transform? soldierBalloon = Live(turretAI)?.CanvasBaloon;
        if (Alive(soldierBalloon))
        {
            Attach(marker!, soldierBalloon!, new Vector2(0f, 1f), Quaternion.Identity, new Vector3(BalloonMarkerScale));
            return;
        }
        Transform? characterBalloon = Live(narrativeBase)?.CanvasBaloon;
        if (Alive(characterBalloon))
        {
            Attach(marker!, characterBalloon!, new Vector2(0f, 1f), Quaternion.Identity, new Vector3(BalloonMarkerScale));
            return;
        }
        Transform? bedLabel = isBedUpgradeIndicatorActive ? bed.IfAlive()?.unlockableControlBase.IfAlive()?.CurrentLabelImage : null;
        if (Alive(bedLabel))
        {
            Attach(marker!, bedLabel!, new Vector2(0f, 1f), Quaternion.Identity, new Vector3(LabelMarkerScale));
            return;
        }
        Transform? unlockLabel = unlockableObjectBase.IfAlive()?.unlockableControlBase.IfAlive()?.CurrentLabelImage;
        if (Alive(unlockLabel) && unlockLabel!.GameObject.ActiveInHierarchy)
        {
            Attach(marker!, unlockLabel, new Vector2(0f, 1f), Quaternion.Identity, new Vector3(LabelMarkerScale));
            return;
        }
        Transform? stationLabel = stationArea != null && stationArea.Level == -1 && DataManager.ZoneLevel != 0
            ? stationArea.unlockableControlBase.IfAlive()?.CurrentLabelImage
            : null;
        if (Alive(stationLabel))
        {
            Attach(marker!, stationLabel!, new Vector2(0f, 1f), Quaternion.Identity, new Vector3(LabelMarkerScale));
            return;
        }
        marker!.Position = s;
    }

    /// <summary>The marker's pivot on the parent's top-right (1, 1) or top-left (0, 1) corner.</summary>
    private static void Attach(RectTransform marker, Transform parent, Vector2 anchor, Quaternion localRotation, Vector3 localScale)
    {
        if (!ReferenceEquals(marker.Parent, parent)) marker.SetParent(parent, keepWorldPose: false);
        marker.AnchorMin = anchor;
        marker.AnchorMax = anchor;
        marker.LocalRotation = localRotation;
        marker.LocalScale = localScale;
        marker.LocalPosition = Vector3.Zero;
        marker.AnchoredPosition = Vector2.Zero;
    }

    private void SetAlertPair(bool shown)
    {
        Show(unvisibleAlertIndicator, shown);
        Show(unvisibleAlertRotatableIndicator, shown);
    }

    private static void Show(RectTransform? rect, bool shown)
    {
        if (Alive(rect) && rect!.GameObject.ActiveSelf != shown) rect.GameObject.SetActive(shown);
    }

    private static bool Alive(Transform? t) => t != null && t.GameObject.IsAlive();

    private static T? Live<T>(T? link) where T : class => InterfaceLinks.Live(link);
}
