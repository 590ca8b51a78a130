using System.Collections;
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Workers;
using Frontier.Platform.Maths;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Combat;

/// <summary>
/// The player's fighter. Wires the player's components together when created, owns health, regeneration and death, and
/// tells its listeners when the player enters or leaves the settlement's zone and when it dies. The player does not
/// come back on this map: its death leads into the loss road.
/// </summary>
public sealed class PlayerActor : Actor
{
    public const string PlayerTag = "Player";
    public const float HitDisplaySeconds = 3f;
    public const string ReviveTrigger = "Revive";

    public PlayerStatInfoSO? PlayerStatInfoSO;
    public GameObject? AttackCanvas;
    public Image? AttackFillImage;

    /// <summary>The visible model: hidden when created, shown one frame after the start.</summary>
    public GameObject? CharacterGFX;

    /// <summary>Health regained per second.</summary>
    public float regenValue;

    [RuntimeOnly] public bool isHealthBarEnable;

    /// <summary>Not read.</summary>
    [RuntimeOnly] public bool isPowerModeOn;

    /// <summary>Where the screen's health bar is drawn.</summary>
    public Transform? HealtBarPoint;

    /// <summary>The pose the camera takes for the activation-building view.</summary>
    public Transform? ActivationBuildingCamera;

    [RuntimeOnly] public IPlayerRadialFillCanvas? PlayerRadialFillCanvas;
    [RuntimeOnly] public IPlayerUIController? PlayerUIController;
    [RuntimeOnly] public PlayerAxeAttack? PlayerAttacking;
    [RuntimeOnly] public PlayerResourceHolder? PlayerResourceHolder;
    [RuntimeOnly] public PlayerAnimatorController? PlayerAnimatorController;
    [RuntimeOnly] public PlayerSpineController? PlayerSpineController;
    [RuntimeOnly] public PlayerMovement? PlayerMovement;
    [RuntimeOnly] public PlayerSkinControl? PlayerSkinControl;
    [RuntimeOnly] public PlayerTool? PlayerTool;
    [RuntimeOnly] public PlayerCutter? PlayerCutter;
    [RuntimeOnly] public HorseController? HorseController;
    [RuntimeOnly] public PlayerDetectionNPayment? PlayerDetectionNPayment;

    /// <summary>The screen hub's player pieces, found at the start; none in a scene without a hub.</summary>
    [RuntimeOnly] public IPlayerHud? Hud;

    /// <summary>True while the player stands in the settlement's zone.</summary>
    public event Action<bool>? OnCheckWhetherPlayerInZone;

    public event Action? OnPlayerDie;
    public event Action? OnPlayerRevive;

    private UpgradeManager? healthSource;
    private bool listensToHorses;

    public PlayerShooting? PlayerShooting => ShootingBase as PlayerShooting;

    public PlayerAttackController? PlayerAttackController => AttackControllerBase as PlayerAttackController;

    public override bool IsActorInZone => PlayerDetectionNPayment?.IsPlayerInZone ?? isActorInZone;

    protected override void OnCreate()
    {
        base.OnCreate();
        PlayerTool = GetComponentInChildren<PlayerTool>(true);
        PlayerCutter = GetComponentInChildren<PlayerCutter>(true);
        if (PlayerCutter != null) PlayerCutter.playerActor = this;
        PlayerAnimatorController = GetComponentInChildren<PlayerAnimatorController>(true);
        if (PlayerAnimatorController != null) PlayerAnimatorController.playerActor = this;
        PlayerMovement = GetComponent<PlayerMovement>();
        if (PlayerMovement != null) PlayerMovement.playerActor = this;
        HorseController = GetComponentInChildren<HorseController>(true)?.Init(this);
        PlayerAttacking = GetComponentInChildren<PlayerAxeAttack>(true)?.Init(this);
        PlayerDetectionNPayment = GetComponentInChildren<PlayerDetectionNPayment>(true);
        if (PlayerDetectionNPayment != null) PlayerDetectionNPayment.playerActor = this;
        PlayerUIController = GetComponentInChildren<IPlayerUIController>(true);
        PlayerUIController?.Init(this);
        PlayerSpineController = GetComponentInChildren<PlayerSpineController>(true);
        PlayerResourceHolder = GetComponentInChildren<PlayerResourceHolder>(true)?.Init(this);
        PlayerSkinControl = GetComponentInChildren<PlayerSkinControl>(true);
        PlayerRadialFillCanvas = GetComponentInChildren<IPlayerRadialFillCanvas>(true);
        if (CharacterGFX.IsAlive()) CharacterGFX!.SetActive(false);
        if (AttackCanvas.IsAlive()) AttackCanvas!.SetActive(false);
    }

    protected override void OnStart() => StartRoutine(StartPlayer());

    private IEnumerator StartPlayer()
    {
        SetHealthValues();
        healthSource = UpgradeManager.Instance.IfAlive();
        if (healthSource != null) healthSource.OnHealthDataUpgrade += SetHealthValues;
        DataManager.HorseIndexChanged += SetHealthValues;
        listensToHorses = true;
        health = maxHealth;
        Hud = GameObject.FindObjectOfType<IPlayerHud>();
        if (Hud != null)
        {
            HealthBar = Hud.HealthBarObject ?? HealthBar;
            HealthBarFill = Hud.HealthBarFillImage ?? HealthBarFill;
        }
        if (HealthBarFill.IsAlive()) HealthBarFill!.FillAmount = HealthFraction;
        if (HealthBar.IsAlive()) HealthBar!.SetActive(true);
        yield return null;
        if (CharacterGFX.IsAlive()) CharacterGFX!.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (healthSource != null) healthSource.OnHealthDataUpgrade -= SetHealthValues;
        healthSource = null;
        if (listensToHorses) DataManager.HorseIndexChanged -= SetHealthValues;
        listensToHorses = false;
    }

    /// <summary>
    /// Maximum health from the medic, or from the selected horse's health buff; regeneration from the medic. Current
    /// health is left alone: regeneration rises to a raised maximum, the next clamp cuts it to a lowered one.
    /// </summary>
    public void SetHealthValues()
    {
        UpgradeManager? upgrades = UpgradeManager.Instance.IfAlive();
        if (upgrades == null) return;
        HorseData? horse = DataManager.HorseIndex != -1 ? upgrades.GetSelectedHorse() : null;
        HorseBuffUpgradeInfo? horseHealth = horse?.GetUpgradeInfo(HorseBuffUpgradeType.Health);
        maxHealth = horseHealth != null
            ? horseHealth.GetCurrentAmountInt(0)
            : (int)upgrades.GetHealthUpgradeDataValue(HealthUpgradeType.MaxHealth);
        regenValue = upgrades.GetHealthUpgradeDataValue(HealthUpgradeType.Regen);
    }

    protected override void OnUpdate()
    {
        // A dead player (health 0) does not regenerate.
        if (health == maxHealth || health <= 0f) return;
        health = Math.Clamp(health + regenValue * Timing.DeltaTime, 0f, maxHealth);
        if (HealthBarFill.IsAlive()) HealthBarFill!.FillAmount = HealthFraction;
    }

    public override void TakeDamage(int damage, Vector3 hitPoint, bool isPlayerHit, bool isBullet)
    {
        base.TakeDamage(damage, hitPoint, isPlayerHit, false);
        if (IsActorInZone && !isHealthBarEnable)
        {
            isHealthBarEnable = true;
            StartRoutine(ShowHealthBarAfterHit());
        }
    }

    // Inside the zone the bar is hidden; a hit shows it (and the gun) for 3 s. Further hits meanwhile do not extend it.
    private IEnumerator ShowHealthBarAfterHit()
    {
        CheckWhetherPlayerInZone(false);
        yield return new WaitForSeconds(HitDisplaySeconds);
        // Back to the zone state as it is now: a player who walked out meanwhile keeps the bar.
        CheckWhetherPlayerInZone(IsActorInZone);
        isHealthBarEnable = false;
    }

    public override void Die(bool isPlayerHit)
    {
        base.Die(isPlayerHit);
        OnPlayerDie?.Invoke();
        ActivateShooting(false);
        PlayerResourceHolder.IfAlive()?.RemoveInventoryObjects();
        GamePlayManager.Instance.IfAlive()?.LevelFailed();
    }

    protected override void SetMountTrigger(string trigger) => HorseController.IfAlive()?.SetTrigger(trigger);

    /// <summary>The player stands up with full health and its bar, shooting on, and the carried stack rebuilt from the counts.</summary>
    public void Revive()
    {
        IsDead = false;
        health = maxHealth;
        if (HealthBarFill.IsAlive()) HealthBarFill!.FillAmount = HealthFraction;
        if (HealthBar.IsAlive()) HealthBar!.SetActive(true);
        Collider.SetEnabledInChildren(GameObject, true);
        animator.IfAlive()?.SetTrigger(ReviveTrigger);
        SetMountTrigger(ReviveTrigger);
        PlayerMovement.IfAlive()?.EnableMovement();
        ActivateShooting(true);
        PlayerResourceHolder.IfAlive()?.RebuildFromCounts();
        OnPlayerRevive?.Invoke();
    }

    public void ActivateShooting(bool willActivate)
    {
        if (AttackControllerBase.IsAlive()) AttackControllerBase!.IsShootingEnable = willActivate;
    }

    public void CheckAIList() => PlayerAttackController.IfAlive()?.CheckAIList();

    public void CheckWhetherPlayerInZone(bool isPlayerInZone) => OnCheckWhetherPlayerInZone?.Invoke(isPlayerInZone);

    /// <summary>Turns the character round and, a frame later, attaches the camera to the player at the building view.</summary>
    public void CameraChangeForActivationBuilding()
    {
        Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        StartRoutine(AttachCameraNextFrame());
    }

    private IEnumerator AttachCameraNextFrame()
    {
        yield return null;
        CameraController? camera = CameraController.Instance.IfAlive();
        if (camera != null && ActivationBuildingCamera.IsAlive()) camera.SetCameraNMakeChild(Transform, ActivationBuildingCamera!, 0.5f);
    }

    public void ActivationBuildingQuit() => CameraController.Instance.IfAlive()?.BackToPlayerNMakeChildNull();
}
