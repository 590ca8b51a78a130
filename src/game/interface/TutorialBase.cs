using System.Numerics;
using Frontier.Game.Core;
using Dunmere;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Interface;

/// <summary>
/// Base of every tutorial step. A step saves its own started and completed flags under keys made unique by
/// <see cref="PrefKeyName"/>; the chain's position is derived from them each time the scene is created.
/// </summary>
public abstract class TutorialBase : Component
{
    public const string StartedKeyPrefix = "tutoStartedKey";
    public const string CompletedKeyPrefix = "tutoCompletedKey";
    public const string CameraMarkerName = "Camera_Tutorial_Transform";
    public const float CameraShotSeconds = 0.5f;

    /// <summary>The shot's offset from its point: 16 back, 30 up and 12 left with the cross camera, else 15 back and 20 up.</summary>
    public static readonly Vector3 CrossCameraOffset = new(-12f, 30f, -16f);
    public static readonly Vector3 CameraOffset = new(0f, 20f, -15f);

    /// <summary>The panel's icon for this step, a sprite name.</summary>
    public string? UIIcon;

    /// <summary>The panel's title for this step.</summary>
    public string UIName = "";

    /// <summary>What the step's camera shot looks at.</summary>
    public Transform? CamPos;

    /// <summary>Where the guidance pointer points during the step.</summary>
    public Transform? IndicatorPos;

    /// <summary>The marker made by the step's last camera shot.</summary>
    [RuntimeOnly] public GameObject? CameraTrans;

    /// <summary>The building revealed when the step hands over, or none.</summary>
    public UnlockableObjectBase? NextStepBuilding;

    public string PrefKeyName = "";

    [RuntimeOnly] public bool isSubscribed;

    public bool IsTutoStarted
    {
        get => Prefs.GetInt(StartedKeyPrefix + PrefKeyName) == 1;
        set => Prefs.SetInt(StartedKeyPrefix + PrefKeyName, value ? 1 : 0);
    }

    public bool IsTutoCompleted
    {
        get => Prefs.GetInt(CompletedKeyPrefix + PrefKeyName) == 1;
        set => Prefs.SetInt(CompletedKeyPrefix + PrefKeyName, value ? 1 : 0);
    }

    protected override void OnStart() => Check();

    /// <summary>Resumes a step that was started but not completed before a reload.</summary>
    public virtual void Check()
    {
        if (IsTutoStarted && !IsTutoCompleted) ExecuteTutorial();
    }

    /// <summary>Makes this the running step (the index is left alone) and saves that it started.</summary>
    public virtual void ExecuteTutorial()
    {
        TutorialManager? manager = TutorialManager.Instance.IfAlive();
        if (manager != null) manager.CurrentTutorial = this;
        IsTutoStarted = true;
    }

    public virtual void SubscribeEvents() => isSubscribed = true;

    public virtual void UnSubscribeEvents()
    {
    }

    public virtual void CompleteTutorial()
    {
        IsTutoCompleted = true;
        TutorialManager.Instance.IfAlive()?.SetIsAllTutorialDone();
        StopAllRoutines();
        CameraController.Instance.IfAlive()?.KillTweens();
        UnSubscribeEvents();
        UIManager.Instance.IfAlive()?.ActivateTutorialUI(false);
    }

    /// <summary>
    /// The tutorial camera shot: a new marker at the point plus the offset times <paramref name="zoomFactor"/>, facing
    /// as the camera faces now, and the camera flies there in 0.5 s while all movers (or only the player) are frozen.
    /// </summary>
    public virtual void SetTutorialCamera(float zoomFactor, bool isAllActorStop, Transform? camPos)
    {
        Vector3 offset = RemoteData.IS_CAMERA_CROSS ? CrossCameraOffset : CameraOffset;
        var marker = new GameObject(CameraMarkerName);
        Transform basePoint = camPos ?? CamPos ?? Transform;
        marker.Transform.Position = basePoint.Position + offset * zoomFactor;
        marker.Transform.Rotation = InterfaceLinks.MainView.Rotation;
        CameraTrans = marker;
        CameraController.Instance.IfAlive()?.SetTweenCamera(marker.Transform, CameraShotSeconds, isAllActorStop);
    }

    /// <summary>Shows the tutorial panel with this step's title and icon and a counter target.</summary>
    public virtual void SetManualUI(int MaxAmount)
    {
        UIManager? hub = UIManager.Instance.IfAlive();
        if (hub == null) return;
        hub.ActivateTutorialUI(true);
        hub.TutorialUI.IfAlive()?.SetTutorialUI(UIName, UIIcon, MaxAmount);
    }
}
