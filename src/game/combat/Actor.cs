using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Animation;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Combat;

/// <summary>
/// Every character that fights: the player and the computer fighters. Holds health, takes damage and dies; its three
/// combat pieces (attack controller, gun, target area) sit on child objects. Death comes from the health bar's 0.25 s tween, so between the lethal hit and the
/// death the actor is alive with no health, and a second hit then finds it not yet dead but dies only once.
/// </summary>
public class Actor : Component
{
    public const float HealthBarTweenSeconds = 0.25f;
    public const float BloodReturnSeconds = 3f;
    public const string DeathTrigger = "Death";

    [RuntimeOnly] public Animator? animator;

    [EditorValue] private int maxHealthValue = 100;
    [EditorValue] private float healthValue = 100f;

    [RuntimeOnly] public bool IsDead;

    /// <summary>Not read: the blood effect comes from the particle pool.</summary>
    public GameObject? BloodParticlePrefab;

    public GameObject? HealthBar;
    public Image? HealthBarFill;

    /// <summary>The trailing fill that only computer fighters move.</summary>
    public Image? WhiteHealthBarFill;

    [RuntimeOnly] public AttackControllerBase? AttackControllerBase;
    [RuntimeOnly] public ShootingBase? ShootingBase;
    [RuntimeOnly] public TargetAreaBase? TargetAreaBase;

    [EditorValue] protected bool isActorInZone;

    // The bar's fraction when there is no bar image, so the death check still waits its 0.25 s.
    private float barFraction = 1f;

    public event Action? OnDisableMovement;

#pragma warning disable CS0067 // kept for listeners; nothing raises it
    public event Action? OnEnableMovement;
#pragma warning restore CS0067

    public virtual int maxHealth
    {
        get => maxHealthValue;
        set => maxHealthValue = value;
    }

    public virtual float health
    {
        get => healthValue;
        set => healthValue = value;
    }

    /// <summary>Whether the fighter stands in the settlement's zone; the subclasses answer from their own sensors.</summary>
    public virtual bool IsActorInZone => isActorInZone;

    protected override void OnCreate()
    {
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        AttackControllerBase = GetComponentInChildren<AttackControllerBase>(includeInactive: true)?.Init(this);
        ShootingBase = GetComponentInChildren<ShootingBase>(includeInactive: true)?.Init(this);
        TargetAreaBase = GetComponentInChildren<TargetAreaBase>(includeInactive: true)?.Init(this);
    }

    /// <summary>A negative damage heals, up to the maximum.</summary>
    public virtual void TakeDamage(int damage, Vector3 hitPoint, bool isPlayerHit, bool isBullet)
    {
        health = Math.Clamp(health - damage, 0f, maxHealth);
        ParticleObjectPooling? particles = ParticleObjectPooling.Instance.IfAlive();
        if (particles != null)
        {
            GameObject blood = particles.GetBloodParticle();
            blood.Transform.Position = hitPoint;
            particles.AddBlood(blood, BloodReturnSeconds);
        }
        float fraction = HealthFraction;
        TweenHandle bar = HealthBarFill.IsAlive()
            ? UiTweens.Fill(HealthBarFill!, fraction, HealthBarTweenSeconds)
            : Tweens.To(this, static a => ((Actor)a).barFraction, static (a, v) => ((Actor)a).barFraction = v, fraction, HealthBarTweenSeconds);
        bar.OnComplete(isPlayerHit ? DeathCheckByPlayer : DeathCheckByOther, this);
    }

    private static readonly Action<object> DeathCheckByPlayer = static a => ((Actor)a).CheckDeath(true);
    private static readonly Action<object> DeathCheckByOther = static a => ((Actor)a).CheckDeath(false);

    private void CheckDeath(bool isPlayerHit)
    {
        if (health <= 0f && !IsDead) Die(isPlayerHit);
    }

    /// <summary>Health over maximum, clamped to 0..1.</summary>
    public float HealthFraction => maxHealth > 0 ? Math.Clamp(health / maxHealth, 0f, 1f) : 0f;

    public virtual void Die(bool isPlayerHit)
    {
        IsDead = true;
        SetMountTrigger(DeathTrigger);
        animator.IfAlive()?.SetTrigger(DeathTrigger);
        if (HealthBar.IsAlive()) HealthBar!.SetActive(false);
        DeactivateMovement(false);
    }

    /// <summary>Forwards a trigger to the fighter's mount, if it rides one.</summary>
    protected virtual void SetMountTrigger(string trigger)
    {
    }

    /// <summary><paramref name="willBeIdle"/> is not used.</summary>
    public virtual void DeactivateMovement(bool willBeIdle) => OnDisableMovement?.Invoke();

    public virtual void ActivateMovement()
    {
    }
}
