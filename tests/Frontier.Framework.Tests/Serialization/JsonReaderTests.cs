/*
 * Exercises the JSON reader, mostly by parsing literal text or by writing an object and reading it
 * back, against small nested types that each stand for one case. Both directions match by field
 * name, so renaming a field here changes the JSON the tests expect. Polymorphic tests register
 * types with ReflectionUtility first, and the registration lasts until the test method ends.
 * Failed conversions do not throw: they show up in the Log that the base fixture captures, while
 * the result object is still returned.
 */
using Frontier.Framework.Kernel;
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Halvane;
using Halvane.Serialization.Json;

namespace Frontier.Framework.Tests.Serialization;

public sealed class JsonReaderTests : FrameworkFixture
{
    public enum Colour
    {
        Red = 1,
        Green = 2,
    }

    /// <summary>
    /// Read and Write are separate bits, so a field can hold 3, a value with no member name of its
    /// own; the round trip below sends exactly that.
    /// </summary>
    [Flags]
    public enum Rights
    {
        None = 0,
        Read = 1,
        Write = 2,
    }

    public sealed class Inner
    {
        public int depth;
        public string label = "default";
    }

    /// <summary>
    /// Holds one field for each kind of conversion the reader must handle. The collections start
    /// empty rather than null, and colour starts at 0, which is not a member of Colour.
    /// </summary>
    public sealed class Record
    {
        public string? text;
        public int number;
        public float ratio;
        public double precise;
        public long wide;
        public uint unsigned;
        public byte small;
        public char letter;
        public bool on;
        public decimal money;
        public DateTime when;
        public Colour colour;
        public Rights rights;
        public int? maybe;
        public Inner? inner;
        public List<int> list = [];
        public int[] array = [];
        public List<Inner> inners = [];
        public Dictionary<string, int> counts = [];
        public Dictionary<Colour, string> names = [];
        public PropertyTree? raw;
        public int untouched = 42;
    }

    [Fact]
    public void ARecordReadsBackWhatWasWritten()
    {
        // The values sit where a sloppy conversion would show: text needs escapes, long.MaxValue
        // loses its last digits if it passes through a double, uint.MaxValue does not fit an int,
        // 200 does not fit a signed byte, and 1.0 / 3 needs all its digits.
        var record = new Record
        {
            text = "line\n\"quoted\"",
            number = -7,
            ratio = 0.1f,
            precise = 1.0 / 3,
            wide = long.MaxValue,
            unsigned = uint.MaxValue,
            small = 200,
            letter = 'Z',
            on = true,
            money = 12.345m,
            when = new DateTime(2024, 5, 6, 7, 8, 9),
            colour = Colour.Green,
            rights = Rights.Read | Rights.Write,
            maybe = 3,
            inner = new Inner { depth = 2, label = "x" },
            list = [1, 2, 3],
            array = [4, 5],
            inners = [new Inner { depth = 9 }],
            counts = new() { ["a b"] = 1 },
            names = new() { [Colour.Red] = "r" },
        };
        var back = Json.DeserializeFromString<Record>(Json.SerializeToString(record))!;
        Assert.Equal(record.text, back.text);
        // Tuple equality compares ratio and precise without tolerance, so the written digits must
        // restore the very same float and double.
        Assert.Equal((record.number, record.ratio, record.precise, record.wide, record.unsigned, record.small, record.letter, record.on),
            (back.number, back.ratio, back.precise, back.wide, back.unsigned, back.small, back.letter, back.on));
        Assert.Equal((record.money, record.when, record.colour, record.rights, record.maybe), (back.money, back.when, back.colour, back.rights, back.maybe));
        Assert.Equal((2, "x"), (back.inner!.depth, back.inner.label));
        Assert.Equal(record.list, back.list);
        Assert.Equal(record.array, back.array);
        Assert.Equal(9, Assert.Single(back.inners).depth);
        Assert.Equal(1, back.counts["a b"]);
        Assert.Equal("r", back.names[Colour.Red]);
        Assert.Equal(42, back.untouched);
    }

    [Fact]
    public void UnknownKeysAreIgnoredAndMissingFieldsKeepTheirInitialValues()
    {
        // The unknown key holds a nested object and array and comes before depth, so the reader
        // has to pass over the whole subtree and still pick up the 3 that follows.
        var back = Json.DeserializeFromString<Inner>("{\"extra\":{\"deep\":[1]},\"depth\":3}")!;
        Assert.Equal((3, "default"), (back.depth, back.label));
    }

    /// <summary>
    /// Each case fails for its own reason: text that is no number, 9 which no Colour member has,
    /// text that is no bool, and 1.5 for an int. The second argument is the path expected in the
    /// log, with nested fields joined by a slash as in inner/depth.
    /// </summary>
    [Theory]
    [InlineData("{\"number\":\"many\"}", "number")]
    [InlineData("{\"colour\":9}", "colour")]
    [InlineData("{\"on\":\"perhaps\"}", "on")]
    [InlineData("{\"inner\":{\"depth\":1.5}}", "inner/depth")]
    public void AValueThatDoesNotConvertIsLoggedAndLeavesTheField(string json, string path)
    {
        var back = Json.DeserializeFromString<Record>(json)!;
        Assert.Equal(0, back.number);
        // The second argument prints the whole captured log when the assertion fails.
        Assert.True(Log.Has(Severity.Error, $"Can't parse and match type for field: {path} with value"), Log.ToString());
    }

    /// <summary>
    /// Since an untouched colour is 0, Green (2) can only have come from the JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"colour\":\"Green\"}", Colour.Green)]
    [InlineData("{\"colour\":2}", Colour.Green)]
    public void EnumsReadByNumberOrName(string json, Colour expected)
    {
        Assert.Equal(expected, Json.DeserializeFromString<Record>(json)!.colour);
    }

    [Fact]
    public void NullsAndQuotedNullText()
    {
        // Quoted null is ordinary four-letter text and must stay a string; only the bare literal
        // means null, for a class reference and for a nullable int alike.
        var back = Json.DeserializeFromString<Record>("{\"text\":\"null\",\"inner\":null,\"maybe\":null}")!;
        Assert.Equal("null", back.text);
        Assert.Null(back.inner);
        Assert.Null(back.maybe);
    }

    [Fact]
    public void DictionariesAlsoReadFromKeyValuePairs()
    {
        // Besides the object form, a dictionary accepts an array whose elements carry a key and a
        // value property; here both pairs arrive as a=1 and b=2.
        var back = Json.DeserializeFromString<Record>("{\"counts\":[{\"key\":\"a\",\"value\":1},{\"key\":\"b\",\"value\":2}]}")!;
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, back.counts);
    }

    [Fact]
    public void APropertyTreeFieldGetsTheSubtreeItself()
    {
        // The field receives the parsed tree instead of a converted object, so it can be searched
        // with a slash-separated path, and the number 1 is seen as its text.
        var back = Json.DeserializeFromString<Record>("{\"raw\":{\"a\":{\"b\":1}}}")!;
        Assert.Equal("1", back.raw!.GetProperty("a/b")!.Value);
    }

    /// <summary>
    /// Being abstract, it cannot be created from the declared field type alone; the data has to
    /// name a concrete subclass that the reader can find.
    /// </summary>
    public abstract class Shape
    {
        public string name = string.Empty;
    }

    public sealed class Circle : Shape
    {
        public float radius;
    }

    public sealed class Square : Shape
    {
        public float side;
    }

    public sealed class Drawing
    {
        public Shape? main;
        public List<Shape> shapes = [];
        [EncodeInstanceTypeToJson] public object? anything;
    }

    [Fact]
    public void ConcreteTypesOfAbstractFieldsAreNamedAndReadBackWhenRegistered()
    {
        // Reading back depends on this registration, because the names in the JSON are resolved
        // among registered types.
        using var registration = ReflectionUtility.RegisterTypes(typeof(Circle), typeof(Square));
        var drawing = new Drawing { main = new Circle { name = "c", radius = 2 }, shapes = [new Square { side = 3 }, new Circle()] };
        var json = Json.SerializeToString(drawing);
        // The type name comes before the fields, then radius as the own field, then the inherited
        // name. Only the start is compared, as the shapes list follows.
        Assert.StartsWith($"{{\"main\":{{\"core_InstanceType\":\"{typeof(Circle).FullName}\",\"radius\":2,\"name\":\"c\"}}", json);
        var back = Json.DeserializeFromString<Drawing>(json)!;
        Assert.Equal(2, Assert.IsType<Circle>(back.main).radius);
        Assert.Equal(3, Assert.IsType<Square>(back.shapes[0]).side);
        Assert.IsType<Circle>(back.shapes[1]);
    }

    [Fact]
    public void ATypeNamedByDataIsOnlyTakenFromTheRegistryAndOnlyWhenItFits()
    {
        // Not registered: a test double is never found by name.
        var unregistered = $"{{\"main\":{{\"core_InstanceType\":\"{typeof(Circle).FullName}\",\"name\":\"c\"}}}}";
        // The name finds nothing, which leaves the abstract Shape, and since that cannot be
        // instantiated the field ends up null.
        Assert.Null(Json.DeserializeFromString<Drawing>(unregistered)!.main);

        // Registered but not a Shape: the requested type stays, and an abstract one cannot be made.
        using var registration = ReflectionUtility.RegisterTypes(typeof(Inner), typeof(Circle));
        var misfit = $"{{\"main\":{{\"core_InstanceType\":\"{typeof(Inner).FullName}\",\"depth\":1}}}}";
        Assert.Null(Json.DeserializeFromString<Drawing>(misfit)!.main);
        Assert.True(Log.Has(Severity.Warning, "named in JSON is unknown or is not a"));

        // A platform type by assembly-qualified name is not looked up either.
        var qualified = "{\"anything\":{\"core_InstanceType\":\"System.IO.DirectoryInfo, System.Runtime\"}}";
        // A field declared as object would accept any type, so a check on fit could not keep
        // DirectoryInfo out; the registry lookup has to.
        Assert.IsNotType<DirectoryInfo>(Json.DeserializeFromString<Drawing>(qualified)!.anything);
    }

    public sealed class Envelope
    {
        [GenericObject] public object? payload;
    }

    [Fact]
    public void GenericDataTravelsWithItsTypeName()
    {
        using var registration = ReflectionUtility.RegisterTypes(typeof(Inner));
        var json = Json.SerializeToString(new Envelope { payload = new Inner { depth = 4 } });
        // Unlike the abstract field above, where the type name sits among the object's own fields,
        // a generic payload is wrapped: one key for the type and a second one holding the complete
        // value.
        Assert.Equal($"{{\"payload\":{{\"core_InstanceType\":\"{typeof(Inner).FullName}\",\"core_InstanceValue\":{{\"depth\":4,\"label\":\"default\"}}}}}}", json);
        Assert.Equal(4, Assert.IsType<Inner>(Json.DeserializeFromString<Envelope>(json)!.payload).depth);
    }

    [Fact]
    public void PopulatingUpdatesObjectsInPlace()
    {
        // The target starts with more than the JSON supplies, two list elements against one and a
        // key named gone, so the test also shows what happens to the surplus.
        var record = new Record { inner = new Inner { depth = 1 }, inners = [new Inner { depth = 1 }, new Inner()], counts = new() { ["gone"] = 1 } };
        // These references are taken before populating, so that Assert.Same can tell an update in
        // place from a replacement with equal content.
        var inner = record.inner;
        var firstOfList = record.inners[0];
        var counts = record.counts;
        JsonDeserializer.PopulateObject(record, Json.GetPropertyTreeFromJson("{\"inner\":{\"depth\":5},\"inners\":[{\"depth\":6}],\"counts\":{\"kept\":2}}")!);
        Assert.Same(inner, record.inner);
        Assert.Equal(5, inner.depth);
        // The list shrinks to the length of the JSON array, and the element that remains is the
        // existing object, now with depth 6.
        Assert.Same(firstOfList, Assert.Single(record.inners));
        Assert.Equal(6, firstOfList.depth);
        Assert.Same(counts, record.counts);
        // The dictionary instance survives but its content is replaced, not merged: gone has
        // disappeared and only kept is left.
        Assert.Equal(new Dictionary<string, int> { ["kept"] = 2 }, counts);
    }

    public struct Point
    {
        public int x;
        public float y;
    }

    [Fact]
    public void StructsReadBackAndANonObjectGivesTheDefault()
    {
        Assert.Equal((3, 1.5f), (Json.DeserializeFromString<Point>("{\"x\":3,\"y\":1.5}").x, Json.DeserializeFromString<Point>("{\"x\":3,\"y\":1.5}").y));
        // A struct cannot be null, so a bare number in place of an object yields x = 0 and y = 0.
        Assert.Equal(default, Json.DeserializeFromString<Point>("7"));
    }

    [Fact]
    public void MissingArgumentsGoThroughTheFaultGate()
    {
        // The fixture leaves Exceptions deinitialized, and in that state a missing argument gives
        // null. After Exceptions.Initialize(null) the same call throws, so these two lines must
        // run before it.
        Assert.Null(JsonDeserializer.DeserializeFromPropertyTree(typeof(Record), null!));
        Assert.Null(JsonDeserializer.DeserializeFromPropertyTree(null!, new PropertyTree()));
        Frontier.Framework.Configuration.Exceptions.Initialize(null);
        var error = Assert.Throws<ArgumentNullException>(() => JsonDeserializer.DeserializeFromPropertyTree(typeof(Record), null!));
        Assert.Equal("propertyTree", error.ParamName);
    }
}
