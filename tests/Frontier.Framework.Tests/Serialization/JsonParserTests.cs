/*
 * Checks the JSON parser, which turns text into a PropertyTree, and the writer that turns the tree
 * back into text. Objects and arrays both become trees, with array elements keyed by their index,
 * while scalars keep their text along with their kind. Malformed input must end in an
 * InvalidJsonFormatException whose message leads to the faulty place. Two cases are milder: an
 * unquoted word is kept and logged, and a lone scalar gives no tree.
 */
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Halvane.Serialization.Json;

namespace Frontier.Framework.Tests.Serialization;

public sealed class JsonParserTests : FrameworkFixture
{
    [Fact]
    public void ArraysBecomeTreesKeyedByIndex()
    {
        var tree = Json.GetPropertyTreeFromJson("{\"a\":[1,2]}")!;
        var a = tree.GetPropertyTree("a")!;
        Assert.True(a.HasSequentialLayout);
        Assert.Equal(["0", "1"], a.Properties.Select(p => p.Key));
        Assert.All(a.Properties, p => Assert.Equal(JsonObjectType.Number, p.Value.ObjectType));
        // The index serves as a path step: "a/1" is the second element of the array under "a".
        Assert.Equal("2", tree.GetProperty("a/1")!.Value);
    }

    [Fact]
    public void ScalarsKeepTheirKind()
    {
        var tree = Json.GetPropertyTreeFromJson(" { \"s\" : \"x\\u00e9\\n\\/\" , \"n\": -1.5e3, \"b\": true, \"z\": null, \"q\": \"null\" } ")!;
        Assert.Equal(("x\u00e9\n/", JsonObjectType.String, true), Leaf(tree, "s"));
        Assert.Equal(("-1.5e3", JsonObjectType.Number, false), Leaf(tree, "n"));
        Assert.Equal(("true", JsonObjectType.Boolean, false), Leaf(tree, "b"));
        Assert.Equal(("null", JsonObjectType.Null, false), Leaf(tree, "z"));
        // A quoted "null" and a bare null have the same text, so only the object type and the
        // quote flag tell them apart. Without them the writer could not restore the input.
        Assert.Equal(("null", JsonObjectType.String, true), Leaf(tree, "q"));
    }

    /// <summary>
    /// Gathers text, kind and quote flag in one tuple, so a single assertion covers everything the
    /// parser keeps for a scalar.
    /// </summary>
    private static (string, JsonObjectType, bool) Leaf(Halvane.PropertyTree tree, string key)
    {
        var p = tree.GetProperty(key)!;
        return (p.Value, p.ObjectType, p.EnquoteValue);
    }

    [Fact]
    public void WritingATreeBackGivesTheCompactText()
    {
        // The sample has no spaces, since the writer produces compact text. It includes an empty
        // array and an empty object, which must stay distinct although neither has children, and
        // an escaped quote that has to be escaped again.
        const string json = "{\"a\":[1,{\"b\":\"c\\\"d\"},[]],\"e\":{},\"f\":null,\"g\":false}";
        Assert.Equal(json, Json.GetJsonFromPropertyTree(Json.GetPropertyTreeFromJson(json)!));
    }

    /// <summary>
    /// Positions count from zero: in {"a":1 x} the x is the eighth character and is reported as 7.
    /// The two escape errors name the offending character or sequence instead of a position.
    /// </summary>
    [Theory]
    [InlineData("{:1}", "JSON error at '1'", "Read a ':' character, but there is no key before it.")]
    [InlineData("[1:2]", "JSON error at '2'", "there is no key before it.")]
    [InlineData("{\"a\":1 x}", "JSON error at '7'", "Read a 'x' character, but because currently not parsing neither key, nor value, this is not allowed.")]
    [InlineData("{\"a\":tr\"ue\"}", "JSON error at '7'", "currently parsing unenquoted value, this is not allowed!")]
    [InlineData("{\"a\":\"\\q\"}", "The incoming character 'q' (113) is not a valid escaped character!", "")]
    [InlineData("{\"a\":\"\\u12G4\"}", "The incoming unicode sequence '0x12G4' can not be parsed to an integer!", "")]
    [InlineData("{\"a\":[1,2}", "JSON error at", "")]
    [InlineData("{\"a\":\"open", "JSON error at", "ended before")]
    [InlineData("{} {}", "JSON error at '3'", "not parsing neither key, nor value")]
    public void MalformedTextThrowsWithAMessageThatPointsAtIt(string json, string start, string contains)
    {
        var error = Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson(json));
        Assert.StartsWith(start, error.Message);
        Assert.Contains(contains, error.Message);
    }

    [Fact]
    public void TheErrorTextQuotesThirtyCharactersFromTenBeforeThePosition()
    {
        var json = "{\"abcdefghijklmnop\":1,:\"0123456789012345678901234567890\"}";
        var error = Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson(json));
        // The stray colon is at index 22, so the quoted excerpt covers the 30 characters from
        // index 12. The long string after it keeps the excerpt from running past the end of the
        // text.
        var position = json.IndexOf(",:", StringComparison.Ordinal) + 1;
        Assert.Equal($"JSON error at '{position}' '{json.Substring(position - 10, 30)}': Read a ':' character, but there is no key before it.", error.Message);
    }

    [Fact]
    public void AnUnquotedWordIsKeptAsTextAndLogged()
    {
        // Unlike the malformed cases above, a bare word in value position does not throw: it is
        // kept as it was written and an error is logged.
        var tree = Json.GetPropertyTreeFromJson("{\"a\":yes}")!;
        Assert.Equal("yes", tree.GetProperty("a")!.Value);
        Assert.True(Log.Has(Severity.Error, "The value yes is not a proper unescaped value in JSON. This will throw exceptions in future updates"));
    }

    [Fact]
    public void HostileNestingIsRefusedInsteadOfExhaustingTheStack()
    {
        // Well-formed but 100,000 levels deep. The parser must stop with its own exception,
        // because a stack overflow cannot be caught in .NET and would end the whole test process.
        var json = new string('[', 100_000) + new string(']', 100_000);
        var error = Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson(json));
        Assert.Contains("Nesting", error.Message);
    }

    [Fact]
    public void EmptyTextGivesAnEmptyTreeAndALoneScalarGivesNone()
    {
        // Empty text counts as an empty tree, whereas a valid scalar has no properties to hold and
        // gives null. Deserializing a scalar as an object also returns null, but logs an error.
        Assert.Equal(0, Json.GetPropertyTreeFromJson("")!.Count);
        Assert.Null(Json.GetPropertyTreeFromJson("42"));
        Assert.Null(Json.DeserializeFromString<JsonWriterTests.Derived>("\"text\""));
        Assert.True(Log.Has(Severity.Error, "Can't deserialize as object"));
    }
}
