/*
 * Checks the names and parameters of the analytics events that EventManager sends. The sink is a
 * static property, so the constructor puts a fresh recording there for the test, and the
 * assertions read that recording. The remaining tests cover an event without parameters, a missing
 * sink and the recording's size limit.
 */
using Dunmere;
using Frontier.Game.Sdk;

namespace Frontier.Game.Tests.Sdk;

public sealed class EventManagerTests : GameFixture
{
    private readonly RecordingAnalytics analytics = new();

    public EventManagerTests() => EventManager.Analytics = analytics;

    /// <summary>
    /// Columns are the call, the event name, the parameter's key and its value. Two calls share the
    /// name "unlock" but differ in key, and the building one also turns "Saw Mill Big" into
    /// "saw_mill_big".
    /// </summary>
    public static TheoryData<Action, string, string, object> Events => new()
    {
        { () => EventManager.LevelStartEvent(3), "level_start", "level_id", 3 },
        { () => EventManager.LevelCompleteEvent(4), "level_complete", "level_id", 4 },
        { () => EventManager.LevelFailEvent(0), "level_fail", "level_id", 0 },
        { () => EventManager.UnlockEvent("Saw Mill"), "unlock", "unlock_name", "Saw Mill" },
        { () => EventManager.BuildinUnlockedEvent("Saw Mill Big"), "unlock", "name", "saw_mill_big" },
        { () => EventManager.ZoneUnlockEvent(2, 10), "zone_unlock", "zone", "2_10" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventGoesOutWithItsOneParameter(Action send, string name, string parameter, object value)
    {
        send();
        var e = Assert.Single(analytics.Events);
        Assert.Equal(name, e.Name);
        Assert.Equal(value, Assert.Single(e.Parameters, p => p.Key == parameter).Value);
        // The line above finds the expected key; this one rules out extra parameters beside it.
        Assert.Single(e.Parameters);
    }

    [Fact]
    public void FirstOpenHasNoParameters()
    {
        EventManager.FirstOpen();
        var e = Assert.Single(analytics.Events);
        Assert.Equal("first_open_v2", e.Name);
        Assert.Empty(e.Parameters);
    }

    [Fact]
    public void WithoutASinkEventsAreDropped()
    {
        EventManager.Analytics = null;
        EventManager.LevelStartEvent(1);
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void TheRecordingKeepsTheMostRecentEventsOnly()
    {
        for (int i = 0; i < RecordingAnalytics.Capacity + 5; i++) EventManager.LevelStartEvent(i);
        Assert.Equal(RecordingAnalytics.Capacity, analytics.Events.Count);
        // Ids 0 to Capacity + 4 were sent, so the five oldest (0 to 4) have been pushed out and 5
        // is first.
        Assert.Equal(5, analytics.Events[0].Parameters["level_id"]);
    }
}
