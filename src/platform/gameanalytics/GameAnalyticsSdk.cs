using System.Runtime.CompilerServices;

namespace Frontier.Platform.GameAnalytics;

/// <summary>
/// Desktop stand-in for the game-analytics SDK that the game starts at boot. The real SDK only collects session data
/// on its own servers; here the start is logged once and recorded (per engine) for tests.
/// </summary>
public static class GameAnalyticsSdk
{
    private sealed class Record
    {
        public int StartCount;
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

    public static void Initialize()
    {
        Record r = Current;
        r.StartCount++;
        if (r.StartCount == 1) EngineLog.Info("Game analytics started (desktop stand-in: nothing is sent).");
    }

    public static bool IsInitialized => Current.StartCount > 0;

    /// <summary>How often the game asked to start it under the running engine.</summary>
    public static int StartCount => Current.StartCount;
}
