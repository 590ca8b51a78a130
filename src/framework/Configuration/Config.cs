/*
 * Hands out typed node objects built from parts of a property tree and keeps them in step with
 * later patches. A request resolves its key, then returns the live cached object, builds a new
 * one, or falls back to a default instance. Update merges the patch into the tree first and then
 * refills the live nodes it touched. Both caches hold weak references, so a node lasts only as
 * long as someone else holds it.
 */
using Frontier.Framework.Logging;
using Halvane;
using Halvane.Serialization.Json;

namespace Frontier.Framework.Configuration;

/// <summary>
/// The whole configuration document. Node objects are cached by weak reference: while a service holds its node,
/// every request for the key returns that object, and a patch updates it in place.
/// </summary>
public sealed class Config : PropertyTree
{
    private readonly Dictionary<string, WeakReference<object>> deserializedObjectsReferences = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by type alone, so two unresolved keys of one type share a single default object.
    /// Update does not go through this cache.
    /// </summary>
    private readonly Dictionary<Type, WeakReference<object>> defaultObjectsReferences = new();
    /// <summary>
    /// Guards both reference dictionaries; the merge in Update runs outside it.
    /// </summary>
    private readonly object gate = new();

    public Config()
    {
    }

    internal Config(PropertyTree tree)
    {
        HasSequentialLayout = tree.HasSequentialLayout;
        for (var i = 0; i < tree.EntryCount; i++)
        {
            var (key, entry) = tree.EntryAt(i);
            Set(key, entry);
        }
    }

    public T GetDeserializedPropertyTree<T>(string key)
        where T : class, new() => (T)GetDeserializedPropertyTree(typeof(T), key);

    /// <summary>The node object for the key: read from the document, or the type's code defaults. Never null.</summary>
    public object GetDeserializedPropertyTree(Type type, string key)
    {
        lock (gate)
        {
            // Resolved before the cache is consulted, so a key that no longer leads to a subtree
            // yields defaults even while its old node is alive.
            var subtree = GetPropertyTree(key);
            Exception? error = null;
            if (subtree is null)
            {
                Log.WarningFormat("Requested path {0} cannot be resolved in property tree ", key);
            }
            else
            {
                if (deserializedObjectsReferences.TryGetValue(key, out var reference))
                {
                    reference.TryGetTarget(out var cached);
                    if (cached is not null && type.IsInstanceOfType(cached))
                        return cached;
                    // A live object of another type is not returned: a new one is built below and
                    // takes over the entry, after which patches reach only the new object.
                    if (cached is not null)
                    {
                        Log.ErrorFormat(
                            "Requested property tree as type '{0}' is incompatible with instance cache (type '{1}'). This error might be caused because an incorrect type or property tree key was selected for getting a deserialized property tree from Config.",
                            type.FullName, cached.GetType().FullName ?? "null");
                    }
                }
                try
                {
                    var built = JsonDeserializer.DeserializeFromPropertyTree(type, subtree);
                    if (built is not null && type.IsInstanceOfType(built))
                    {
                        deserializedObjectsReferences[key] = new WeakReference<object>(built);
                        return built;
                    }
                    error = new InvalidOperationException("The node could not be read as " + type.FullName + ".");
                }
                catch (Exception e)
                {
                    Log.ErrorFormat("Json deserialization exception.\n{0}", e);
                    error = e;
                }
            }

            // Reached with an error only when a subtree was found but could not be turned into the
            // type; a missing subtree has already logged its warning.
            if (error is not null)
            {
                Log.ErrorFormat("Error while deserializing config for key {0}:\n{1}\n{2}\n{3}. Defaulting values",
                    key, error.GetType().FullName, error.Message, error.StackTrace);
            }
            return GetDefaultInstance(type, key);
        }
    }

    /// <summary>
    /// Runs under the caller's lock, since it reads and writes the defaults dictionary.
    /// </summary>
    private object GetDefaultInstance(Type type, string key)
    {
        if (defaultObjectsReferences.TryGetValue(type, out var reference) && reference.TryGetTarget(out var cached))
            return cached;
        Log.InfoFormat("Could not find property tree data under {0}. Defaulting values!", key);
        // A private parameterless constructor is accepted too, but a type with none makes this
        // throw to the caller.
        var created = Activator.CreateInstance(type, nonPublic: true)!;
        defaultObjectsReferences[type] = new WeakReference<object>(created);
        return created;
    }

    /// <summary>Merges a patch into the document and updates the live node objects whose subtree it touched.</summary>
    public override void Update(PropertyTree other)
    {
        // Must come first, because the nodes are refilled from the merged tree and not from the
        // patch.
        base.Update(other);
        List<(string Key, object Node)> touched;
        lock (gate)
        {
            // Collected before any node is refilled: the list keeps the nodes alive, and a
            // receiver that requests another node may add to the dictionary, which must not happen
            // while it is being enumerated.
            touched = [];
            foreach (var (key, reference) in deserializedObjectsReferences)
            {
                if (reference.TryGetTarget(out var node) && Touches(other, key))
                    touched.Add((key, node));
            }
        }
        foreach (var (key, node) in touched)
        {
            var subtree = GetPropertyTree(key);
            if (subtree is null)
                continue;
            // Fills the existing object, so services holding it see the new values. A node that
            // declines external updates is still refilled; only the notification is skipped.
            JsonDeserializer.PopulateObject(node, subtree);
            if (node is IExternalUpdateReceiver { WantsExternalUpdates: true } receiver)
                receiver.UpdatedExternally();
        }
    }

    /// <summary>
    /// Follows the path through the patch. For "a/b", the patch {"a":{"b":{"x":1}}} touches it and
    /// {"a":{"c":1}} does not.
    /// </summary>
    private static bool Touches(PropertyTree patch, string path)
    {
        PropertyTree? current = patch;
        foreach (var step in path.Split('/'))
        {
            if (current is null || !current.TryGetEntry(step, out var entry))
                return false;
            // A plain value at or above the node replaces all below it: {"a":5} touches "a/b".
            if (entry is not PropertyTree tree)
                return true;
            current = tree;
        }
        return true;
    }

    /// <summary>
    /// Objects already handed out stay usable but are cut off from later patches; the next request
    /// for their key builds a new one.
    /// </summary>
    public void ClearWeakReferences()
    {
        lock (gate)
        {
            deserializedObjectsReferences.Clear();
            defaultObjectsReferences.Clear();
        }
    }
}
