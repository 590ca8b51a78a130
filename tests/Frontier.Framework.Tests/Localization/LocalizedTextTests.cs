/*
 * Checks how LocalizedText turns a raw string or a key, with indexed parameters, into Value, and
 * which events and log entries this causes. Each test builds its own instance and compares its
 * value, parameters or event counts, or the entries captured in Log. Translation goes through the
 * static Core.Localization, which is swapped by reflection for the dictionary-backed service
 * nested at the end.
 */
using Frontier.Framework.Kernel.Slots;
using Frontier.Framework.Localization;
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Halvane;

namespace Frontier.Framework.Tests.Localization;

public sealed class LocalizedTextTests : FrameworkFixture
{
    /// <summary>
    /// The target is null because the property is static. GetProperty finds public properties only,
    /// so hiding Localization would make this throw at run time, not fail the build.
    /// </summary>
    private static void UseLocalization(ILocalizationService? service) =>
        typeof(Core).GetProperty(nameof(Core.Localization))!.SetValue(null, service);

    [Theory]
    [InlineData("{0} of {1}", new[] { "3", "5" }, "3 of 5")]
    [InlineData("Level {0}", new[] { "7" }, "Level 7")]
    [InlineData("No parameters", new string[0], "No parameters")]
    public void RawTextIsFormattedWithItsParameters(string text, string[] parameters, string expected)
    {
        var localized = new LocalizedText();
        localized.SetRawString(text);
        for (var i = 0; i < parameters.Length; i++)
            localized.SetRawStringParameter(i, parameters[i]);
        Assert.Equal(expected, localized.Value);
        Assert.Equal(parameters, localized.Parameters);
    }

    [Fact]
    public void AMissingParameterLogsTheCountErrorAndLeavesTheTextUnformatted()
    {
        var localized = new LocalizedText();
        localized.SetRawString("{0} of {1}");
        // Only index 0 is filled while the text also asks for {1}, so formatting fails, the raw
        // text comes back and the message counts 1 parameter.
        localized.SetRawStringParameter(0, "3");
        Assert.Equal("{0} of {1}", localized.Value);
        Assert.True(Log.Has(Severity.Error, "Incorrect parameters count (1) in LocalizedText using localized string key \"\". FormatException message: "));
    }

    [Fact]
    public void KeysAreTranslatedWithTheParametersTranslatedStrings()
    {
        UseLocalization(new Dictionary());
        var localized = new LocalizedText();
        localized.SetLocalizedStringKey("reward");
        // Parameter 0 is itself a key and becomes "Gold", while parameter 1 is used as it stands.
        // The pattern "You earned {1} {0}" swaps them, giving "You earned 50 Gold".
        localized.SetLocalizedStringParameter(0, "coins");
        localized.SetRawStringParameter(1, "50");
        Assert.Equal("You earned 50 Gold", localized.Value);

        UseLocalization(null);
        // The key is set again so that the value is worked out without a service, in which case
        // the key itself is the text.
        localized.SetLocalizedStringKey("reward");
        Assert.Equal("reward", localized.Value);
    }

    [Fact]
    public void AParameterPastTheEndFillsTheGapWithEmptyKeys()
    {
        var localized = new LocalizedText();
        localized.SetRawStringParameter(3, "x");
        var entries = localized.ParameterEntries;
        Assert.Equal(4, entries.Count);
        Assert.All(entries.Take(3), e => Assert.True(e.isValueLocalizedStringKey && e.localizedStringKey == ""));
        Assert.Equal("x", entries[3].rawString);
    }

    [Fact]
    public void InsideABatchSettersOnlyMarkDirtyAndReadingRecomputes()
    {
        var localized = new LocalizedText();
        var dirty = 0;
        var updates = 0;
        localized.BecameDirty += () => dirty++;
        localized.ValueUpdated += () => updates++;
        localized.BeginBatchEdit();
        localized.SetRawString("{0}!");
        localized.SetRawStringParameter(0, "go");
        // Two setters ran inside the batch, so BecameDirty fired twice and ValueUpdated not yet.
        Assert.Equal((2, 0), (dirty, updates));
        // Reading computes the text although the batch is still open, and that raises ValueUpdated
        // once.
        Assert.Equal("go!", localized.Value);
        Assert.Equal(1, updates);
        localized.EndBatchEdit();
        localized.SetRawStringParameter(0, "stop");
        // Checked before the text is read again: outside a batch the setter recomputes by itself,
        // taking the count from 1 to 2.
        Assert.Equal(2, updates);
        Assert.Equal("stop!", localized.ToString());
    }

    [Fact]
    public void NullTextsAndNegativeIndicesAreReported()
    {
        var localized = new LocalizedText();
        localized.SetRawString(null);
        localized.SetLocalizedStringKey(null);
        Assert.True(Log.Has(Severity.Warning, "Setting null reference as a text. Make sure this was intended!"));
        Assert.True(Log.Has(Severity.Warning, "Setting null reference as a key. Make sure this was intended!"));
        Assert.Equal("", localized.Value);
        Frontier.Framework.Configuration.Exceptions.Initialize(null);
        Assert.Equal("Index has to be greater than 0", Assert.Throws<ArgumentException>(() => localized.SetRawStringParameter(-1, "x")).Message);
    }

    private sealed class Dictionary : CoreService, ILocalizationService
    {
        private readonly Dictionary<string, string> texts = new() { ["reward"] = "You earned {1} {0}", ["coins"] = "Gold" };

        public string GetTranslation(string key) => texts.GetValueOrDefault(key, key);

        /// <summary>
        /// Formats the translated pattern, not the key, and inserts the parameters as given, so
        /// parameters that are keys must be translated by the caller.
        /// </summary>
        public string GetTranslation(string key, params string[] parameters) => string.Format(GetTranslation(key), parameters);

        protected override void Initialize()
        {
        }

        protected override void Deinitialize()
        {
        }
    }
}
