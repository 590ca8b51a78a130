/*
 * Times host.Step() on a headless scene in which one root holds 10,000 children carrying spinning
 * components, looping routines and endless tweens. Run builds the scene, then hands the step to
 * Measure.Run, which leaves 600 frames untimed and samples the next 2,400.
 */
using System.Collections;
using Frontier.Platform;
using Frontier.Platform.Hosts;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;

namespace Frontier.Bench;

/// <summary>A steady frame of a large scene: 10,000 objects, 2,000 per-frame components, 500 routines, 500 tweens.</summary>
internal static class FrameBench
{
    private sealed class Spinner : Component
    {
        public float Speed = 30f;
        protected internal override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(0, Speed * Timing.DeltaTime, 0));
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// One wait object is shared by all Waiters, so the loops yield the same instance rather
        /// than creating one on each pass.
        /// </summary>
        private static readonly WaitForSeconds Wait = new(0.1f);

        protected internal override void OnStart() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Wait;
            }
        }
    }

    public static void Run()
    {
        EngineLog.WriteToConsole = false;
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        for (int i = 0; i < 10_000; i++)
        {
            var go = new GameObject("o" + i);
            go.Transform.SetParent(root.Transform);
            // With 10,000 objects, i % 5 gives 2,000 spinners, i % 20 == 0 gives 500 waiters and i
            // % 20 == 10 gives 500 tweens. Object 20 both spins and waits; object 30 spins and is
            // tweened.
            if (i % 5 == 0) go.AddComponent<Spinner>();
            if (i % 20 == 0) go.AddComponent<Waiter>();
            if (i % 20 == 10)
                Tweens.LocalMoveY(go.Transform, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        var (micros, bytes) = Measure.Run(() => host.Step(), warmup: 600, samples: 2400);
        Console.WriteLine($"objects {host.Engine.ObjectCount}, routines {host.Engine.Routines.RunningCount}, tweens {host.Engine.Tweens.ActiveCount}");
        Console.WriteLine($"median frame {micros:F1} us, managed bytes per frame {bytes:F1}");
    }
}
