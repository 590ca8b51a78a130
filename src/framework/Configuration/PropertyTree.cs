/*
 * Keeps properties and child trees together in one ordered dictionary and tells them apart by the
 * type of the value. Path lookups peel off the first segment and recurse into that child, while
 * adding, removing and setting take a plain key and act on this tree alone. Direct edits raise
 * ObjectChanged at once; Update instead merges a whole patch silently and raises the events
 * afterwards. Misuse such as a null path or a taken key goes through the Exceptions gate, so those
 * methods also return null for the case where it does not throw.
 */
using Frontier.Framework.Configuration;
using Frontier.Framework.Logging;
using Halvane.Serialization.Json;

namespace Halvane;

/// <summary>
/// A JSON document as a tree: scalar leaves (properties) and child trees under keys, addressed by "/"-separated
/// paths. A key lives either as a property or as a child tree, never both. Entries keep their document order.
/// </summary>
public class PropertyTree
{
    public static readonly string ConfigTreeSeparatorChar = "/";

    /// <summary>
    /// Keys are case-sensitive. Values are typed as object, so each writer must store a
    /// JsonProperty or a PropertyTree; anything else would be missing from both typed enumerations.
    /// </summary>
    private readonly OrderedDictionary<string, object> entries = new(StringComparer.Ordinal);
    /// <summary>
    /// While true, OnObjectChanged stays silent; Merge sets it for the length of a merge.
    /// </summary>
    protected bool disableEvents;

    public PropertyTree()
    {
    }

    public PropertyTree(bool hasSequentialLayout)
    {
        HasSequentialLayout = hasSequentialLayout;
    }

    public event Action? ObjectChanged;

    /// <summary>The tree came from a JSON array; its keys are "0", "1", ...</summary>
    public bool HasSequentialLayout { get; set; }

    public int Count => entries.Count;

    /// <summary>
    /// Evaluated lazily over the live entries, so a loop that adds keys to this tree must take a
    /// ToList first.
    /// </summary>
    public IEnumerable<KeyValuePair<string, JsonProperty>> Properties
    {
        get
        {
            foreach (var pair in entries)
            {
                if (pair.Value is JsonProperty property)
                    yield return new KeyValuePair<string, JsonProperty>(pair.Key, property);
            }
        }
    }

    public IEnumerable<KeyValuePair<string, PropertyTree>> PropertyTrees
    {
        get
        {
            foreach (var pair in entries)
            {
                if (pair.Value is PropertyTree tree)
                    yield return new KeyValuePair<string, PropertyTree>(pair.Key, tree);
            }
        }
    }

    /// <summary>Every entry in document order; each value is a <see cref="JsonProperty"/> or a <see cref="PropertyTree"/>.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Entries => entries.ToList();

    internal int EntryCount => entries.Count;

    /// <summary>
    /// The index is the position in document order and must lie between 0 and EntryCount - 1.
    /// </summary>
    internal KeyValuePair<string, object> EntryAt(int index) => entries.GetAt(index);

    internal bool TryGetEntry(string key, out object? entry) => entries.TryGetValue(key, out entry);

    public bool ContainsKey(string key) => entries.ContainsKey(key);

    public bool ContainsPropertyKey(string key) => entries.TryGetValue(key, out var e) && e is JsonProperty;

    public bool ContainsPropertyTreeKey(string key) => entries.TryGetValue(key, out var e) && e is PropertyTree;

    /// <summary>
    /// For "a/b/c" the child "a" is asked for "b/c", which asks its child "b" for "c". A missing
    /// step, or a property where a tree is needed, gives null without reporting a fault.
    /// </summary>
    public PropertyTree? GetPropertyTree(string path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        var separator = path.IndexOf('/');
        if (separator < 0)
            return entries.TryGetValue(path, out var e) ? e as PropertyTree : null;
        var child = entries.TryGetValue(path[..separator], out var c) ? c as PropertyTree : null;
        return child?.GetPropertyTree(path[(separator + 1)..]);
    }

    /// <summary>
    /// Walks like GetPropertyTree but wants a property at the end. A null path is a fault, while an
    /// empty one is simply looked up as the key "".
    /// </summary>
    public JsonProperty? GetProperty(string path)
    {
        if (path is null)
        {
            Exceptions.Throw(new ArgumentNullException("key"));
            return null;
        }
        var separator = path.IndexOf('/');
        if (separator < 0)
            return entries.TryGetValue(path, out var e) ? e as JsonProperty : null;
        var child = entries.TryGetValue(path[..separator], out var c) ? c as PropertyTree : null;
        return child?.GetProperty(path[(separator + 1)..]);
    }

    /// <summary>The property at the path; with <paramref name="createMissing"/>, missing steps and the leaf are made.</summary>
    public JsonProperty? GetProperty(string path, bool createMissing, string defaultValue = "")
    {
        if (!createMissing)
            return GetProperty(path);
        if (path is null)
        {
            Exceptions.Throw(new ArgumentNullException("key"));
            return null;
        }
        var separator = path.IndexOf('/');
        if (separator < 0)
        {
            // An entry already at the leaf is not replaced: a property comes back as it is, and a
            // child tree gives null.
            if (entries.TryGetValue(path, out var e))
                return e as JsonProperty;
            var created = new JsonProperty(defaultValue);
            Set(path, created);
            return created;
        }
        var head = path[..separator];
        // On an empty tree "a/b" first stores a new tree under "a", then the recursion adds "b"
        // with the default text. ObjectChanged is raised here before the leaf exists.
        if (!entries.TryGetValue(head, out var c))
        {
            c = new PropertyTree();
            Set(head, c);
        }
        // A property standing where a tree is needed gives null. Nothing has been created by then,
        // because the steps above it must already have existed.
        return (c as PropertyTree)?.GetProperty(path[(separator + 1)..], true, defaultValue);
    }

    public JsonProperty? AddProperty(string key, string value) => AddProperty(key, new JsonProperty(value));

    /// <summary>
    /// The key is taken whole, not split at "/", and is refused if it holds either kind of entry.
    /// </summary>
    public JsonProperty? AddProperty(string key, JsonProperty property)
    {
        if (entries.ContainsKey(key))
        {
            Exceptions.Throw(new ArgumentException(string.Format(
                "A property with the same key '{0}' already exists in the property tree. Consider using AddOrUpdateProperty method if you want different behaviour.",
                key)));
            return null;
        }
        Set(key, property);
        return property;
    }

    /// <summary>Sets the text of a property, creating it (and replacing a child tree of that key) when needed.</summary>
    public JsonProperty AddOrUpdateProperty(string key, string value)
    {
        // Keeps the same property object, so subscriptions to it, such as the one the Exceptions
        // gate holds, stay attached. This tree does not raise ObjectChanged on this path.
        if (entries.TryGetValue(key, out var e) && e is JsonProperty existing)
        {
            existing.Value = value;
            return existing;
        }
        var property = new JsonProperty(value);
        Set(key, property);
        return property;
    }

    public bool RemoveProperty(string key)
    {
        // A child tree under the key is left alone and reported as false; RemovePropertyTree is
        // its counterpart.
        if (!entries.TryGetValue(key, out var e) || e is not JsonProperty)
            return false;
        entries.Remove(key);
        OnObjectChanged();
        return true;
    }

    public PropertyTree? AddPropertyTree(string key, PropertyTree tree)
    {
        if (entries.ContainsKey(key))
        {
            Exceptions.Throw(new ArgumentException(string.Format(
                "A property with the same key '{0}' already exists in the property tree. Consider using AddOrUpdateProperty method if you want different behaviour.",
                key)));
            return null;
        }
        Set(key, tree);
        return tree;
    }

    public bool RemovePropertyTree(string key)
    {
        if (!entries.TryGetValue(key, out var e) || e is not PropertyTree)
            return false;
        entries.Remove(key);
        OnObjectChanged();
        return true;
    }

    /// <summary>Puts an entry under a key, replacing whatever the key held (used by the parser and merges).</summary>
    internal void Set(string key, object entry)
    {
        // Overwriting a key keeps its position in document order; a new key goes to the end.
        entries[key] = entry;
        OnObjectChanged();
    }

    /// <summary>
    /// Merges a patch into this tree: child trees merge recursively, properties are updated or added, a "null"
    /// value turns a child tree into a property; keys absent from the patch stay. Change events of the updated
    /// properties are raised once the merge is done.
    /// </summary>
    public virtual void Update(PropertyTree other)
    {
        // Collects changed properties from all depths, so their handlers run only when the whole
        // patch is in place and can read other patched values.
        var updated = new List<JsonProperty>();
        var changed = Merge(other, updated);
        foreach (var property in updated)
            property.SendUpdateEvent();
        // Raised once, after the property events, and on this tree only; nested trees changed by
        // the merge stay silent.
        if (changed)
            OnObjectChanged();
    }

    /// <summary>
    /// Returns whether anything changed and adds changed properties to the shared list. With
    /// {a:{x:1,y:2},b:3} and the patch {a:{x:5},b:3}, x becomes 5 and is listed, y stays, b is
    /// equal and not listed, and the result is true.
    /// </summary>
    private bool Merge(PropertyTree other, List<JsonProperty> updated)
    {
        var changed = false;
        // The earlier value is put back rather than false, so a caller that had already silenced
        // events keeps them silenced.
        var saved = disableEvents;
        disableEvents = true;
        try
        {
            foreach (var (key, patchTree) in other.PropertyTrees.ToList())
            {
                if (entries.TryGetValue(key, out var e) && e is PropertyTree own)
                {
                    changed |= own.Merge(patchTree, updated);
                }
                else
                {
                    // Cloned so that later edits of the patch do not reach this tree. A property
                    // held under the key is replaced, and its subscribers are not carried over.
                    entries[key] = patchTree.Clone();
                    changed = true;
                }
            }
            foreach (var (key, patchProperty) in other.Properties.ToList())
            {
                if (entries.TryGetValue(key, out var e) && e is PropertyTree)
                {
                    // Accepts a real null as well as the text "null"; any other value leaves the
                    // child tree in place and logs a warning.
                    if (patchProperty.IsNull || patchProperty.Value == "null")
                    {
                        entries[key] = JsonProperty.Null();
                        changed = true;
                    }
                    else
                    {
                        Log.Warning("The change from PropertyTree to Property is not supported for values other than 'null'!");
                    }
                }
                else if (e is JsonProperty own)
                {
                    // Type and quoting are set before the text, so handlers run later by Update
                    // see all three in their new state.
                    own.ObjectType = patchProperty.ObjectType;
                    own.EnquoteValue = patchProperty.EnquoteValue;
                    // Stores the text without raising events; an unchanged text is not listed, so
                    // its handlers are not called.
                    if (own.Update(patchProperty.Value))
                    {
                        updated.Add(own);
                        changed = true;
                    }
                }
                else
                {
                    entries[key] = patchProperty.Clone();
                    changed = true;
                }
            }
        }
        finally
        {
            // In a finally block, so a merge that fails midway does not leave the tree mute.
            disableEvents = saved;
        }
        return changed;
    }

    /// <summary>A deep copy without event subscribers.</summary>
    public PropertyTree Clone()
    {
        // The copy is a plain PropertyTree even when called on a derived type. Its entries are
        // written directly, not through Set.
        var copy = new PropertyTree(HasSequentialLayout);
        foreach (var pair in entries)
        {
            copy.entries[pair.Key] = pair.Value switch
            {
                PropertyTree tree => tree.Clone(),
                JsonProperty property => property.Clone(),
                var other => other,
            };
        }
        return copy;
    }

    /// <summary>
    /// A tree holds no link to its parent, so a change in a child does not bubble up.
    /// </summary>
    protected virtual void OnObjectChanged()
    {
        if (!disableEvents)
            ObjectChanged?.Invoke();
    }

    public override string ToString() => JsonWriter.WriteTree(this);
}
