/*
 * Checks how particle effects and trails behave over simulated time. Each test builds an object,
 * then moves time on through the host's step calls, so nothing changes between two steps except
 * what the test itself sets. The particle tests share one small burst of 10 bits that live 0.5 s
 * with a 0.2 s duration, and their step lengths are chosen around those two numbers.
 */
using System.Numerics;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Rendering;

public sealed class EffectTests : HostFixture
{
    /// <summary>
    /// The object is hidden while the fields are set, because showing it is what reads
    /// PlayOnEnable. Set on a visible object, the flag would come too late.
    /// </summary>
    private static ParticleEffect Effect(bool playOnEnable = false)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.PlayOnEnable = playOnEnable;
        fx.BurstCount = 10;
        fx.Lifetime = 0.5f;
        fx.Duration = 0.2f;
        go.SetActive(true);
        return fx;
    }

    [Fact]
    public void ABurstPlaysUntilItsLastBitDies()
    {
        var fx = Effect();
        Assert.False(fx.IsPlaying);
        fx.Play();
        Assert.True(fx.IsPlaying);
        Assert.Equal(10, fx.AliveCount);
        fx.GetParticle(0, out _, out float size, out _);
        Assert.Equal(fx.Size, size, 4);

        // 0.3 s is past Duration (0.2) but short of Lifetime (0.5), so emission is over while bits
        // still live. The next 0.3 s brings the total to 0.6 and kills them.
        Host.StepSeconds(0.3f);
        Assert.True(fx.IsPlaying);
        Assert.False(fx.IsEmitting);
        Host.StepSeconds(0.3f);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void StopEndsPlayAtOnceAndHidingClears()
    {
        var fx = Effect();
        fx.Play();
        fx.Stop();
        Assert.False(fx.IsPlaying);
        Assert.Equal(10, fx.AliveCount); // bits in flight finish
        Host.StepSeconds(0.6f);
        Assert.Equal(0, fx.AliveCount);

        fx.Play();
        fx.GameObject.SetActive(false);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.AliveCount);
        fx.Play(); // ignored while hidden
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void ShownEffectsPlayByThemselvesAndLoopsKeepGoing()
    {
        var fx = Effect(playOnEnable: true);
        Assert.True(fx.IsPlaying);
        fx.Loop = true;
        // Ten durations and four lifetimes, so bits still alive here must come from later rounds
        // of the loop.
        Host.StepSeconds(2f);
        Assert.True(fx.IsPlaying);
        Assert.True(fx.AliveCount > 0);
    }

    [Fact]
    public void FrozenTimeFreezesTheBits()
    {
        var fx = Effect();
        fx.Play();
        Host.Step(3);
        fx.GetParticle(0, out Vector3 before, out _, out _);
        Engine.Clock.TimeScale = 0f;
        Host.Step(30);
        fx.GetParticle(0, out Vector3 after, out _, out _);
        Assert.Equal(before, after);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void EffectsDoNotDrawOnTheGamesRandomStream()
    {
        var fx = Effect();
        fx.Play();
        Host.Step(5);
        // The host's stream is seeded 1: after the effects ran it must still give a fresh twin's first draw.
        var twin = new Frontier.Platform.Time.RandomSource(1);
        Assert.Equal(twin.Range(0, int.MaxValue), Engine.Random.Range(0, int.MaxValue));
    }

    [Fact]
    public void TrailDropsPointsAsItMovesForgetsOldOnesAndClears()
    {
        var go = new GameObject("bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;

        Host.Step();
        Assert.Equal(1, trail.PointCount);
        go.Transform.Position = new Vector3(0.2f, 0, 0);
        Host.Step();
        Assert.Equal(1, trail.PointCount); // not far enough yet
        // Each move ends at least 0.5 from the last point dropped, so five frames add five points
        // to the first one.
        for (int i = 1; i <= 5; i++)
        {
            go.Transform.Position = new Vector3(i, 0, 0);
            Host.Step();
        }
        Assert.Equal(6, trail.PointCount);
        trail.GetPoint(0, out Vector3 oldest, out float age);
        Assert.Equal(Vector3.Zero, oldest);
        Assert.InRange(age, 0.1f, 1f);

        // With emission off no new point replaces the old ones, and 0.6 s outlasts the trail's
        // Time of 0.5.
        trail.Emitting = false;
        Host.StepSeconds(0.6f);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        Host.Step(2);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }
}
