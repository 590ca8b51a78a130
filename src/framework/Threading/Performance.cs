/*
 * Measures wall-clock time between two calls that share a key and logs the result.
 */
using Frontier.Framework.Logging;

namespace Halvane.Diagnostics;

/// <summary>A stopwatch per key, reported through the log. Main thread only.</summary>
public static class Performance
{
    public static readonly Dictionary<string, long> RegisteredExecutions = new();

    public static void StartExecution(string key)
    {
        // A repeated start keeps the first start time.
        if (RegisteredExecutions.ContainsKey(key))
        {
            Log.InfoFormat("The key {0} already is measured. ignoring", key);
            return;
        }
        RegisteredExecutions[key] = DateTime.Now.Ticks;
    }

    public static void EndExecution(string key)
    {
        // Remove looks up and clears the key in one step, so the key can be started again
        // afterwards.
        if (!RegisteredExecutions.Remove(key, out var start))
        {
            Log.InfoFormat("The key {0} already not being currently measured. ignoring", key);
            return;
        }
        var seconds = TimeSpan.FromTicks(DateTime.Now.Ticks - start).TotalSeconds;
        // Half a second, for example, is reported as about 30 frames.
        Log.InfoFormat("Execution of {0} ended. Measured time: {1}. Approx: {2} 60FPS frames", key, seconds, seconds / 0.016666668f);
    }
}
