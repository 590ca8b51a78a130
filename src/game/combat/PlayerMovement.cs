/*
 * Turns the joystick's direction into a step, a heading and animator values each frame while
 * isMovementEnable is true. OnStart subscribes to the player freeze pair, the player's death,
 * horse changes and the power mode, applies the current horse, and only then enables movement.
 * Speed is a product of fixed settings, the saved PlayerSpeed and the power mode's factor. Horse
 * changes go through OnHorseChanged, which updates the saved speed first and then the clips,
 * mount, carried stack and tools.
 */
using System.Numerics;
using Dunmere;
using Frontier.Game.Core;
using Frontier.Game.Workers;
using Frontier.Platform.Maths;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Time;
using Frontier.Platform.UI;
using OrnelTools.Extentions;

namespace Frontier.Game.Combat;

/// <summary>
/// Steers the player from the on-screen joystick. There is no dead zone: the smallest deflection walks. Answers both
/// freeze pairs of the fighter registry and the player's death.
/// </summary>
public sealed class PlayerMovement : Movement
{
    public const string PlayerSpeedKey = "playerSpeedKey";
    public const float RestingSpeedFactor = 1.17f;
    public const float PowerModeSpeedFactor = 1.4f;
    public const float SpeedFactorAfterPowerMode = 1f;
    public const float CrossCameraTurnDegrees = -34f;
    public const float TurnRate = 30f;
    /// <summary>
    /// Compared with the squared length of the direction, so walking begins at a deflection of
    /// 0.00001.
    /// </summary>
    public const float WalkingThreshold = 1e-10f;

    [RuntimeOnly] public PlayerActor? playerActor;

    /// <summary>Not played.</summary>
    public SoundHolder? walkSound;

    [RuntimeOnly] public bool IsWalking;

    /// <summary>1.17 from creation, 1.4 during a power mode and 1.0 after one.</summary>
    [RuntimeOnly] public float playerSpeedFactor = RestingSpeedFactor;

    public GameObject? SpeedUpTrailObj;
    public GameObject? ElectricityParticleObj;

#pragma warning disable CS0067 // kept for listeners; the player never moves on its own
    public event Action? OnMoveAutomaticly;
    public event Action? OnMoveAutomaticlyFinish;
#pragma warning restore CS0067

    public UIJoystick? joystick;

    /// <summary>The riding clips; their keys also name the clips the walking list replaces, pairing by position.</summary>
    public List<AnimationClips> HorseAnimations = new();

    public List<AnimationClips> DefaultAnimations = new();

    [RuntimeOnly] public bool IsRidingHorse;

    public string playerSpeedKey = PlayerSpeedKey;

    [RuntimeOnly] public CameraController? cameraController;

    /// <summary>
    /// Held apart from the base class's private freezeSource: the base handles the global pair,
    /// this one the player's own pair, and each OnDestroy releases its own.
    /// </summary>
    private ActorManager? playerFreezeSource;
    private GamePlayManager? powerModeSource;
    private PlayerActor? deathSource;
    /// <summary>
    /// HorseIndexChanged is reached through the DataManager type, with no instance to keep, so this
    /// flag records whether OnStart subscribed.
    /// </summary>
    private bool listensToHorses;

    /// <summary>The saved speed, 1 by default; the selected horse's riding speed once a horse was chosen.</summary>
    public float PlayerSpeed
    {
        // Looked up on each use, so a speed stored by SetMovementSpeed takes effect in the next
        // step.
        get => Prefs.GetFloat(playerSpeedKey, 1f);
        set => Prefs.SetFloat(playerSpeedKey, value);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        playerSpeedFactor = RestingSpeedFactor;
        IsRidingHorse = false;
    }

    protected override void OnStart()
    {
        base.OnStart();
        joystick ??= GameObject.FindObjectOfType<UIJoystick>();
        cameraController = CameraController.Instance.IfAlive();
        playerFreezeSource = ActorManager.Instance.IfAlive();
        if (playerFreezeSource != null)
        {
            playerFreezeSource.OnPlayerPauseSate += DisableMovement;
            playerFreezeSource.OnPlayerContinueState += EnableMovement;
        }
        // The player is remembered as it was at subscription, so OnDestroy detaches from the same
        // object even if playerActor changes.
        deathSource = playerActor;
        if (deathSource != null) deathSource.OnPlayerDie += DiePlayer;
        DataManager.HorseIndexChanged += OnHorseChanged;
        listensToHorses = true;
        powerModeSource = GamePlayManager.Instance.IfAlive();
        if (powerModeSource != null) powerModeSource.OnActivatePowerMode += UpgradePlayerSpeed;
        ShowPowerModeEffects(false);
        // The event only reports later changes, so the horse already selected is applied by hand.
        OnHorseChanged();
        // isMovementEnable is false until this call, which also switches shooting on; Update does
        // not move the player before it.
        EnableMovement();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (playerFreezeSource != null)
        {
            playerFreezeSource.OnPlayerPauseSate -= DisableMovement;
            playerFreezeSource.OnPlayerContinueState -= EnableMovement;
            playerFreezeSource = null;
        }
        if (deathSource != null) deathSource.OnPlayerDie -= DiePlayer;
        deathSource = null;
        if (listensToHorses) DataManager.HorseIndexChanged -= OnHorseChanged;
        listensToHorses = false;
        if (powerModeSource != null) powerModeSource.OnActivatePowerMode -= UpgradePlayerSpeed;
        powerModeSource = null;
    }

    protected override void OnUpdate()
    {
        if (isMovementEnable) Move();
    }

    private void Move()
    {
        Vector2 d = joystick.IsAlive() ? joystick!.Direction : Vector2.Zero;
        float run = d.Length();
        // Set before the early return below, so that letting go of the joystick brings the running
        // animation back to 0.
        animator.IfAlive()?.SetFloat("RunVelocity", run);
        if (IsRidingHorse) playerActor?.HorseController.IfAlive()?.SetFloat("RunVelocity", run);
        IsWalking = d.LengthSquared() >= WalkingThreshold;
        if (cameraController.IsAlive()) cameraController!.isCameraZoomedIn = !IsWalking;
        if (!IsWalking) return;
        // Turning the vector keeps its length, so the speed and the walking test above are
        // unaffected.
        if (RemoteData.IS_CAMERA_CROSS) d = d.Rotate(CrossCameraTurnDegrees);
        var direction = new Vector3(d.X, 0f, d.Y);
        float dt = Timing.DeltaTime;
        // The direction is not normalised, so half a deflection gives half the speed. With the
        // defaults, a deflection of length 1 moves 1 * 10.5 * 1 * 1.17 = 12.285 units per second,
        // or about 0.25 in a 0.02 s frame.
        Vector3 step = direction * (sensitivity * defaultSpeed * PlayerSpeed * playerSpeedFactor * dt);
        if (agent.IsAlive() && agent!.IsActiveAndEnabled) agent.Move(step);
        else Transform.Position += step; // no agent in this scene: move freely
        // Covers a share of the remaining turn: 0.02 s * 30 = 0.6 of it. From 1/30 s upwards the
        // clamp holds the share at 1 and the player faces the heading at once.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotations.LookRotation(direction), Mathf.Clamp01(dt * TurnRate));
    }

    public override void DisableMovement()
    {
        base.DisableMovement();
        animator.IfAlive()?.SetBool("IsWalking", false);
        playerActor?.ActivateShooting(false);
    }

    public override void EnableMovement()
    {
        base.EnableMovement();
        playerActor?.ActivateShooting(true);
    }

    /// <summary>The power mode's start (true) and end (false).</summary>
    public void UpgradePlayerSpeed(bool isActive)
    {
        ShowPowerModeEffects(isActive);
        playerSpeedFactor = isActive ? PowerModeSpeedFactor : SpeedFactorAfterPowerMode;
    }

    public void OnHorseChanged()
    {
        SetMovementSpeed();
        ChangeHorseRide(DataManager.HorseIndex != -1);
    }

    /// <summary>With a horse selected the saved speed becomes its riding speed; without one it stays.</summary>
    public void SetMovementSpeed()
    {
        HorseBuffUpgradeInfo? speed = SelectedHorse()?.GetUpgradeInfo(HorseBuffUpgradeType.MovementSpeed);
        // This overwrites the saved value, so the walking speed held before is not restored when
        // the horse is deselected.
        if (speed != null) PlayerSpeed = speed.GetCurrentAmount(0);
    }

    public void ChangeHorseRide(bool isHorseRide)
    {
        // A request to ride with no horse selected is treated as walking.
        bool riding = isHorseRide && DataManager.HorseIndex != -1;
        animator.IfAlive()?.SetBool("IsOnHorse", riding);
        IsRidingHorse = riding;
        playerActor?.HorseController.IfAlive()?.ToggleHorse(riding, false);
        playerActor?.PlayerResourceHolder.IfAlive()?.ToggleHorse(riding);
        // The keys always come from the riding list: the two lists pair by position.
        List<AnimationClips> clips = riding ? HorseAnimations : DefaultAnimations;
        // Stops at the shorter list, since each replaced clip needs a key from HorseAnimations: 3
        // riding and 2 walking entries replace 2 clips when dismounting.
        int count = Math.Min(clips.Count, HorseAnimations.Count);
        for (int i = 0; i < count; i++)
        {
            AnimationClips entry = clips[i];
            // An entry without a clip leaves whatever is currently playing under that key.
            if (entry.AnimationClip != null) ChangeAnimationClip(entry.AnimationClip, HorseAnimations[i].AnimationKey);
        }
        PlayerTool? tool = playerActor?.PlayerTool.IfAlive();
        if (tool == null) return;
        if (riding) tool.DeactivateAllTool();
        else tool.ShowAxe();
    }

    /// <summary>The player's death: the agent stops and every collider on the player goes off.</summary>
    public void DiePlayer()
    {
        // Unlike DisableMovement, this leaves the animator running. PlayerActor.Die switches
        // shooting off itself, and Revive turns the colliders and movement back on.
        if (agent.IsAlive()) agent!.Enabled = false;
        isMovementEnable = false;
        Collider.SetEnabledInChildren(GameObject, false);
    }

    private void ShowPowerModeEffects(bool shown)
    {
        if (SpeedUpTrailObj.IsAlive()) SpeedUpTrailObj!.SetActive(shown);
        if (ElectricityParticleObj.IsAlive()) ElectricityParticleObj!.SetActive(shown);
    }

    /// <summary>
    /// Null without a selection or a live UpgradeManager; SetMovementSpeed then leaves the saved
    /// speed alone.
    /// </summary>
    private static HorseData? SelectedHorse()
        => DataManager.HorseIndex == -1 ? null : UpgradeManager.Instance.IfAlive()?.GetSelectedHorse();
}
