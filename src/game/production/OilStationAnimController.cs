using System.Collections;
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Animation;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>
/// The oil station's bucket: when the station's animation lifts it, the moving bucket replaces the resting one, tips
/// over the tank, pours and swings back while the station's animation waits. The pour runs in real time, tweens
/// included, so it finishes alike whatever the game's time scale.
/// </summary>
public sealed class OilStationAnimController : Component
{
    public const string LidTrigger = "Lid";
    public const float SwingSeconds = 0.75f;
    public static readonly Vector3 PourAngles = new(45f, 35f, 60f);

    public Transform? Bucket;
    public GameObject? OriginalBucket;
    public Transform? BucketEndPos;
    [RuntimeOnly] public Animator? OilStationAnimator;
    [RuntimeOnly] public Animator? BucketAnimator;
    [RuntimeOnly] public Vector3 BucketStartPos;
    public ParticleEffect? OilPourParticle;
    public ParticleEffect? OilSplashParticle;

    [RuntimeOnly] private RoutineHandle pour;

    protected override void OnCreate() => StopParticles();

    protected override void OnStart()
    {
        SetBucketMoving(false);
        StopParticles();
        OilStationAnimator = GetComponent<Animator>();
        BucketAnimator = Bucket.IsAlive() ? Bucket!.GameObject.GetComponentInChildren<Animator>(includeInactive: true) : null;
        if (Bucket.IsAlive()) BucketStartPos = Bucket!.Position;
    }

    /// <summary>Animation event: the bucket is up; the pour starts and the station's animation waits for it.</summary>
    public void OnBucketIsUp()
    {
        SetBucketMoving(true);
        BucketAnimator.IfAlive()?.SetTrigger(LidTrigger);
        if (pour.IsRunning) StopRoutine(pour);
        pour = StartRoutine(Pour());
        if (OilStationAnimator.IsAlive()) OilStationAnimator!.Speed = 0f;
    }

    /// <summary>Animation event: the oil splashes into the tank.</summary>
    public void PlaySplashParticle() => OilSplashParticle.IfAlive()?.Play();

    private IEnumerator Pour()
    {
        Transform? bucket = Bucket.IfAlive();
        if (bucket != null)
        {
            Tweens.Rotate(bucket, PourAngles, SwingSeconds).SetRealTime();
            if (BucketEndPos.IsAlive()) Tweens.Move(bucket, BucketEndPos!.Position, SwingSeconds).SetEase(Ease.OutBack).SetRealTime();
        }
        yield return new WaitForSecondsRealtime(0.5f);
        OilPourParticle.IfAlive()?.Play();
        yield return new WaitForSecondsRealtime(0.5f);
        if (bucket.IsAlive()) Tweens.Rotate(bucket!, Vector3.Zero, SwingSeconds).SetRealTime();
        OilPourParticle.IfAlive()?.Stop();
        yield return new WaitForSecondsRealtime(0.5f);
        if (OilStationAnimator.IsAlive()) OilStationAnimator!.Speed = 1f;
        if (bucket.IsAlive()) Tweens.Move(bucket!, BucketStartPos, SwingSeconds).SetEase(Ease.OutBack).SetRealTime();
        yield return new WaitForSecondsRealtime(0.85f);
        SetBucketMoving(false);
    }

    private void SetBucketMoving(bool moving)
    {
        if (Bucket.IsAlive()) Bucket!.GameObject.SetActive(moving);
        if (OriginalBucket.IsAlive()) OriginalBucket!.SetActive(!moving);
    }

    private void StopParticles()
    {
        OilPourParticle.IfAlive()?.Stop();
        OilSplashParticle.IfAlive()?.Stop();
    }
}
