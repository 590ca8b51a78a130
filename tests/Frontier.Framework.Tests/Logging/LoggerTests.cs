/*
 * Checks which lines a Logger passes to its outputs, given severity filters, category rules,
 * priorities and configurations that change at run time. Many tests build a logger with NewLogger
 * from RuleConfig objects that point at LogCapture.Output, log through it and compare the captured
 * entries in Log. Others let LoggerConfiguratorOutputLoader read the settings from the
 * configuration's logger node. Inside the class, Log means the fixture's capture, so the static
 * facade of the same name is written with its full namespace.
 */
using Frontier.Framework.Configuration;
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Logging.Cats.Alpha.Gamma;
using Frontier.Framework.Tests.Support;
using Frontier.Platform;
using Beta = Frontier.Framework.Tests.Logging.Cats.Alpha.Beta.Speaker;
using Gamma = Frontier.Framework.Tests.Logging.Cats.Alpha.Gamma.Speaker;

namespace Frontier.Framework.Tests.Logging;

public sealed class LoggerTests : FrameworkFixture
{
    /// <summary>
    /// Must match the namespaces of the speaker classes, because rules are compared with names the
    /// logger works out from its caller.
    /// </summary>
    private const string Alpha = "Frontier.Framework.Tests.Logging.Cats.Alpha";

    private sealed class RuleConfig(Severity filter, params CategoryConfig[] rules) : ILoggerOutputConfig
    {
        /// <summary>
        /// An empty rule list becomes null, which leaves the type filter as the only thing that
        /// decides.
        /// </summary>
        public IReadOnlyList<CategoryConfig>? Categories { get; } = rules.Length == 0 ? null : rules;

        public Severity TypeFilter => filter;

        public Type OutputProviderType => typeof(LogCapture.Output);

        /// <summary>
        /// True unless a test says otherwise, so adding such a configuration replaces the built-in
        /// output.
        /// </summary>
        public bool DisableBuiltInOutput { get; init; } = true;
    }

    private Logger NewLogger(params ILoggerOutputConfig[] configs)
    {
        var logger = new Logger([]) { AutogenerateCategories = true };
        foreach (var config in configs)
            logger.AddConfig(config);
        // Adding a configuration can itself log a warning, so the capture is emptied last and each
        // test starts from no entries.
        Log.Clear();
        return logger;
    }

    [Fact]
    public void WithTheLoggerNodesDefaultsOnlyWarningsAndErrorsAreWritten()
    {
        var engineLines = new List<(string Message, LogType Type)>();
        void OnLogged(string message, string stack, LogType type) => engineLines.Add((message, type));
        // The event is static, so the finally block must detach the handler even after a failed
        // assertion, or it would go on collecting lines from later tests.
        EngineLog.MessageLogged += OnLogged;
        try
        {
            var logger = new Logger([new LoggerConfiguratorOutputLoader()]);
            logger.Log(Severity.Info, 0, "info line", null);
            logger.Log(Severity.Warning, 0, "warning line", null);
            logger.Log(Severity.Error, 0, "error line", null);
            Assert.Equal([("warning line", LogType.Warning), ("error line", LogType.Error)], engineLines);
            Assert.False(logger.CanDisplayLog(0, Severity.Info));
            Assert.True(logger.CanDisplayLog(0, Severity.Error));
        }
        finally
        {
            EngineLog.MessageLogged -= OnLogged;
        }
    }

    [Fact]
    public void TheMostSpecificMatchingRuleDecidesAlone()
    {
        // Both speakers fall under the Alpha rule, but the longer Beta rule also matches the
        // first. Beta's warning therefore passes through Severity.All, while Gamma's warning is
        // dropped by the Alpha rule although the type filter would admit it.
        var logger = NewLogger(new RuleConfig(Severity.Warning | Severity.Error,
            new CategoryConfig(Alpha, Severity.Error), new CategoryConfig(Alpha + ".Beta", Severity.All)));
        Beta.Say(logger, Severity.Warning);
        Gamma.Say(logger, Severity.Warning);
        Gamma.Say(logger, Severity.Error);
        Assert.Equal([(Severity.Warning, "beta"), (Severity.Error, "gamma")], Log.Entries);
    }

    [Theory]
    [InlineData(4u, false)]
    [InlineData(5u, true)]
    [InlineData(9u, true)]
    public void ARuleSetsTheLowestPriorityItAdmits(uint priority, bool written)
    {
        // The last argument is the lowest priority admitted: 4 is held back, while 5 itself and 9
        // pass.
        var logger = NewLogger(new RuleConfig(Severity.All, new CategoryConfig(Alpha + ".Beta.Speaker", Severity.All, 5)));
        Beta.Say(logger, Severity.Info, priority);
        Assert.Equal(written, Log.Entries.Count == 1);
    }

    [Theory]
    [InlineData("GlobalSpeaker", false)]
    [InlineData("GlobalSpeaker.Say", true)]
    public void ACallerWithoutNamespaceIsCategorisedByItsTypeOnly(string rule, bool written)
    {
        // A rule with Severity.None mutes its category, so a missing line proves a match.
        // "GlobalSpeaker" mutes the call; "GlobalSpeaker.Say" matches nothing, and the open type
        // filter lets the line through.
        var logger = NewLogger(new RuleConfig(Severity.All, new CategoryConfig(rule, Severity.None)));
        GlobalSpeaker.Say(logger, Severity.Error);
        Assert.Equal(written, Log.Entries.Count == 1);
    }

    [Fact]
    public void CategoriesNameTheDevelopersMethodThroughGenericsLambdasAndIterators()
    {
        var logger = NewLogger();
        // Categories run from the broadest namespace to the method, and the generic type appears
        // without its type argument.
        Assert.Equal(
            ["Frontier", "Frontier.Framework", "Frontier.Framework.Tests", "Frontier.Framework.Tests.Logging",
                "Frontier.Framework.Tests.Logging.Cats", Alpha, Alpha + ".Gamma", Alpha + ".Gamma.GenericSpeaker",
                Alpha + ".Gamma.GenericSpeaker.Categories"],
            new GenericSpeaker<int>().Categories(logger)!);
        // The logger is called from inside a lambda and a local iterator, yet the last category
        // has to be the enclosing method, not the lambda or Walk.
        Assert.Equal(Alpha + ".Gamma.Speaker.FromLambda", Gamma.FromLambda(logger)!.Last());
        Assert.Equal(Alpha + ".Gamma.Speaker.FromIterator", Gamma.FromIterator(logger)!.Last());
    }

    [Fact]
    public void DuplicateRulesAreReportedOnceAndTheFirstWins()
    {
        var everything = new RuleConfig(Severity.All);
        // This rule-free configuration is there to capture the warning raised while the second one
        // is added. It is removed afterwards so that only the duplicated rules decide about Beta's
        // line.
        var logger = NewLogger(everything);
        var config = new RuleConfig(Severity.All, new CategoryConfig(Alpha + ".Beta", Severity.None), new CategoryConfig(Alpha + ".Beta", Severity.All));
        logger.AddConfig(config);
        logger.RemoveConfig(everything);
        var warning = Assert.Single(Log.Entries, e => e.Text.Contains("contains duplicate categories:"));
        Assert.Equal(
            $"Output config '{typeof(RuleConfig).FullName}' contains duplicate categories:\n{Alpha}.Beta\n" +
            "First found category will be used and duplicates will be removed. Remove duplicates from config to get rid of this warning.",
            warning.Text);
        Log.Clear();
        // The first rule says None and the second All, so an empty log shows that the first was
        // kept.
        Beta.Say(logger, Severity.Error);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void AConfigurationIsLoadedOnce()
    {
        var config = new RuleConfig(Severity.All);
        var logger = NewLogger(config);
        logger.AddConfig(config);
        Assert.True(Log.Has(Severity.Warning, "You are trying to load already loaded config."));
        Assert.Single(logger.Configurations);
    }

    [Fact]
    public void RemovingTheLastConfigurationThatReplacesTheBuiltInOutputBringsItBack()
    {
        var first = new RuleConfig(Severity.All);
        var second = new RuleConfig(Severity.All);
        var logger = NewLogger(first, second);
        Assert.DoesNotContain(logger.Configurations, c => c.config is DefaultOutputConfig);
        // The second configuration still replaces the built-in output, so that output must stay
        // away until the second is removed too.
        logger.RemoveConfig(first);
        Assert.DoesNotContain(logger.Configurations, c => c.config is DefaultOutputConfig);
        Assert.Same(second, logger.DefaultOutputConfiguration.config);
        logger.RemoveConfig(second);
        Assert.IsType<DefaultOutputConfig>(Assert.Single(logger.Configurations).config);
    }

    [Fact]
    public void ABuilderRunsOncePerAdmittingOutputAndNeverWhenNoneAdmits()
    {
        var calls = 0;
        // Both outputs admit errors but only the second admits warnings. The counter thus goes
        // from 0 after Info to 1 after Warning, and the error adds one call per output to reach 3.
        var logger = NewLogger(new RuleConfig(Severity.Error), new RuleConfig(Severity.Error | Severity.Warning));
        logger.LogBuilder(Severity.Info, 0, () => (++calls).ToString());
        Assert.Equal(0, calls);
        logger.LogBuilder(Severity.Warning, 0, () => (++calls).ToString());
        Assert.Equal(1, calls);
        logger.LogBuilder(Severity.Error, 0, () => (++calls).ToString());
        Assert.Equal(3, calls);
    }

    /// <summary>
    /// Counts its own ToString calls and returns the count, so the logged text "value 1 x" also
    /// shows that it was formatted once.
    /// </summary>
    private sealed class Counted
    {
        public int Formatted { get; private set; }

        public override string ToString() => (++Formatted).ToString();
    }

    [Fact]
    public void TheFacadeFormatsOnlyForAdmittingOutputs()
    {
        var counted = new Counted();
        Frontier.Framework.Logging.Log.SetLoggerForTests(NewLogger(new RuleConfig(Severity.Error)));
        Frontier.Framework.Logging.Log.WarningFormat("value {0}", counted);
        Assert.Equal(0, counted.Formatted);
        Frontier.Framework.Logging.Log.ErrorFormat(3u, "value {0} {1}", counted, "x");
        Assert.Equal(1, counted.Formatted);
        Assert.Equal((Severity.Error, "value 1 x"), Assert.Single(Log.Entries));
    }

    [Fact]
    public void APatchOfTheLoggerNodeChangesWhatIsWritten()
    {
        UseConfig("{\"logger\":{\"releaseBuildFilterSettings\":{\"outputType\":\"" + typeof(LogCapture.Output).FullName + "\",\"typeFilter\":6}}}");
        // The node gives the output as a type name in text, so the type is registered before the
        // logger loads its settings.
        using var registration = Frontier.Framework.Kernel.ReflectionUtility.RegisterTypes(typeof(LogCapture.Output));
        var logger = new Logger([new LoggerConfiguratorOutputLoader()]);
        Log.Clear();
        logger.Log(Severity.Info, 0, "before", null);
        // The patch arrives after the logger was built and names only typeFilter. The line "after"
        // is captured only if the running logger picks up the change and keeps the earlier
        // outputType.
        ConfigTools.LoadConfig().Update(Halvane.Serialization.Json.Json.GetPropertyTreeFromJson(
            "{\"logger\":{\"releaseBuildFilterSettings\":{\"typeFilter\":7}}}")!);
        logger.Log(Severity.Info, 0, "after", null);
        Assert.Equal([(Severity.Info, "after")], Log.Entries);
    }

    [Fact]
    public void TheLegacyOutputNameIsMended()
    {
        UseConfig("{\"logger\":{\"releaseBuildFilterSettings\":{\"outputType\":\"FilteredLogger.Output.EngineConsoleOutput\"}}}");
        var node = ConfigTools.LoadConfig().GetDeserializedPropertyTree<LoggerConfiguratorConfigNode>("logger");
        Assert.Equal(typeof(Halvane.FilteredLogger.Output.EngineConsoleOutput), node.OutputProviderType);
    }
}
