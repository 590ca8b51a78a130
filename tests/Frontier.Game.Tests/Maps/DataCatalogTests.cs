/*
 * Loads game data from JSON into a DataCatalog and checks both the assets and the errors. Each
 * text names a kind and lists its assets, which are looked up by type and name. LoadText adds
 * problems to a ContentReport supplied by the caller, while LoadFolder reads a whole folder and
 * throws one ContentException holding the errors. References between assets are by name and may
 * point forwards or into another file.
 */
using Frontier.Game.Maps;
using Frontier.Platform.Maths;

namespace Frontier.Game.Tests.Maps;

public sealed class DataCatalogTests
{
    /// <summary>
    /// A static constructor runs once, before the first test of the class, so Crop's keys are fixed
    /// before any catalog is made.
    /// </summary>
    static DataCatalogTests() => Crop.FixKeys();

    private static DataCatalog NewCatalog() => new([typeof(Crop), typeof(Bell)]);

    /// <summary>
    /// Follows names Rye, which the tests place after Wheat or in a later file. The reference can
    /// therefore be resolved only once the other assets have been read.
    /// </summary>
    private const string Wheat = """
        {"Name": "Wheat", "Yield": 3, "Flavour": "Sweet", "Tint": "#ff800080",
         "Steps": [{"Label": "sow", "Seconds": 1.5}, {"Label": "reap", "Seconds": 2}], "Follows": "Rye"}
        """;

    private const string Rye = """{"Name": "Rye", "Yield": 1, "Flavour": "Plain", "Tint": "#000000", "Steps": []}""";

    [Fact]
    public void AssetsAreReadWithTheirRecordsAndReferToEachOtherInAnyOrder()
    {
        DataCatalog catalog = NewCatalog();
        var report = new ContentReport();
        // With two dollar signs, double braces insert a value and single braces stay as JSON text.
        catalog.LoadText($$"""{"kind": "Crop", "assets": [{{Wheat}}, {{Rye}}]}""", "crops.json", report);

        Assert.False(report.HasErrors, report.ToString());
        Crop wheat = catalog.Get<Crop>("Wheat");
        Assert.Equal((3, Flavour.Sweet), (wheat.Yield, wheat.Flavour));
        // The digits are read in pairs as red, green, blue and alpha: ff is 255, 80 is 128, 00 is
        // 0 and the last 80 is 128.
        Assert.Equal(Color.FromBytes(255, 128, 0, 128), wheat.Tint);
        Assert.Equal(["sow", "reap"], wheat.Steps.Select(s => s.Label));
        Assert.Equal(2f, wheat.Steps[1].Seconds);
        Assert.Same(catalog.Get<Crop>("Rye"), wheat.Follows);
        Assert.Null(catalog.Get<Crop>("Rye").Note); // nullable: may be left out
        // This field is not read from the file: a file that gives it is refused, as a case further
        // down shows.
        Assert.Equal("yieldKey", wheat.yieldKey);
        Assert.Equal("crops.json", catalog.FileOf(wheat));
    }

    [Fact]
    public void FilesOfAFolderReferAcrossFilesAndEveryProblemOfEveryFileIsReportedAtOnce()
    {
        // The random part keeps runs from sharing a folder, which matters because the whole folder
        // is loaded and deleted at the end.
        string folder = Path.Combine(Path.GetTempPath(), "frontier-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "a.json"), $$"""{"kind": "Crop", "assets": [{{Wheat}}]}""");
            File.WriteAllText(Path.Combine(folder, "b.json"), $$"""{"kind": "Crop", "assets": [{{Rye}}]}""");
            DataCatalog catalog = DataCatalog.LoadFolder(folder, [typeof(Crop)]);
            Assert.Same(catalog.Get<Crop>("Rye"), catalog.Get<Crop>("Wheat").Follows);

            // One asset with two faults, a wrong type and missing fields, followed by a file that
            // breaks off. Errors from both files must arrive in the same exception, so loading may
            // not stop at the first.
            File.WriteAllText(Path.Combine(folder, "c.json"), """{"kind": "Crop", "assets": [{"Name": "Oat", "Yield": "many"}]}""");
            File.WriteAllText(Path.Combine(folder, "d.json"), """{"kind": "Crop", "assets": [""");
            var e = Assert.Throws<ContentException>(() => DataCatalog.LoadFolder(folder, [typeof(Crop)]));
            Assert.Contains(e.Errors, x => x.File == "c.json" && x.Id == "Oat" && x.Field == "Yield");
            Assert.Contains(e.Errors, x => x.File == "c.json" && x.Id == "Oat" && x.Field == "Flavour" && x.Message == "is missing");
            Assert.Contains(e.Errors, x => x.File == "d.json" && x.Message.StartsWith("is not valid JSON", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each case breaks one rule in an otherwise valid asset, except the last, which has no name.
    /// There the id is empty and the field gives the position, assets[0].Name. Faults inside a
    /// nested record are given as a path, such as Steps[0].Seconds.
    /// </summary>
    [Theory]
    [InlineData("""{"Name": "X", "Yield": 1, "Flavour": "Plain", "Tint": "#000000", "Steps": [], "Colour": "red"}""", "X", "Colour", "is not a field of Crop")]
    [InlineData("""{"Name": "X", "Flavour": "Plain", "Tint": "#000000", "Steps": []}""", "X", "Yield", "is missing")]
    [InlineData("""{"Name": "X", "Yield": 1.5, "Flavour": "Plain", "Tint": "#000000", "Steps": []}""", "X", "Yield", "expected a whole number, found 1.5")]
    [InlineData("""{"Name": "X", "Yield": 1, "Flavour": 1, "Tint": "#000000", "Steps": []}""", "X", "Flavour", "expected one of Plain, Sweet, Sour, found 1")]
    [InlineData("""{"Name": "X", "Yield": 1, "Flavour": "Plain", "Tint": "red", "Steps": []}""", "X", "Tint", "expected a colour \"#rrggbb\" or \"#rrggbbaa\", found \"red\"")]
    [InlineData("""{"Name": "X", "Yield": 1, "Flavour": "Plain", "Tint": "#000000", "Steps": [{"Label": "a"}]}""", "X", "Steps[0].Seconds", "is missing")]
    [InlineData("""{"Name": "X", "Yield": 1, "Flavour": "Plain", "Tint": "#000000", "Steps": [], "Follows": "Barley"}""", "X", "Follows", "no Crop is named \"Barley\"")]
    [InlineData("""{"Name": "X", "Yield": 1, "Yield": 2, "Flavour": "Plain", "Tint": "#000000", "Steps": []}""", "X", "Yield", "is given more than once")]
    [InlineData("""{"Name": "X", "Yield": 1, "Flavour": "Plain", "Tint": "#000000", "Steps": [], "yieldKey": "k"}""", "X", "yieldKey", "is not a field of Crop")]
    [InlineData("""{"Name": "X", "Yield": null, "Flavour": "Plain", "Tint": "#000000", "Steps": []}""", "X", "Yield", "cannot be null (expected a whole number)")]
    [InlineData("""{"Yield": 1}""", "", "assets[0].Name", "is missing (every asset needs a name)")]
    public void EachBrokenRuleNamesTheFileTheAssetAndTheField(string asset, string id, string field, string message)
    {
        DataCatalog catalog = NewCatalog();
        var report = new ContentReport();
        catalog.LoadText($$"""{"kind": "Crop", "assets": [{{asset}}]}""", "crops.json", report);
        // The error is compared by value, so the message must match to the letter. Other errors
        // may stand beside it, as for the nameless asset, which lacks more than its name.
        Assert.Contains(new ContentError("crops.json", id, field, message), report.Errors);
    }

    /// <summary>
    /// An unknown kind, a missing asset list and an unknown extra field are reported against the
    /// file, under the name of the top-level field.
    /// </summary>
    [Theory]
    [InlineData("""{"kind": "Tractor", "assets": []}""", "kind")]
    [InlineData("""{"kind": "Crop"}""", "assets")]
    [InlineData("""{"kind": "Crop", "assets": [], "version": 2}""", "version")]
    public void TheFileItselfIsStrictToo(string text, string field)
    {
        var report = new ContentReport();
        NewCatalog().LoadText(text, "f.json", report);
        Assert.Contains(report.Errors, e => e.File == "f.json" && e.Field == field);
    }

    [Fact]
    public void NamesAreUniquePerKindButKindsMayShareThem()
    {
        DataCatalog catalog = NewCatalog();
        var report = new ContentReport();
        catalog.LoadText($$"""{"kind": "Crop", "assets": [{{Rye}}, {{Rye}}]}""", "crops.json", report);
        catalog.LoadText("""{"kind": "Bell", "assets": [{"Name": "Rye"}]}""", "bells.json", report);
        // The whole list is compared, so this must be the sole error. Positions count from 0,
        // which makes the second Rye assets[1], and the Bell named Rye adds nothing because names
        // are kept per kind.
        Assert.Equal([new ContentError("crops.json", "Rye", "assets[1].Name", "another Crop is named \"Rye\" (in crops.json)")], report.Errors);
        Assert.Equal("Rye", catalog.Get<Bell>("Rye").Name);
    }
}
