/*
 * Runs a step untimed, then times each further call separately and counts the bytes this thread
 * allocates across them.
 */
using System.Diagnostics;

namespace Frontier.Bench;

/// <summary>Median time and managed bytes per call over repeated runs of a step.</summary>
internal static class Measure
{
    public static (double MedianMicros, double BytesPerCall) Run(Action step, int warmup, int samples)
    {
        for (int i = 0; i < warmup; i++) step();
        var times = new double[samples];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < samples; i++)
        {
            sw.Restart();
            step();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        // After sorting, index samples / 2 is the upper middle for even counts: 4 samples give the
        // third smallest. At least one sample is needed.
        return (times[samples / 2], bytes / (double)samples);
    }
}
