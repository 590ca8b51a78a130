/*
 * Pins down the exact text the JSON writer produces, mostly by comparing whole strings, so field
 * order, spacing and number format are all part of what is checked. The nested types supply the
 * cases: inheritance, number formats, field markers, unsupported members and a cycle. Values the
 * writer cannot handle become null in the output and an error in the captured Log instead of an
 * exception. The last test covers the HTTP payload classes that wrap the same compact text.
 */
using Frontier.Framework.Tests.Support;
using Halvane.Serialization.Json;

namespace Frontier.Framework.Tests.Serialization;

public sealed class JsonWriterTests : FrameworkFixture
{
    public class Base
    {
        public bool flag;
    }

    public sealed class Derived : Base
    {
        public string? name;
        public int count = 5;
    }

    /// <summary>
    /// Expected results worth knowing: the char is written as its code, 65 for A, and the decimal
    /// 1.50 keeps its trailing zero.
    /// </summary>
    public sealed class Numbers
    {
        public float ratio = 0.1f;
        public int delta = -3;
        public double big = 12345.678;
        public long wide = long.MinValue;
        public char letter = 'A';
        public decimal money = 1.50m;
    }

    public enum Kind
    {
        Plain = 0,
        Fancy = 7,
    }

    /// <summary>
    /// Here the marker sits on the enum type, so a plain field of this type is written by name;
    /// Kind has no marker and is written as a number unless the field itself is marked.
    /// </summary>
    [SerializeToJsonAsString]
    public enum Named
    {
        First,
        Second,
    }

    /// <summary>
    /// Shows which marker wins. Public fields are written by default, NonSerialized removes one,
    /// and SerializeToJson brings it back or adds a private one. The delegate and both properties
    /// are absent from the expected text, although none of them carries a marker.
    /// </summary>
    public sealed class Selection
    {
        public int kept = 1;
        [DontSerializeToJson] public int skipped = 2;
        [NonSerialized] public int notSerialized = 3;
        [SerializeToJson] [NonSerialized] public int forced = 4;
        [SerializeToJson] private int hidden = 5;
        private int privateField = 6;
        [SerializeToJsonAs("alias")] public int renamed = 7;
        [SerializeToJsonAsString] public int quoted = 8;
        public Kind kind = Kind.Fancy;
        public Named named = Named.Second;
        [SerializeToJsonAsString] public Kind kindAsText = Kind.Fancy;
        public Action? callback = () => { };
        public int Property { get; set; } = 9;

        public int Sum => hidden + privateField;
    }

    [Fact]
    public void OwnFieldsComeBeforeInheritedOnesAndNullsAreWritten()
    {
        Assert.Equal("{\"name\":null,\"count\":5,\"flag\":false}", Json.SerializeToString(new Derived()));
    }

    [Fact]
    public void NumbersUseTheInvariantShortestForm()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // German formatting would write 0,1 for 0.1, which breaks the JSON, so this culture
        // reveals any number formatted with the thread's settings. The finally block restores the
        // old culture because the thread outlives the test.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal("{\"ratio\":0.1,\"delta\":-3,\"big\":12345.678,\"wide\":-9223372036854775808,\"letter\":65,\"money\":1.50}",
                Json.SerializeToString(new Numbers()));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Fact]
    public void FieldSelectionFollowsTheMarkers()
    {
        // The fields appear in declaration order, and the alias replaces the field name without
        // moving it.
        Assert.Equal(
            "{\"kept\":1,\"forced\":4,\"hidden\":5,\"alias\":7,\"quoted\":\"8\",\"kind\":7,\"named\":\"Second\",\"kindAsText\":\"Fancy\"}",
            Json.SerializeToString(new Selection()));
    }

    [Theory]
    [InlineData("a\nb\tc\u2028d", "\"a\\nb\\tc\\u2028d\"")]
    [InlineData("quote\" back\\slash", "\"quote\\\" back\\\\slash\"")]
    [InlineData("\u0001\u007f\u00ad\ufeff\uffff", "\"\\u0001\\u007f\\u00ad\\ufeff\\uffff\"")]
    [InlineData("plain é ü 日本", "\"plain é ü 日本\"")]
    public void StringsAreEscaped(string text, string json)
    {
        Assert.Equal(json, Json.SerializeToString(text));
    }

    [Fact]
    public void CollectionsAndDictionaries()
    {
        Assert.Equal("[\"a\",\"b\"]", Json.SerializeToString(new List<string> { "a", "b" }));
        Assert.Equal("[]", Json.SerializeToString(new List<string>()));
        // A two-dimensional array becomes one nested array per row.
        Assert.Equal("[[1,2],[3,4]]", Json.SerializeToString(new[,] { { 1, 2 }, { 3, 4 } }));
        Assert.Equal("{\"video\":\"a\\\"b\"}", Json.SerializeToString(new Dictionary<string, string> { ["video"] = "a\"b" }));
        // An enum key is written by name, although the same enum as a field value would be written
        // as 7.
        Assert.Equal("{\"Fancy\":1}", Json.SerializeToString(new Dictionary<Kind, int> { [Kind.Fancy] = 1 }));
    }

    [Fact]
    public void DictionaryKeysAreEscapedLikeValues()
    {
        var json = Json.SerializeToString(new Dictionary<string, int> { ["say \"hi\"\n"] = 1 });
        Assert.Equal("{\"say \\\"hi\\\"\\n\":1}", json);
        // Reading the text back shows that the key is unescaped to the original, quotes and
        // newline included.
        var back = Json.DeserializeFromString<Dictionary<string, int>>(json)!;
        Assert.Equal(1, back["say \"hi\"\n"]);
    }

    [Fact]
    public void UnsupportedValuesAreLoggedAndWrittenAsNull()
    {
        // One unusable key type turns the whole dictionary into null rather than dropping entries.
        // In the HoldsType case below only the field's value is null and the object around it
        // remains.
        Assert.Equal("null", Json.SerializeToString(new Dictionary<int, int> { [1] = 2 }));
        Assert.True(Log.Has(Frontier.Framework.Logging.Severity.Error, "can't be used as a key in serialized dictionary!"));
        Assert.Equal("null", Json.SerializeToString(new System.Collections.Hashtable { ["a"] = 1 }));
        Assert.True(Log.Has(Frontier.Framework.Logging.Severity.Error, "Can't serialize non-generic dictionary"));
        Assert.Equal("{\"type\":null}", Json.SerializeToString(new HoldsType()));
    }

    public sealed class HoldsType
    {
        public Type type = typeof(string);
    }

    public sealed class Node
    {
        public Node? next;
    }

    [Fact]
    public void ACyclicGraphStopsInsteadOfOverflowingTheStack()
    {
        // The node points to itself, so following next would never end. The writer gives up at
        // some depth and writes null there, which is why the text contains an innermost
        // {"next":null} and still parses.
        var node = new Node();
        node.next = node;
        var json = Json.SerializeToString(node);
        Assert.Contains("{\"next\":null}", json);
        Assert.NotNull(Json.GetPropertyTreeFromJson(json));
        Assert.True(Log.Has(Frontier.Framework.Logging.Severity.Error, "Unable to parse object"));
    }

    [Fact]
    public void PrettyPrintingIndentsOutsideStrings()
    {
        // The key b:{ and the value x,y contain structural characters inside strings; they must
        // not trigger a line break, an indent or a space.
        var pretty = Json.SerializeToString(new Dictionary<string, object> { ["a"] = new List<int> { 1 }, ["b:{"] = "x,y" }, true);
        Assert.Equal("{\n\t\"a\": [\n\t\t1\n\t],\n\t\"b:{\": \"x,y\"\n}", pretty);
    }

    [Fact]
    public void JsonBodiesCarryTheCompactText()
    {
        var payload = JsonPayload.CreatePostFromObject(new Derived { name = "n" });
        Assert.Equal("{\"name\":\"n\",\"count\":5,\"flag\":false}", payload.Payload);
        Assert.Equal(("application/json", "POST", false), (payload.ContentType, payload.DefaultMethod, payload.AttachToUri));
        // The binary form must be the UTF-8 encoding of the same text, so both views of the
        // payload agree.
        Assert.Equal(payload.Payload, System.Text.Encoding.UTF8.GetString(payload.BinaryData!));
        using var content = new JsonHttpContent(new Derived());
        Assert.Equal("application/json", content.Headers.ContentType!.MediaType);
    }
}
