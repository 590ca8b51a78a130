using System.Runtime.CompilerServices;

namespace Frontier.Platform.Haptics;

/// <summary>
/// Desktop stand-in for the phone's haptics library: a desktop has no vibration motor, so a pattern does nothing but is
/// recorded (per engine, so one test never sees another's) for tests and diagnostics.
/// </summary>
public static class HapticFeedback
{
    private sealed class Record
    {
        public HapticPattern? Last;
        public int PatternCount;
        public int VibrationCount;
    }

    private static readonly ConditionalWeakTable<Engine, Record> Records = new();
    private static readonly Record NoEngine = new();

    private static Record Current
    {
        get
        {
            Engine? engine = Engine.CurrentOrNull;
            return engine == null ? NoEngine : Records.GetValue(engine, static _ => new Record());
        }
    }

    /// <summary>Plays a named pattern (here: records it).</summary>
    public static void Play(HapticPattern pattern)
    {
        Record r = Current;
        r.Last = pattern;
        r.PatternCount++;
    }

    /// <summary>One plain device vibration (here: counted).</summary>
    public static void Vibrate() => Current.VibrationCount++;

    /// <summary>The last pattern played under the running engine, or null.</summary>
    public static HapticPattern? LastPattern => Current.Last;

    public static int PatternCount => Current.PatternCount;

    public static int VibrationCount => Current.VibrationCount;
}
