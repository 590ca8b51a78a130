/*
 * Builds the game's analytics events and passes them through SendEvent to the sink in Analytics.
 * Values go in as integers or texts, the two types the sink accepts. Nothing is queued, so the
 * sink must be set before the first event.
 */
using System.Globalization;
using Frontier.Game.Sdk;

namespace Dunmere;

/// <summary>The game's own analytics events (first open, level start, complete and fail, unlocks, zone unlocks).</summary>
public static class EventManager
{
    /// <summary>The analytics sink, set at start-up; events sent while it is unset are dropped.</summary>
    public static IAnalyticsEvents? Analytics { get; set; }

    public static void FirstOpen() => SendEvent("first_open_v2", new Dictionary<string, object>());

    public static void LevelStartEvent(int level) => SendEvent("level_start", Level(level));

    public static void LevelCompleteEvent(int level) => SendEvent("level_complete", Level(level));

    public static void LevelFailEvent(int level) => SendEvent("level_fail", Level(level));

    public static void UnlockEvent(string name) => SendEvent("unlock", new Dictionary<string, object> { ["unlock_name"] = name });

    /// <summary>
    /// Shares the event name with UnlockEvent but uses another parameter key, and normalises the
    /// text: "Iron Works" is sent as "iron_works".
    /// </summary>
    public static void BuildinUnlockedEvent(string buildingName)
        => SendEvent("unlock", new Dictionary<string, object> { ["name"] = buildingName.Replace(" ", "_").ToLowerInvariant() });

    /// <summary>
    /// Level and zone travel as one text, so level 2 and zone 3 give "2_3", whatever the device's
    /// culture.
    /// </summary>
    public static void ZoneUnlockEvent(int level, int zone)
        => SendEvent("zone_unlock", new Dictionary<string, object>
        {
            ["zone"] = level.ToString(CultureInfo.InvariantCulture) + "_" + zone.ToString(CultureInfo.InvariantCulture),
        });

    public static void SendEvent(string name, Dictionary<string, object> parameters) => Analytics?.LogEvent(name, parameters);

    private static Dictionary<string, object> Level(int level) => new() { ["level_id"] = level };
}
