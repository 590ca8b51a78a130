using System.Collections;
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Platform.Maths;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>
/// One pooled coin with a value. It jumps onto a pile or loose onto the ground, becomes takeable when it lands, flies to
/// the player on touch (its value then joins the balance) or from the player to a pad. Coins are not a resource kind.
/// </summary>
public class Gold : Component
{
    public const string PlayerTag = "Player";
    public const float JumpPower = 4f;
    public const float JumpDuration = 0.5f;

    /// <summary>The share of the flight after which the coin starts to shrink.</summary>
    public const float ShrinkStart = 0.6f;

    /// <summary>Both ends of a flight are aimed this high above their points.</summary>
    public const float FlightHeight = 2f;

    /// <summary>The flight ends this early, so the last frame never overshoots the goal.</summary>
    public const float FlightEndMargin = 0.025f;

    public const float HapticInterval = 0.2f;

    [RuntimeOnly] private GoldStackBase? goldStackBase;

    public SoundHolder? collectSound;
    [RuntimeOnly] public bool isTakeable;

    /// <summary>The coin's model, which spins.</summary>
    public Transform? gold;

    /// <summary>Spin speed in degrees per second.</summary>
    public float rotationSpeed = 180f;

    /// <summary>Flight time to the player or the pad, in seconds.</summary>
    public float magnetDuration = 0.5f;

    /// <summary>The share of the way covered over the share of the flight time.</summary>
    public EaseCurve magnetCurve = EaseCurve.EaseIn();

    /// <summary>The coin's trigger; off while it jumps or flies.</summary>
    public Collider? collider;

    [RuntimeOnly] public int rotateDirection = 1;

    /// <summary>What the coin adds to the balance; set by whoever takes it from the pool.</summary>
    [RuntimeOnly] public int value;

    [RuntimeOnly] private bool shouldRotate;

    /// <summary>The pile the coin lies on, or none for a loose coin.</summary>
    public GoldStackBase? GoldStackBase
    {
        get => goldStackBase;
        set => goldStackBase = value;
    }

    /// <summary>The model spins while the coin is takeable.</summary>
    public bool ShouldRotate
    {
        get => shouldRotate;
        set => shouldRotate = value;
    }

    protected override void OnCreate()
    {
        collider ??= GetComponent<Collider>();
        SetCollider(false);
        rotateDirection = 1;
    }

    protected override void OnUpdate()
    {
        if (!isTakeable || !shouldRotate) return;
        Transform model = gold ?? Transform;
        model.Rotate(new Vector3(0f, rotationSpeed * Timing.DeltaTime * rotateDirection, 0f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTakeable && other.CompareTag(PlayerTag)) Magnet(other.Transform);
    }

    /// <summary>A loose drop around the coin; with both limits 1 the offset is any point of the unit disc.</summary>
    public void Jump(float minRandom, float maxRandom)
    {
        shouldRotate = true;
        SetCollider(false);
        Vector2 offset = Rand.InsideUnitCircle;
        if (!(minRandom == 1f && maxRandom == 1f))
        {
            Vector2 direction = offset.LengthSquared() > 0f ? Vector2.Normalize(offset) : Vector2.UnitX;
            offset = direction * Rand.Range(minRandom, maxRandom);
        }
        Vector3 to = Transform.Position + new Vector3(offset.X, 1f, offset.Y);
        Tweens.Jump(Transform, to, JumpPower, 1, JumpDuration).OnComplete(Landed, this);
        Vector3 angles = Transform.EulerAngles;
        Tweens.Rotate(Transform, new Vector3(angles.X, angles.Y, offset.X > 0f ? 0f : 180f), 0.25f).SetDelay(0.25f);
    }

    /// <summary>A jump onto a place (a pile's); it becomes takeable when it lands.</summary>
    public void JumpToPosition(Vector3 endPos, bool shouldRotate)
    {
        if (gold != null) gold.LocalRotation = Quaternion.Identity;
        this.shouldRotate = shouldRotate;
        SetCollider(false);
        Tweens.Jump(Transform, endPos, JumpPower, 1, JumpDuration).OnComplete(Landed, this);
    }

    private static void Landed(object state)
    {
        var coin = (Gold)state;
        coin.isTakeable = true;
        coin.SetCollider(true);
    }

    /// <summary>The flight to the player; only a takeable coin goes.</summary>
    public void Magnet(Transform target)
    {
        if (!isTakeable) return;
        isTakeable = false;
        Tweens.Kill(Transform);
        StartRoutine(Flight(target, Transform.Position, null));
    }

    /// <summary>
    /// The flight from the player to a payment pad; <paramref name="endFunction"/> runs when it arrives. The pad took
    /// the value from the balance when it sent the coin.
    /// </summary>
    public void PayMoney(Action endFunction, Transform target)
    {
        Tweens.Kill(Transform);
        StartRoutine(Flight(target, Transform.Position + new Vector3(0f, FlightHeight, 0f), endFunction));
    }

    private IEnumerator Flight(Transform target, Vector3 start, Action? endFunction)
    {
        SetCollider(false);
        float duration = magnetDuration;
        float shrinkLength = ShrinkStart * duration;
        float t = 0f, s = 0f;
        Vector3 goal = target.Position;
        collectSound.IfAlive()?.PlaySound();
        Transform.Position = start;
        while (t < duration - FlightEndMargin)
        {
            yield return null;
            t += Timing.DeltaTime;
            // A goal that goes away mid-flight keeps its last place.
            if (target.IsAlive()) goal = target.Position;
            float share = duration > 0f ? Mathf.Clamp01(magnetCurve.Evaluate(t / duration)) : 1f;
            Transform.Position = start + (goal + new Vector3(0f, FlightHeight, 0f) - start) * share;
            if (t > ShrinkStart * duration)
            {
                float scale = 1f - (shrinkLength > 0f ? Mathf.Clamp01(s / shrinkLength) : 1f);
                Transform.LocalScale = new Vector3(scale);
                s += Timing.DeltaTime;
            }
        }
        if (endFunction != null)
        {
            endFunction();
            HapticManager.Instance.IfAlive()?.GenerateHapticWithInterval(HapticManager.HapticType.LightImpact, HapticInterval);
            ReturnToPool();
            yield break;
        }
        HapticManager.Instance.IfAlive()?.GenerateHapticWithInterval(HapticManager.HapticType.LightImpact, HapticInterval);
        CreditBalance();
        GoldStackBase? pile = goldStackBase;
        goldStackBase = null;
        if (pile.IsAlive()) pile!.RemoveOutput(this);
        ReturnToPool();
    }

    // The counter adds the value when its icon arrives; without a counter the value joins the balance at once.
    private void CreditBalance()
    {
        IGoldCounter? counter = UIManager.Instance.IfAlive()?.GetComponentInChildren<IGoldCounter>(includeInactive: true);
        if (counter != null) counter.GoldImageMovement(value, Transform.Position);
        else DataManager.Gold += value;
    }

    private void ReturnToPool()
    {
        ResourceObjectPooling? pool = ResourceObjectPooling.instance.IfAlive();
        if (pool != null) pool.AddGold(this);
        else
        {
            Transform.LocalScale = Vector3.One;
            GameObject.SetActive(false);
        }
    }

    private void SetCollider(bool on)
    {
        if (collider.IsAlive()) collider!.Enabled = on;
    }
}
