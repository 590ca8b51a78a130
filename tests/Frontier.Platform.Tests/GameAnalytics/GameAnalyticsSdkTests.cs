using Frontier.Platform.GameAnalytics;

namespace Frontier.Platform.Tests.GameAnalytics;

public sealed class GameAnalyticsSdkTests : HostFixture
{
    [Fact]
    public void TheStartIsRecordedAndLoggedOnce()
    {
        var lines = new List<string>();
        // The delegate is kept in a variable so that the same one can be taken off the static
        // event afterwards.
        Action<string, string, LogType> onLog = (m, _, _) => lines.Add(m);
        EngineLog.MessageLogged += onLog;
        try
        {
            Assert.False(GameAnalyticsSdk.IsInitialized);
            GameAnalyticsSdk.Initialize();
            GameAnalyticsSdk.Initialize();
        }
        finally
        {
            EngineLog.MessageLogged -= onLog;
        }
        Assert.True(GameAnalyticsSdk.IsInitialized);
        // The count follows calls, not effective starts: two calls give 2, while the log holds one
        // start line.
        Assert.Equal(2, GameAnalyticsSdk.StartCount);
        Assert.Single(lines, l => l.StartsWith("Game analytics started", StringComparison.Ordinal));
    }
}
