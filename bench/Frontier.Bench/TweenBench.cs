using System.Numerics;
using Frontier.Platform;
using Frontier.Platform.Hosts;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Bench;

/// <summary>
/// 500 running tweens: the cost of the tween stage alone and the managed bytes a whole steady frame allocates, once with
/// endless loops and once with short jumps that restart themselves from on-complete (the transfer-tick pattern: every
/// frame some end, go back to their pool and are drawn again).
/// </summary>
public static class TweenBench
{
    private const int Count = 500;
    private const float Frame = 1f / 60f;

    private static readonly Action<object> Rejump = static o =>
    {
        var t = (Transform)o;
        Vector3 p = t.Position;
        Tweens.Jump(t, new Vector3(-p.X, 0f, p.Z + 0.5f), 2f, 1, 0.25f).OnComplete(Rejump!, t);
    };

    public static void Run()
    {
        EngineLog.WriteToConsole = false;
        Console.WriteLine($"TweenBench ({Count} running tweens)");
        Endless();
        Churning();
    }

    private static void Endless()
    {
        using var host = new HeadlessHost();
        var box = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            Transform t = new GameObject("e" + i).Transform;
            switch (i % 5)
            {
                case 0: Tweens.Move(t, new Vector3(i, 1f, 0f), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: Tweens.Scale(t, 1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo); break;
                case 2: Tweens.LocalRotate(t, new Vector3(0f, 360f, 0f), 2.5f, RotateMode.FullAngle).SetRelative().SetEase(Ease.Linear).SetLoops(-1); break;
                case 3: Tweens.Jump(t, new Vector3(i, 0f, 3f), 2f, 1, 0.3f).SetLoops(-1, LoopType.Yoyo); break;
                default: Tweens.To(box, static o => ((float[])o)[0], static (o, v) => ((float[])o)[0] = v, 1f, 0.4f).SetLoops(-1, LoopType.Yoyo); break;
            }
        }
        Report("endless loops", host);
    }

    private static void Churning()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < Count; i++)
        {
            Transform t = new GameObject("j" + i).Transform;
            t.Position = new Vector3(i % 25, 0f, i / 25);
            // Spread the ends over the frames so some restart every frame.
            Tweens.Jump(t, new Vector3(-t.Position.X, 0f, t.Position.Z), 2f, 1, 0.25f).SetDelay(i % 15 / 60f).OnComplete(Rejump, t);
        }
        Report("self-restarting 0.25 s jumps", host);
    }

    private static void Report(string name, HeadlessHost host)
    {
        TweenSystem tweens = host.Engine.Tweens;
        // Long enough for tiered compilation (which waits for a quiet spell) to settle before anything is timed.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1_000) host.Step();
        var (frameMicros, frameBytes) = Measure.Run(() => host.Step(), warmup: 200, samples: 1_000);
        var (updateMicros, updateBytes) = Measure.Run(() => tweens.Update(Frame, Frame), warmup: 200, samples: 2_000);
        Console.WriteLine($"  {name}: {tweens.ActiveCount} active, {tweens.PooledCount} pooled");
        Console.WriteLine($"    median tween update {updateMicros:F1} us ({updateMicros * 1000.0 / Count:F0} ns a tween), managed bytes per update {updateBytes:F1}");
        Console.WriteLine($"    median whole frame {frameMicros:F1} us, managed bytes per frame {frameBytes:F1}");
    }
}
