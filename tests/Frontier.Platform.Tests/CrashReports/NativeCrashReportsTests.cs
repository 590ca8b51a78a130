using Frontier.Platform.CrashReports;

namespace Frontier.Platform.Tests.CrashReports;

public sealed class NativeCrashReportsTests : HostFixture
{
    // Made after the fixture's host: the stand-ins are per engine.
    private NativeCrashReports reports => NativeCrashReports.GetInstance();

    [Fact]
    public void NothingIsWrittenWhileCollectionIsOff()
    {
        // Five calls follow, and the two switches of collection count among them. Turning
        // collection on does not write out the key and the message that came before it, so the
        // file never appears.
        reports.SetCustomKey("level", 4);
        reports.LogMessage("started");
        reports.SetCrashlyticsCollectionEnabled(true);
        reports.SetCrashlyticsCollectionEnabled(false);
        reports.LogException(new InvalidOperationException("late"));

        Assert.False(File.Exists(reports.File.FullPath));
        Assert.Equal(5, reports.Calls.Calls.Count);
    }

    [Fact]
    public void WhileCollectingEveryKindGoesToTheFile()
    {
        reports.SetCrashlyticsCollectionEnabled(true);
        reports.SetCustomKey("name", "settler");
        reports.SetCustomKey("level", 4);
        reports.SetCustomKey("speed", 1.5f);
        reports.SetCustomKey("tutorial", true);
        reports.LogMessage("boot");
        reports.SetUserId("u1");
        reports.LogException(new InvalidOperationException("broken"));

        // Lines come back in call order, and switching collection on adds none, so index 1 is
        // "level" and index 6 the exception.
        var lines = reports.File.ReadAll();
        Assert.Equal(["custom_key", "custom_key", "custom_key", "custom_key", "log", "user_id", "exception"],
            lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal(4, lines[1].GetProperty("value").GetInt32());
        // 1.5 has an exact binary form, so the float survives the trip through the file and equals
        // the double.
        Assert.Equal(1.5, lines[2].GetProperty("value").GetDouble());
        Assert.True(lines[3].GetProperty("value").GetBoolean());
        Assert.Equal("System.InvalidOperationException", lines[6].GetProperty("type").GetString());
        Assert.Equal("broken", lines[6].GetProperty("message").GetString());
    }
}
