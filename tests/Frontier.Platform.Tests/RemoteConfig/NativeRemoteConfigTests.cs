/*
 * Exercises the file-backed remote configuration: where values come from, which listener call
 * follows and what a failed fetch leaves behind. The constructor sets the default file's path and
 * registers a listener that records each answer as a word. Most tests use the Fetch helper, which
 * requests, lets one frame pass and reads the entries; the others call remote directly to look
 * between those steps or to wait longer.
 */
using Frontier.Platform.Native;
using Frontier.Platform.RemoteConfig;

namespace Frontier.Platform.Tests.RemoteConfig;

public sealed class NativeRemoteConfigTests : HostFixture
{
    // Made after the fixture's host: the stand-ins are per engine.
    private NativeRemoteConfig remote => NativeRemoteConfig.GetInstance();
    private readonly Listener listener = new();
    private readonly string defaultFile;

    public NativeRemoteConfigTests()
    {
        // Just the folder is created, not the file, so each test writes the content it needs or
        // leaves the file missing.
        defaultFile = Path.Combine(Host.DataDir, "shipped", "remote-config.json");
        Directory.CreateDirectory(Path.GetDirectoryName(defaultFile)!);
        remote.DefaultFilePath = defaultFile;
        remote.RegisterListener(listener);
        // With answers on the main thread, a single Host.Step delivers them before the assertions
        // run.
        remote.FetchAnswers.Thread = AnswerThread.Main;
        remote.InitializeAnswers.Thread = AnswerThread.Main;
    }

    [Fact]
    public void InitializeAnswersOnceTheFrameHasPassed()
    {
        remote.Initialize(3600);
        Assert.Empty(listener.Heard);
        Host.Step();
        Assert.Equal(["initialized"], listener.Heard);
        Assert.Equal(3600, remote.MinimumFetchInterval);
    }

    [Fact]
    public void TheDataFolderFileReplacesTheDefault()
    {
        File.WriteAllText(defaultFile, "{\"BANNERS_ACTIVE\":\"TRUE\",\"ONLY_DEFAULT\":\"1\"}");
        Assert.Equal([("BANNERS_ACTIVE", "TRUE"), ("ONLY_DEFAULT", "1")], Fetch());

        File.WriteAllText(NativeRemoteConfig.DataFilePath, "{\"BANNERS_ACTIVE\":\"FALSE\"}");
        // The data folder file replaces the default as a whole and is not merged with it, so
        // ONLY_DEFAULT is gone.
        Assert.Equal([("BANNERS_ACTIVE", "FALSE")], Fetch());
        Assert.Equal(["fetched", "fetched"], listener.Heard);
    }

    /// <summary>
    /// The cases are a missing file, a value that is not a string, a root that is not an object,
    /// and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"BANNERS_ACTIVE\":true}")]
    [InlineData("[\"a\"]")]
    [InlineData("{\"unclosed\":")]
    public void AMissingOrDamagedFileIsAFailedFetchThatKeepsTheLastValues(string? content)
    {
        File.WriteAllText(defaultFile, "{\"KEEP\":\"me\"}");
        // This first fetch must succeed, so that there are values for the failed one to keep.
        Fetch();
        // For null the default is deleted and no file is left. Otherwise the damaged text goes
        // into the data folder file, which takes precedence; the intact default is not used as a
        // fallback, as the "failed" answer shows.
        if (content == null)
            File.Delete(defaultFile);
        else
            File.WriteAllText(NativeRemoteConfig.DataFilePath, content);
        var warnings = new List<string>();
        void Record(string message, string stack, LogType type)
        {
            if (type == LogType.Warning)
                warnings.Add(message);
        }
        EngineLog.MessageLogged += Record;
        try
        {
            Assert.Equal([("KEEP", "me")], Fetch());
        }
        finally
        {
            EngineLog.MessageLogged -= Record;
        }
        Assert.Equal(["fetched", "failed"], listener.Heard);
        Assert.Single(warnings, w => w.StartsWith("Remote configuration fetch failed", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEmptyObjectIsASuccessWithNoEntries()
    {
        File.WriteAllText(defaultFile, "{}");
        Assert.Empty(Fetch());
        Assert.Equal(["fetched"], listener.Heard);
    }

    [Theory]
    [InlineData(AnswerOutcome.Fail, "failed")]
    [InlineData(AnswerOutcome.Stall, null)]
    public void TheFetchSwitchFailsOrStalls(AnswerOutcome outcome, string? heard)
    {
        File.WriteAllText(defaultFile, "{\"A\":\"1\"}");
        remote.FetchAnswers.Outcome = outcome;
        remote.Fetch();
        Host.Step(10);
        // A stalled fetch gives no answer even after ten frames, so a null expectation means that
        // nothing was heard.
        Assert.Equal(heard == null ? Array.Empty<string>() : [heard], listener.Heard);
        Assert.Empty(remote.GetConfigEntries());
    }

    [Fact]
    public void TestValuesTakeThePlaceOfTheFiles()
    {
        // No file is written here, so the entry can come from nowhere but this dictionary.
        remote.Values = new Dictionary<string, string> { ["X"] = "y" };
        Assert.Equal([("X", "y")], Fetch());
    }

    private List<(string, string)> Fetch()
    {
        remote.Fetch();
        Host.Step();
        // Read whatever the answer was, so after a failed fetch this returns the values kept from
        // the last good one.
        return remote.GetConfigEntries().Select(e => (e.Key, e.Value)).ToList();
    }

    private sealed class Listener : IRemoteConfigListener
    {
        public List<string> Heard { get; } = new();

        public void InitializeSucceeded() => Heard.Add("initialized");

        public void FetchSucceeded() => Heard.Add("fetched");

        public void FetchFailed() => Heard.Add("failed");
    }
}
