/*
 * Tests the way from layout text to a map template with small farm types in place of the game's
 * own. The constructor fills a catalogue with data and a registry with prefabs; Build then passes
 * the text through LayoutReader and, if that accepts it, through MapLoader. Good layouts go
 * through BuildOk and are examined as objects. Broken ones must leave an exact error in the
 * report, with file, placement, key and message. Listeners end in RecordingBinder, which keeps
 * what the loader hands over.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Maps;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Game.Tests.Maps;

public sealed class MapLoaderTests : GameFixture
{
    /// <summary>
    /// The catalogue knows just these two kinds, so a "kind" in the test data has to be one of
    /// them. It is built anew for each test, like the registry and the binder.
    /// </summary>
    private readonly DataCatalog catalog = new([typeof(Crop), typeof(Bell)]);
    private readonly PrefabRegistry prefabs = new();
    private readonly RecordingBinder binder = new();

    /// <summary>
    /// A static constructor runs before the first instance is made, and so before the catalogue
    /// reads a Crop. The crop below can then leave yieldKey out.
    /// </summary>
    static MapLoaderTests() => Crop.FixKeys();

    public MapLoaderTests()
    {
        var report = new ContentReport();
        catalog.LoadText("""
            {"kind": "Crop", "assets": [{"Name": "Wheat", "Yield": 3, "Flavour": "Sweet", "Tint": "#ffffff", "Steps": []}]}
            """, "crops.json", report);
        catalog.LoadText("""{"kind": "Bell", "assets": [{"Name": "Dinner"}]}""", "bells.json", report);
        // Checked here so that a mistake in the shared data fails at once and is not taken for a
        // fault in a layout.
        Assert.False(report.HasErrors, report.ToString());

        // Registered with a data type, so a placement of it must name a Crop, which reaches the
        // factory as its second argument. The two children give references and field paths
        // something to find below the root.
        prefabs.Register<Crop>("Barn", (_, crop) =>
        {
            GameObject root = GameObject.CreateTemplate("Barn");
            root.AddComponent<Barn>().Stores = crop;
            GameObject.CreateTemplate("Gate", root.Transform).Transform.LocalPosition = new Vector3(0, 0, 2);
            GameObject.CreateTemplate("SiloSpot", root.Transform).AddComponent<Silo>();
            return root;
        });
        // Barn and Sign both have a Capacity on the same object, so the bare key is ambiguous and
        // has to be written as "Sign.Capacity" or "Barn.Capacity".
        prefabs.Register("SignedBarn", () =>
        {
            GameObject root = GameObject.CreateTemplate("SignedBarn");
            root.AddComponent<Barn>();
            root.AddComponent<Sign>();
            return root;
        });
        // An object without components of its own, for the cases where a field or a referenced
        // component cannot be found.
        prefabs.Register("Post", () => GameObject.CreateTemplate("Post"));
        // Two silos in different children make a reference by id alone ambiguous; "t/A" or "t/B"
        // would settle it.
        prefabs.Register("TwoSilos", () =>
        {
            GameObject root = GameObject.CreateTemplate("TwoSilos");
            GameObject.CreateTemplate("A", root.Transform).AddComponent<Silo>();
            GameObject.CreateTemplate("B", root.Transform).AddComponent<Silo>();
            return root;
        });
        // Registering succeeds; the exception comes when a placement builds the prefab, and its
        // text must then appear in the report.
        prefabs.Register("Broken", () => throw new InvalidOperationException("no roof"));
    }

    /// <summary>
    /// Reads and builds a layout whose file name in errors is "farm.json". The root text is pasted
    /// between the name and the placements, so when it is given it must end with its own comma.
    /// </summary>
    private MapBuild? Build(string placements, ContentReport report, string root = "")
    {
        string text = $$"""{"name": "Farm", {{root}} "placements": [{{placements}}]}""";
        MapLayout? layout = LayoutReader.Read(text, "farm.json", report);
        // A layout the reader refuses never reaches the loader, so its report holds reading errors
        // only. Null comes back in that case and also when the loader gives no map.
        return layout == null ? null : new MapLoader(prefabs, catalog, binder).Build(layout, report);
    }

    /// <summary>
    /// For layouts that must succeed: the report is asserted first, so a failure shows its errors
    /// instead of a null reference later.
    /// </summary>
    private MapBuild BuildOk(string placements)
    {
        var report = new ContentReport();
        MapBuild? map = Build(placements, report);
        Assert.False(report.HasErrors, report.ToString());
        return map!;
    }

    [Fact]
    public void PlacementsBecomeNamedChildrenOfTheMapRootPosedRelativeToTheirParents()
    {
        MapBuild map = BuildOk("""
            {"id": "north", "prefab": "Barn", "data": "Wheat", "position": [10, 0, 5], "rotation": [0, 90, 0]},
            {"id": "post", "prefab": "Post", "parent": "north", "position": [0, 0, 3], "scale": [2, 2, 2], "active": false}
            """);

        GameObject root = map.Template;
        Assert.True(root.IsTemplate);
        Assert.Equal("Farm", root.Name);
        // No placement asks for a Level; the loader puts it on the root itself.
        Assert.NotNull(root.GetComponent<Level>());
        GameObject north = map["north"];
        Assert.Equal("north", north.Name);
        Assert.Same(root.Transform, north.Transform.Parent);
        // The barn holds the catalogue's own Crop object, not a copy with equal values.
        Assert.Same(catalog.Get<Crop>("Wheat"), north.GetComponent<Barn>()!.Stores);
        GameObject post = map["post"];
        Assert.Same(north.Transform, post.Transform.Parent);
        // The authored position is kept as the local one, measured from the parent.
        Assert.Equal(new Vector3(0, 0, 3), post.Transform.LocalPosition);
        // Turned a quarter with its parent: 3 forward of the barn is 3 towards +x.
        Assert.True(Vector3.Distance(new Vector3(13, 0, 5), post.Transform.Position) < 1e-4f);
        Assert.Equal(new Vector3(2), post.Transform.LocalScale);
        Assert.False(post.ActiveSelf);
        // An object inside a prefab has no id of its own and answers with that of the placement
        // around it. The root lies in none and gives an empty id, the same that errors about the
        // whole map carry.
        Assert.Equal("north", map.IdOf(north.Transform.Find("Gate")!.GameObject));
        Assert.Equal("", map.IdOf(root));
    }

    [Fact]
    public void FieldsAndRefsReachTheComponentsAndCopiesOfTheMapPointInsideTheCopy()
    {
        // Placement a refers to b and c, which are listed after it, so references can be settled
        // only once the placements exist. Its bare "Capacity" means the Barn on its root even
        // though the silo in a child has one too; the child's is reached by path.
        MapBuild map = BuildOk("""
            {"id": "a", "prefab": "Barn", "data": "Wheat", "position": [0, 0, 0],
             "fields": {"Capacity": 9, "Door": [1, 2, 3], "SiloSpot/Capacity": 12},
             "refs": {"Next": "b", "Neighbours": ["b", "c"], "Gate": "a/Gate", "Silo": "b"}},
            {"id": "b", "prefab": "Barn", "data": "Wheat", "position": [5, 0, 0]},
            {"id": "c", "prefab": "SignedBarn", "position": [9, 0, 0], "fields": {"Sign.Capacity": 2, "Barn.Capacity": 7, "Text": "Shop"}}
            """);

        var a = map["a"].GetComponent<Barn>()!;
        Assert.Equal((9, new Vector3(1, 2, 3)), (a.Capacity, a.Door));
        Assert.Same(map["b"].GetComponent<Barn>(), a.Next);
        Assert.Equal([map["b"].GetComponent<Barn>(), map["c"].GetComponent<Barn>()], a.Neighbours);
        Assert.Same(map["a"].Transform.Find("Gate"), a.Gate);
        Assert.Same(map["b"].GetComponentInChildren<Silo>(includeInactive: true), a.Silo); // found in its children
        Assert.Equal(12, map["a"].Transform.Find("SiloSpot")!.GameObject.GetComponent<Silo>()!.Capacity); // a child's field by path
        // The qualified keys set 2 on the sign and 7 on the barn. "Text" needs no component name,
        // since Sign alone has such a field.
        Assert.Equal((2, 7, "Shop"), (map["c"].GetComponent<Sign>()!.Capacity, map["c"].GetComponent<Barn>()!.Capacity, map["c"].GetComponent<Sign>()!.Text));

        // Instantiating must turn references between placements towards the copy's own objects. If
        // they still pointed at the template, a barn in a running map would act on a barn outside
        // it.
        GameObject copy = GameObject.Instantiate(map.Template);
        Barn copied = copy.Transform.Find("a")!.GameObject.GetComponent<Barn>()!;
        Assert.Same(copy.Transform.Find("b")!.GameObject.GetComponent<Barn>(), copied.Next);
        Assert.Same(catalog.Get<Crop>("Wheat"), copied.Stores); // data assets stay shared
    }

    /// <summary>
    /// One broken rule in each case, from prefab and data through parents to fields and refs. In
    /// the loop of parents, a is put under b first; when b then asks for a, a already lies inside
    /// it, so the error falls on b.
    /// </summary>
    [Theory]
    [InlineData("""{"id": "a", "prefab": "Shed", "position": [0, 0, 0]}""", "a", "prefab", "no prefab is named \"Shed\"")]
    [InlineData("""{"id": "a", "prefab": "Barn", "position": [0, 0, 0]}""", "a", "data", "is missing (prefab \"Barn\" needs a Crop)")]
    [InlineData("""{"id": "a", "prefab": "Post", "data": "Wheat", "position": [0, 0, 0]}""", "a", "data", "prefab \"Post\" takes no data")]
    [InlineData("""{"id": "a", "prefab": "Barn", "data": "Dinner", "position": [0, 0, 0]}""", "a", "data", "no Crop is named \"Dinner\"")]
    [InlineData("""{"id": "a", "prefab": "Broken", "position": [0, 0, 0]}""", "a", "prefab", "prefab \"Broken\" failed to build: no roof")]
    [InlineData("""{"id": "a", "prefab": "Post", "position": [0, 0, 0]}, {"id": "a", "prefab": "Post", "position": [1, 0, 0]}""", "a", "id", "is used by another placement of this map")]
    [InlineData("""{"id": "a", "prefab": "Post", "position": [0, 0, 0], "parent": "x"}""", "a", "parent", "no placement has the id \"x\"")]
    [InlineData("""{"id": "a", "prefab": "Post", "position": [0, 0, 0], "parent": "b"}, {"id": "b", "prefab": "Post", "position": [0, 0, 0], "parent": "a"}""", "b", "parent", "\"a\" lies inside this placement (a loop of parents)")]
    [InlineData("""{"id": "a", "prefab": "Post", "position": [0, 0, 0], "fields": {"Capacity": 1}}""", "a", "fields.Capacity", "no component of a (none) has a field \"Capacity\"")]
    [InlineData("""{"id": "a", "prefab": "SignedBarn", "position": [0, 0, 0], "fields": {"Capacity": 1}}""", "a", "fields.Capacity", "several components have a field \"Capacity\" (Barn, Sign); write \"Component.Capacity\"")]
    [InlineData("""{"id": "a", "prefab": "SignedBarn", "position": [0, 0, 0], "fields": {"Next": "a"}}""", "a", "fields.Next", "refers to placements (Barn), so it belongs under \"refs\"")]
    [InlineData("""{"id": "a", "prefab": "SignedBarn", "position": [0, 0, 0], "refs": {"Door": [0, 0, 0]}}""", "a", "refs.Door", "is a value (Vector3), so it belongs under \"fields\"")]
    [InlineData("""{"id": "a", "prefab": "SignedBarn", "position": [0, 0, 0], "refs": {"Next": "nowhere"}}""", "a", "refs.Next", "no placement has the id \"nowhere\"")]
    [InlineData("""{"id": "a", "prefab": "SignedBarn", "position": [0, 0, 0], "refs": {"Next": "p"}}, {"id": "p", "prefab": "Post", "position": [0, 0, 0]}""", "a", "refs.Next", "p has no Barn")]
    [InlineData("""{"id": "a", "prefab": "SignedBarn", "position": [0, 0, 0], "refs": {"Silo": "t"}}, {"id": "t", "prefab": "TwoSilos", "position": [0, 0, 0]}""", "a", "refs.Silo", "t holds several Silo components (A, B); name one as \"t/child\"")]
    [InlineData("""{"id": "a", "prefab": "SignedBarn", "position": [0, 0, 0], "refs": {"Gate": "a/Door"}}""", "a", "refs.Gate", "a has no child \"Door\"")]
    [InlineData("""{"id": "a", "prefab": "SignedBarn", "position": [0, 0, 0], "fields": {"Capacity": 1, "Barn.Door": "front"}}""", "a", "fields.Barn.Door", "expected [x, y, z], found \"front\"")]
    [InlineData("""{"id": "a", "prefab": "Barn", "data": "Wheat", "position": [0, 0, 0], "fields": {"Loft/Capacity": 1}}""", "a", "fields.Loft/Capacity", "a has no child \"Loft\"")]
    public void EachBrokenRuleNamesTheFileThePlacementAndTheKey(string placements, string id, string field, string message)
    {
        var report = new ContentReport();
        // A layout with an error gives no map at all, not one with the faulty placement left out.
        Assert.Null(Build(placements, report));
        // The error is compared as a whole, so changing the wording of a message breaks its case
        // here. Further errors in the report are allowed.
        Assert.Contains(new ContentError("farm.json", id, field, message), report.Errors);
    }

    /// <summary>
    /// Errors in the form of the file, found before any prefab is looked up. A placement without an
    /// id is named by its index, "placements[0]". An id may not hold "/", because references use it
    /// to separate the id from a child's path.
    /// </summary>
    [Theory]
    [InlineData("""{"id": "a", "prefab": "Post"}""", "a", "position", "is missing")]
    [InlineData("""{"prefab": "Post", "position": [0, 0, 0]}""", "placements[0]", "id", "is missing")]
    [InlineData("""{"id": "a", "prefab": "Post", "position": [0, 0, 0], "colour": "red"}""", "a", "colour", "is not a known field (expected id, prefab, position, rotation, scale, parent, data, active, fields, refs, listeners)")]
    [InlineData("""{"id": "a", "prefab": "Post", "position": [0, 0]}""", "a", "position", "expected [x, y, z], found an array")]
    [InlineData("""{"id": "a/b", "prefab": "Post", "position": [0, 0, 0]}""", "a/b", "id", "must be a non-empty text without \"/\" or surrounding blanks")]
    [InlineData("""{"id": "a", "prefab": "Post", "position": [0, 0, 0], "active": 1}""", "a", "active", "expected true or false, found 1")]
    [InlineData("""{"id": "a", "prefab": "Post", "position": [0, 0, 0], "listeners": [{"event": "Dinner", "responses": []}]}""", "a", "listeners[0].responses", "expected a non-empty array, found an array")]
    public void TheLayoutFileIsReadStrictly(string placements, string id, string field, string message)
    {
        var report = new ContentReport();
        Assert.Null(Build(placements, report));
        Assert.Contains(new ContentError("farm.json", id, field, message), report.Errors);
    }

    [Fact]
    public void TheMapItselfNeedsANameAndTakesNoOtherKeys()
    {
        var report = new ContentReport();
        // Calls the reader directly, since Build always writes a name. Both faults have to show in
        // one report, so the reader must go on after the first.
        Assert.Null(LayoutReader.Read("""{"placements": [], "size": 3}""", "farm.json", report));
        Assert.Contains(new ContentError("farm.json", "", "name", "is missing"), report.Errors);
        Assert.Contains(report.Errors, e => e.Field == "size");
    }

    [Fact]
    public void ListenersAreHandedToTheBinderWithTheirCheckedCalls()
    {
        MapBuild map = BuildOk("""
            {"id": "a", "prefab": "Barn", "data": "Wheat", "position": [0, 0, 0]},
            {"id": "hub", "prefab": "Post", "position": [0, 0, 0],
             "listeners": [{"event": "Dinner", "responses": [{"target": "a", "call": "Ring"}]}]}
            """);
        // Assert.Single also proves that the loader bound once, for the one listener in the
        // layout.
        var (owner, gameEvent, calls) = Assert.Single(binder.Bound);
        Assert.Same(map["hub"], owner);
        Assert.Same(catalog.Get<Bell>("Dinner"), gameEvent);
        ListenerCall call = Assert.Single(calls);
        // The target is written as the id of a placement, but the binder receives the component
        // that has the method, already looked up.
        Assert.Same(map["a"].GetComponent<Barn>(), call.Target);
        Assert.Equal(nameof(Barn.Ring), call.Method.Name);

        // A second layout with two faulty listeners: an unknown event and a method that Barn
        // lacks. Both are expected, so the first must not stop the second from being checked.
        var report = new ContentReport();
        Build("""
            {"id": "a", "prefab": "Barn", "data": "Wheat", "position": [0, 0, 0],
             "listeners": [{"event": "Lunch", "responses": [{"target": "a", "call": "Ring"}]},
                           {"event": "Dinner", "responses": [{"target": "a", "call": "Sing"}]}]}
            """, report);
        Assert.Contains(new ContentError("farm.json", "a", "listeners[0].event", "no Bell is named \"Lunch\""), report.Errors);
        Assert.Contains(new ContentError("farm.json", "a", "listeners[1].responses[0].call", "no component of a has a public method Sing() without parameters"), report.Errors);
    }

    [Fact]
    public void TheRootTakesValuesToo()
    {
        var report = new ContentReport();
        // The root text ends with a comma because the placements follow it. Level has no field
        // "Speed", and the error shows that root values are looked up on the map's own object,
        // with an empty id and "root." before the key.
        Build("""{"id": "a", "prefab": "Post", "position": [0, 0, 0]}""", report, root: """ "root": {"fields": {"Speed": 1}}, """);
        Assert.Contains(new ContentError("farm.json", "", "root.fields.Speed", "no component of Farm (Level) has a field \"Speed\""), report.Errors);
    }

    [Fact]
    public void ColoursAndVectorsReadAsAuthored()
    {
        // Each pair of hex digits is one channel, so 33, 66 and 99 give red, green and blue. Four
        // digits, or six without the "#", are refused.
        Assert.True(FieldReader.TryParseColour("#336699", out Color c));
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0x99), c);
        Assert.False(FieldReader.TryParseColour("#3369", out _));
        Assert.False(FieldReader.TryParseColour("336699", out _));
    }

    /// <summary>
    /// Takes the place of the game's binder and only notes each call, so the tests can see what the
    /// loader resolved without raising an event.
    /// </summary>
    private sealed class RecordingBinder : IListenerBinder
    {
        public readonly List<(GameObject, DataAsset, IReadOnlyList<ListenerCall>)> Bound = new();

        /// <summary>
        /// The loader looks up a listener's event name among assets of this type, which is why an
        /// unknown name is reported as "no Bell is named".
        /// </summary>
        public Type EventType => typeof(Bell);

        public void Bind(GameObject owner, DataAsset gameEvent, IReadOnlyList<ListenerCall> calls) => Bound.Add((owner, gameEvent, calls));
    }
}
