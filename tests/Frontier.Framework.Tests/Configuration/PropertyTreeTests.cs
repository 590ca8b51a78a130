/*
 * Fixes the rules of PropertyTree: slash-separated paths, one owner per key, and merging through
 * Update. Trees are built by hand or from JSON and then read back through the same lookups, or
 * written out as JSON to compare a whole merge at once.
 */
using Frontier.Framework.Configuration;
using Frontier.Framework.Tests.Support;
using Halvane;
using Halvane.Serialization.Json;

namespace Frontier.Framework.Tests.Configuration;

public sealed class PropertyTreeTests : FrameworkFixture
{
    [Fact]
    public void PathsDescendAndTheCreatingLookupMakesMissingSteps()
    {
        var tree = new PropertyTree();
        // Creates the trees a and b and then the property c holding "x"; without createMissing a
        // lookup leaves the tree alone and gives null.
        var leaf = tree.GetProperty("a/b/c", createMissing: true, defaultValue: "x")!;
        Assert.Equal("x", leaf.Value);
        Assert.Same(leaf, tree.GetProperty("a/b/c"));
        Assert.NotNull(tree.GetPropertyTree("a/b"));
        // The step b exists, but as a subtree, and GetProperty answers null for that.
        Assert.Null(tree.GetProperty("a/b"));
        Assert.Null(tree.GetProperty("a/missing/c"));
    }

    [Fact]
    public void AKeyLivesOnceAndAddingItAgainIsAFault()
    {
        var tree = new PropertyTree();
        tree.AddProperty("k", "1");
        Assert.Null(tree.AddPropertyTree("k", new PropertyTree()));
        // A null tree selects the default, which is to throw. Before this call the same kind of
        // clash only returned null.
        Exceptions.Initialize(null);
        var error = Assert.Throws<ArgumentException>(() => tree.AddProperty("k", "2"));
        Assert.Equal("A property with the same key 'k' already exists in the property tree. Consider using AddOrUpdateProperty method if you want different behaviour.", error.Message);
        Assert.Throws<ArgumentNullException>(() => tree.GetProperty(null!));
        Assert.Equal("2", tree.AddOrUpdateProperty("k", "2").Value);
    }

    [Fact]
    public void AMergeRaisesChangeEventsOnceItIsDone()
    {
        var tree = Json.GetPropertyTreeFromJson("{\"a\":{\"b\":\"1\",\"c\":\"2\"}}")!;
        var b = tree.GetProperty("a/b")!;
        var seenDuringEvent = new List<string>();
        // Reading the sibling inside the handler proves the timing: it already sees c=6, so events
        // wait until the whole patch is written.
        b.ValueChangedFrom += (old, now) => seenDuringEvent.Add(old + ">" + now + " c=" + tree.GetProperty("a/c")!.Value);
        var changed = 0;
        tree.ObjectChanged += () => changed++;
        tree.Update(Json.GetPropertyTreeFromJson("{\"a\":{\"b\":\"5\",\"c\":\"6\",\"d\":[1]}}")!);
        Assert.Equal(["1>5 c=6"], seenDuringEvent);
        // Two changed values and one added key still raise a single ObjectChanged on the root.
        Assert.Equal(1, changed);
        Assert.Equal("{\"a\":{\"b\":\"5\",\"c\":\"6\",\"d\":[1]}}", Json.GetJsonFromPropertyTree(tree));
    }

    [Fact]
    public void AMergedSubtreeIsACopyOfThePatch()
    {
        var tree = new PropertyTree();
        var patch = Json.GetPropertyTreeFromJson("{\"n\":{\"v\":\"1\"}}")!;
        tree.Update(patch);
        patch.GetProperty("n/v")!.Value = "changed";
        Assert.Equal("1", tree.GetProperty("n/v")!.Value);
    }
}
