/*
 * Tests loading the JSON configuration, mapping its subtrees to typed nodes, and patching it.
 * UseConfig supplies the document, LoadConfig builds the configuration, and
 * GetDeserializedPropertyTree hands out node objects that later patches change in place.
 * ApplyPatch also stores the patch and a counter-patch on disk, and LoadConfig reapplies the
 * stored patch if the hash kept in Prefs matches the current document. Tests that prepare stored
 * patches must therefore call UseConfig before taking the hash, and force a reload to see the
 * effect.
 */
using Frontier.Framework.Configuration;
using Frontier.Framework.Kernel;
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Frontier.Platform;
using Frontier.Platform.Storage;
using Halvane.Utility;

namespace Frontier.Framework.Tests.Configuration;

public sealed class ConfigTests : FrameworkFixture
{
    /// <summary>
    /// Nested object whose defaults show through wherever the document omits a field, as it does
    /// with mode.
    /// </summary>
    public sealed class Settings
    {
        public int level = 1;
        public string mode = "calm";
    }

    /// <summary>
    /// The defaults differ from the values in Document, so an assertion can tell which of the two a
    /// field came from.
    /// </summary>
    public sealed class TestNode : ConfigNode
    {
        public int count = 3;
        public List<string> items = ["default"];
        public Settings settings = new();

        public int Updates { get; private set; }

        public override string Key => "test";

        /// <summary>
        /// Counts notifications so that tests can compare this override with the UpdatedExternally
        /// event.
        /// </summary>
        public override void OnContentExternallyUpdated() => Updates++;
    }

    private const string Document = "{\"test\":{\"count\":5,\"items\":[\"a\",\"b\"],\"settings\":{\"level\":2}},\"other\":{\"x\":1}}";

    [Fact]
    public void ANodeIsReadFromTheDocumentAndTheSameObjectIsReturnedWhileHeld()
    {
        UseConfig(Document);
        var config = ConfigTools.LoadConfig();
        var node = config.GetDeserializedPropertyTree<TestNode>("test");
        // The count and level come from the document; mode is absent there and keeps its default
        // from the code.
        Assert.Equal((5, 2, "calm"), (node.count, node.settings.level, node.settings.mode));
        Assert.Equal(["a", "b"], node.items);
        Assert.Same(node, config.GetDeserializedPropertyTree<TestNode>("test"));
    }

    [Fact]
    public void AMissingNodeGivesCodeDefaultsAndSaysSoOncePerDefaultInstance()
    {
        UseConfig(Document);
        var config = ConfigTools.LoadConfig();
        var first = config.GetDeserializedPropertyTree<TestNode>("CrossPromo.Vantor");
        var second = config.GetDeserializedPropertyTree<TestNode>("CrossPromo.Vantor");
        Assert.Same(first, second);
        Assert.Equal(3, first.count);
        // Two lookups but one message: the second returned the defaults object created by the
        // first.
        Assert.Equal(1, Log.Count("Could not find property tree data under CrossPromo.Vantor. Defaulting values!"));
        Assert.True(Log.Has(Severity.Warning, "Requested path CrossPromo.Vantor cannot be resolved in property tree"));
    }

    [Fact]
    public void AskingForACachedKeyAsAnotherTypeIsAnErrorAndGivesAFreshObject()
    {
        UseConfig(Document);
        var config = ConfigTools.LoadConfig();
        // This first read puts a TestNode in the instance cache under "test", which the next
        // request then clashes with.
        var node = config.GetDeserializedPropertyTree<TestNode>("test");
        var other = config.GetDeserializedPropertyTree<DiagnosticsConfig>("test");
        Assert.NotNull(other);
        Assert.True(Log.Has(Severity.Error, $"Requested property tree as type '{typeof(DiagnosticsConfig).FullName}' is incompatible with instance cache (type '{typeof(TestNode).FullName}')"));
        // Keeps the node reachable up to this point, so that a garbage collection cannot remove
        // the cached instance the clash depends on.
        GC.KeepAlive(node);
    }

    [Fact]
    public void AMalformedDocumentIsReportedAndThrows()
    {
        // The text has a trailing comma and lacks a closing brace. The error is logged, and the
        // exception still reaches the caller.
        UseConfig("{\"test\":{\"count\":5,}");
        Assert.Throws<Halvane.Serialization.Json.InvalidJsonFormatException>(() => ConfigTools.LoadConfig());
        Assert.True(Log.Has(Severity.Error, "Corrupted config file. Check config.json."));
    }

    [Fact]
    public void AMissingDocumentGivesAnEmptyConfigurationAndAWarning()
    {
        var config = ConfigTools.LoadConfig();
        Assert.Equal(0, config.Count);
        Assert.True(Log.Has(Severity.Warning, "Local config not found"));
        Assert.False(ConfigTools.IsConfigFileUnchanged);
    }

    [Fact]
    public void APatchUpdatesLiveNodesInPlaceAndTellsThem()
    {
        UseConfig(Document);
        var config = ConfigTools.LoadConfig();
        var node = config.GetDeserializedPropertyTree<TestNode>("test");
        var externally = 0;
        node.UpdatedExternally += () => externally++;
        config.Update(Json("{\"test\":{\"items\":[\"z\"],\"settings\":{\"mode\":\"wild\"}}}"));
        // Only mode was named in the patch, so count and level keep the values from the document.
        Assert.Equal((5, 2, "wild"), (node.count, node.settings.level, node.settings.mode));
        // Lists are merged by position: ["z"] over ["a","b"] replaces the first element and leaves
        // the second.
        Assert.Equal(["z", "b"], node.items);
        // The patch changed two places under the node, yet the override and the event each ran
        // once.
        Assert.Equal((1, 1), (node.Updates, externally));

        config.Update(Json("{\"other\":{\"x\":2}}"));
        // A change in another subtree does not notify this node.
        Assert.Equal(1, node.Updates);
    }

    [Fact]
    public void APatchNullTurnsASubtreeIntoAProperty()
    {
        UseConfig(Document);
        var config = ConfigTools.LoadConfig();
        // Two attempts to turn a tree into a plain value: null is accepted, while the string is
        // refused with a warning and the settings tree stays.
        config.Update(Json("{\"other\":null,\"test\":{\"settings\":\"bad\"}}"));
        Assert.Null(config.GetPropertyTree("other"));
        Assert.True(config.GetProperty("other")!.IsNull);
        Assert.NotNull(config.GetPropertyTree("test/settings"));
        Assert.True(Log.Has(Severity.Warning, "The change from PropertyTree to Property is not supported for values other than 'null'!"));
    }

    [Fact]
    public void AStoredPatchIsAppliedOnlyToTheConfigurationItWasMadeFor()
    {
        UseConfig(Document);
        // The counter-patch here is not valid JSON, and the load below still gives 9, so applying
        // a stored patch does not depend on it.
        WritePatch("{\"test\":{\"count\":9}}", "counter");
        // The stored patch is accepted only while this hash equals that of the current document.
        Prefs.SetString(ConfigTools.PatchedConfigHashKey, ConfigTools.GetConfigHash()!);
        Assert.Equal(9, ConfigTools.LoadConfig(force: true).GetDeserializedPropertyTree<TestNode>("test").count);

        Prefs.SetString(ConfigTools.PatchedConfigHashKey, "made-for-another-build");
        Prefs.SetString(ConfigTools.LastPatchIdKey, "some-patch");
        // With a foreign hash the patch is skipped and count is 5 again. Both patch files and both
        // keys are cleared too, so the stale patch cannot return on a later start.
        Assert.Equal(5, ConfigTools.LoadConfig(force: true).GetDeserializedPropertyTree<TestNode>("test").count);
        Assert.False(FileUtility.FileExists(ConfigTools.LastPatchFilename, TargetDirectory.PersistentDataPath));
        Assert.False(FileUtility.FileExists(ConfigTools.LastCounterPatchFilename, TargetDirectory.PersistentDataPath));
        Assert.Equal(("", ""), (Prefs.GetString(ConfigTools.PatchedConfigHashKey), Prefs.GetString(ConfigTools.LastPatchIdKey)));
    }

    [Fact]
    public void ADamagedStoredPatchIsDroppedAndTheShippedDocumentStillLoads()
    {
        UseConfig(Document);
        WritePatch("{\"test\":", "{}");
        // The hash matches, so the patch is really tried and fails on its cut-off JSON, not on the
        // build check.
        Prefs.SetString(ConfigTools.PatchedConfigHashKey, ConfigTools.GetConfigHash()!);
        Assert.Equal(5, ConfigTools.LoadConfig(force: true).GetDeserializedPropertyTree<TestNode>("test").count);
        Assert.False(FileUtility.FileExists(ConfigTools.LastPatchFilename, TargetDirectory.PersistentDataPath));
        Assert.True(Log.Has(Severity.Error, "Unable to apply patch. Invalid json format."));
    }

    [Fact]
    public void ANewPatchFirstUndoesThePreviousOneThroughItsCounterPatch()
    {
        UseConfig(Document);
        var config = ConfigTools.LoadConfig();
        var node = config.GetDeserializedPropertyTree<TestNode>("test");

        ConfigTools.ApplyPatch("{\"test\":{\"count\":7,\"settings\":{\"level\":4}},\"added\":{\"k\":1}}", config);
        Assert.Equal((7, 4), (node.count, node.settings.level));
        Assert.Equal("1", config.GetProperty("added/k")!.Value);

        ConfigTools.ApplyPatch("{\"test\":{\"count\":8}}", config);
        // The second patch names only count. Level is back at 2 rather than 4 because the
        // counter-patch restored the document's values before 8 was applied.
        Assert.Equal((8, 2), (node.count, node.settings.level));
        // Undoing an added key leaves it in place as a null property instead of removing it.
        Assert.True(config.GetProperty("added")!.IsNull);

        // Started again on the same build, the stored patch is what the game runs with.
        var reloaded = ConfigTools.LoadConfig(force: true).GetDeserializedPropertyTree<TestNode>("test");
        Assert.Equal(8, reloaded.count);

        // The same text as the patch already in force is recognised and only logged.
        ConfigTools.ApplyPatch("{\"test\":{\"count\":8}}", config);
        Assert.True(Log.Has(Severity.Info, "New patch is identical to currently applied one"));
    }

    [Fact]
    public void APatchOverAnAppliedOneWithoutItsCounterPatchIsRefused()
    {
        UseConfig(Document);
        var config = ConfigTools.LoadConfig();
        ConfigTools.ApplyPatch("{\"test\":{\"count\":7}}", config);
        // Removes only the counter-patch, so the first patch is still in force but can no longer
        // be undone.
        FileUtility.DeleteFile(ConfigTools.LastCounterPatchFilename, TargetDirectory.PersistentDataPath);
        ConfigTools.ApplyPatch("{\"test\":{\"count\":1}}", config);
        // Count stays at 7: the new patch is refused as a whole, not merged on top of the old one.
        Assert.Equal("7", config.GetProperty("test/count")!.Value);
        Assert.True(Log.Has(Severity.Error, "Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!"));
    }

    [Fact]
    public void TheBuildDigestIsTheDigestOfTheShippedDocument()
    {
        // With no root set, text resources come from the shipped folder, as the digest comparison
        // below confirms.
        TextResources.Root = null;
        var shipped = File.ReadAllText(Path.Combine(AppPaths.StreamingAssetsPath, "Resources", "Core", "config.json"));
        Assert.Equal(CryptographyUtility.MD5(shipped), ConfigTools.GetConfigHash());

        var config = ConfigTools.LoadConfig(force: true);
        Assert.True(ConfigTools.IsConfigFileUnchanged);
        Assert.True(config.GetDeserializedPropertyTree<ServicesFacadeConfigNode>(ServicesFacadeConfigNode.NodeKey).initializeCoreAutomatically);
        Assert.Equal(Severity.Warning | Severity.Error,
            config.GetDeserializedPropertyTree<LoggerConfiguratorConfigNode>(LoggerConfiguratorConfigNode.NodeKey).TypeFilter);
        Assert.False(config.GetDeserializedPropertyTree<DiagnosticsConfig>(DiagnosticsConfig.NodeKey).throwExceptions);
        Assert.DoesNotContain(Log.Entries, e => e.Severity == Severity.Error);

        // The root goes back to the test's own folder so that the altered copy is the one read.
        TextResources.Root = ResourcesDir;
        // One extra space leaves the JSON content the same but changes the digest, so the check
        // covers the exact text.
        UseConfig(shipped + " ");
        ConfigTools.LoadConfig(force: true);
        Assert.False(ConfigTools.IsConfigFileUnchanged);
    }

    /// <summary>
    /// Writes only the two files. A caller that wants the patch applied must also store the
    /// matching hash under PatchedConfigHashKey.
    /// </summary>
    private void WritePatch(string patch, string counter)
    {
        FileUtility.WriteTextFile(ConfigTools.LastPatchFilename, patch, TargetDirectory.PersistentDataPath);
        FileUtility.WriteTextFile(ConfigTools.LastCounterPatchFilename, counter, TargetDirectory.PersistentDataPath);
    }

    private static Halvane.PropertyTree Json(string text) => Halvane.Serialization.Json.Json.GetPropertyTreeFromJson(text)!;
}
