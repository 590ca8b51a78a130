/*
 * Turns a parsed layout into one tree of templates in passes: Build makes each placement's object,
 * then parents them, then sets values and binds listeners. The passes are separate because a
 * placement may name a parent or reference that stands later in the layout, so the id dictionary
 * must be full before anything looks an id up. A problem goes into the ContentReport and the work
 * carries on, so one run can list many. BuildFile wraps Build for a path and throws where Build
 * returns null. PlacementResolver answers the lookups of FieldReader and BindListener from that
 * dictionary.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Frontier.Game.Core;
using Frontier.Platform;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>
/// Builds a map template from a layout: every placement's prefab from the registry (named by its id, posed relative to
/// its parent placement), then the "fields" and "refs" of the root and of every placement, then the listeners. Nothing
/// runs: the result is an asset template that <see cref="LevelManager"/> instantiates. Every problem is reported with
/// the file, the placement's id and the key; the build fails when there is any.
/// </summary>
public sealed class MapLoader
{
    private readonly PrefabRegistry prefabs;
    /// <summary>
    /// May be null: placements without data still build, but a data name given to a prefab that
    /// takes data, or a listener's event, is then reported as an error.
    /// </summary>
    private readonly DataCatalog? catalog;

    public MapLoader(PrefabRegistry prefabs, DataCatalog? catalog, IListenerBinder? listeners = null)
    {
        this.prefabs = prefabs;
        this.catalog = catalog;
        Listeners = listeners;
    }

    /// <summary>
    /// Null means that events cannot be bound; a layout that has a listener then gets an error
    /// instead of losing it silently.
    /// </summary>
    public IListenerBinder? Listeners { get; }

    /// <summary>Makes the map root; by default a template carrying a <see cref="Level"/>.</summary>
    public Func<string, GameObject> CreateRoot { get; init; } = name =>
    {
        GameObject root = GameObject.CreateTemplate(name);
        // SetValues looks for the layout's root values among the components of this object, so a
        // replacement root must carry the components whose fields the layouts set.
        root.AddComponent<Level>();
        return root;
    };

    /// <summary>The built map, or null with every problem in <paramref name="report"/>.</summary>
    public MapBuild? Build(MapLayout layout, ContentReport report)
    {
        // The caller's report may already hold errors, so success is judged by growth, not by
        // zero: 2 before and 2 after returns the map, 2 before and 3 after returns null.
        int before = report.Errors.Count;
        Engine engine = Engine.Current;
        engine.BeginBatch();
        try
        {
            GameObject root = CreateRoot(layout.Name);
            // Ordinal comparison makes ids case-sensitive: "Gate" and "gate" are two placements.
            var byId = new Dictionary<string, GameObject>(StringComparer.Ordinal);
            // Holds only the placements that were built, in layout order. The later passes walk
            // this list, so a placement whose prefab failed does not add follow-up errors about
            // its own fields.
            var placed = new List<(Placement Placement, GameObject Object)>();
            foreach (Placement placement in layout.Placements)
            {
                if (byId.ContainsKey(placement.Id))
                {
                    report.Error(layout.File, placement.Id, "id", "is used by another placement of this map");
                    continue;
                }
                GameObject? obj = Instantiate(placement, layout.File, report);
                if (obj == null) continue;
                byId.Add(placement.Id, obj);
                placed.Add((placement, obj));
            }

            // Runs after all objects exist, so a child may stand before its parent in the layout.
            foreach (var (placement, obj) in placed)
                Attach(placement, obj, root, byId, layout.File, report);

            var resolver = new PlacementResolver(byId, catalog);
            var reader = new FieldReader(report, layout.File, resolver);
            // The root has no placement id, so its problems carry an empty id and a path that
            // starts from "root".
            SetValues(root, layout.Root, "", "root", reader);
            foreach (var (placement, obj) in placed)
            {
                SetValues(obj, placement.Values, placement.Id, "", reader);
                foreach (ListenerEntry listener in placement.Listeners)
                    BindListener(obj, listener, placement.Id, resolver, reader);
            }
            return report.Errors.Count > before ? null : new MapBuild(layout, root, byId);
        }
        finally
        {
            // In a finally block so that the batch opened above is closed even when a pass throws.
            engine.EndBatch();
        }
    }

    /// <summary>Reads and builds a layout file; throws listing every problem.</summary>
    public MapBuild BuildFile(string path)
    {
        var report = new ContentReport();
        MapLayout? layout = LayoutReader.Read(File.ReadAllText(path), Path.GetFileName(path), report);
        MapBuild? build = layout == null ? null : Build(layout, report);
        // Build returns null only after adding an error, so this throws before the null could be
        // returned below. A null layout relies on LayoutReader having reported the reason.
        report.ThrowIfErrors($"Map {path}");
        return build!;
    }

    /// <summary>
    /// Returns a posed object without a parent, or null after reporting one error. The name and the
    /// data are checked before the prefab's own code runs.
    /// </summary>
    private GameObject? Instantiate(Placement placement, string file, ContentReport report)
    {
        if (!prefabs.TryGet(placement.Prefab, out PrefabDefinition definition))
        {
            string[] similar = prefabs.Similar(placement.Prefab).Take(5).ToArray();
            report.Error(file, placement.Id, "prefab", $"no prefab is named \"{placement.Prefab}\""
                + (similar.Length > 0 ? $" (did you mean {string.Join(", ", similar)}?)" : ""));
            return null;
        }
        DataAsset? data = null;
        // The prefab decides whether data fits: without a data type any given data is an error,
        // with one a missing name is an error unless DataOptional is set, and then the prefab is
        // built with null data.
        if (definition.DataType == null)
        {
            if (placement.Data != null)
            {
                report.Error(file, placement.Id, "data", $"prefab \"{placement.Prefab}\" takes no data");
                return null;
            }
        }
        else if (placement.Data == null)
        {
            if (!definition.DataOptional)
            {
                report.Error(file, placement.Id, "data", $"is missing (prefab \"{placement.Prefab}\" needs a {definition.DataType.Name})");
                return null;
            }
        }
        else
        {
            object? found = null;
            // Stands only when the catalog is null, because the condition then stops before
            // TryResolveAsset, which otherwise puts its own text here.
            string problem = "there is no data catalog";
            if (catalog == null || !catalog.TryResolveAsset(definition.DataType, placement.Data, out found, out problem))
            {
                report.Error(file, placement.Id, "data", problem);
                return null;
            }
            data = (DataAsset)found!;
        }

        GameObject obj;
        // A prefab's build code may throw, as MapBuildings does for a sheet without
        // UnlockableObjectData. The exception becomes an error on this placement, so the remaining
        // ones are still checked.
        try
        {
            obj = definition.Build(new PrefabContext(placement.Id, data, catalog));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            report.Error(file, placement.Id, "prefab", $"prefab \"{placement.Prefab}\" failed to build: {e.Message}");
            return null;
        }
        // The object is about to be renamed, posed and given a new parent, so it must be a
        // template that does not already belong to another tree.
        if (!obj.IsTemplate || obj.Transform.Parent != null)
        {
            report.Error(file, placement.Id, "prefab", $"prefab \"{placement.Prefab}\" must build a new root template");
            return null;
        }
        // The id replaces the prefab's own name, such as "Fence", so messages that print the
        // object's name show the placement.
        obj.Name = placement.Id;
        obj.Transform.LocalPosition = placement.Position;
        obj.Transform.LocalRotation = Rotations.Euler(placement.Rotation);
        obj.Transform.LocalScale = placement.Scale;
        if (!placement.Active) obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// After a bad parent is reported the object goes under the root, so the tree stays whole while
    /// the later passes look for more problems.
    /// </summary>
    private static void Attach(Placement placement, GameObject obj, GameObject root, Dictionary<string, GameObject> byId, string file, ContentReport report)
    {
        Transform parent = root.Transform;
        if (placement.Parent != null)
        {
            if (!byId.TryGetValue(placement.Parent, out GameObject? parentObj))
            {
                report.Error(file, placement.Id, "parent", $"no placement has the id \"{placement.Parent}\"");
            }
            else if (parentObj == obj || parentObj.Transform.IsChildOf(obj.Transform))
            {
                // The check sees the links made so far. If A names B and B names A, A is attached
                // to B first; then B finds A already inside itself and gets the error. A placement
                // that names itself is caught by the equality test.
                report.Error(file, placement.Id, "parent", $"\"{placement.Parent}\" lies inside this placement (a loop of parents)");
            }
            else
            {
                parent = parentObj.Transform;
            }
        }
        // The layout's numbers are relative to the parent, so the local pose is saved before
        // SetParent and written again after it. A position of (2, 0, 0) under an unrotated,
        // unscaled parent at (10, 0, 0) ends at x = 12 in the world.
        Vector3 position = obj.Transform.LocalPosition;
        Quaternion rotation = obj.Transform.LocalRotation;
        Vector3 scale = obj.Transform.LocalScale;
        obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = scale;
    }

    private static void SetValues(GameObject target, PlacementValues values, string id, string path, FieldReader reader)
    {
        foreach (var (key, json) in values.Fields) SetOne(target, key, json, id, FieldReader.Join(path, "fields"), reader, refs: false);
        foreach (var (key, json) in values.Refs) SetOne(target, key, json, id, FieldReader.Join(path, "refs"), reader, refs: true);
    }

    /// <summary>
    /// Applies one entry: steps to a child if the key has a slash, finds the component, checks that
    /// the section suits the field's type, then converts the JSON and stores it by reflection. A
    /// step that fails leaves the field as the prefab set it.
    /// </summary>
    private static void SetOne(GameObject target, string key, JsonElement json, string id, string section, FieldReader reader, bool refs)
    {
        // Taken before the key is cut below, so an error shows the key as the layout has it.
        string at = FieldReader.Join(section, key);
        // "Machine/Index" sets a field of a component on the child "Machine" of the placement.
        int slash = key.LastIndexOf('/');
        // The last slash splits the key: "A/B/Size" means the field "Size" on the child at path
        // "A/B".
        if (slash > 0)
        {
            Transform? child = target.Transform.Find(key[..slash]);
            if (child == null)
            {
                reader.Error(id, at, $"{target.Name} has no child \"{key[..slash]}\"");
                return;
            }
            target = child.GameObject;
            key = key[(slash + 1)..];
        }
        if (!TryFindField(target, key, out Component? component, out AuthoredField? field, out string problem))
        {
            reader.Error(id, at, problem);
            return;
        }
        // A key in the wrong section is refused before its JSON is read, and the message names the
        // section it belongs in.
        bool isReference = FieldReader.IsReference(field!.Type);
        if (isReference != refs)
        {
            reader.Error(id, at, refs
                ? $"is a value ({field.Type.Name}), so it belongs under \"fields\""
                : $"refers to placements ({field.Type.Name}), so it belongs under \"refs\"");
            return;
        }
        if (reader.TryRead(json, field.Type, id, at, out object? value, nullable: true)) field.Field.SetValue(component, value);
    }

    /// <summary>The component of <paramref name="target"/> with the authored field "Field" or "Component.Field".</summary>
    internal static bool TryFindField(GameObject target, string key, out Component? component, out AuthoredField? field, out string problem)
    {
        component = null;
        field = null;
        string? qualifier = null;
        string name = key;
        // "Level.Speed" gives the qualifier "Level" and the name "Speed". Without a dot the
        // qualifier stays null and no component is passed over for its type.
        int dot = key.LastIndexOf('.');
        if (dot > 0)
        {
            qualifier = key[..dot];
            name = key[(dot + 1)..];
        }
        var matches = new List<(Component, AuthoredField)>();
        // Starts at 1, as do ComponentNames and BindListener, so the component at index 0 cannot
        // be set or called from a layout and is not listed in the error.
        for (int i = 1; i < target.ComponentCount; i++)
        {
            Component c = target.GetComponentAt(i);
            if (qualifier != null && !IsNamed(c.GetType(), qualifier)) continue;
            AuthoredField? f = AuthoredFields.Find(c.GetType(), name);
            if (f != null) matches.Add((c, f));
        }
        // Only a single match is accepted. Taking the first of several would make the result
        // depend on the order in which the prefab adds its components.
        if (matches.Count == 1)
        {
            (component, field) = matches[0];
            problem = "";
            return true;
        }
        problem = matches.Count == 0
            ? $"no component of {target.Name} ({ComponentNames(target)}) has a field \"{name}\""
            : $"several components have a field \"{name}\" ({string.Join(", ", matches.Select(m => m.Item1.GetType().Name))}); write \"Component.{name}\"";
        return false;
    }

    /// <summary>
    /// Walks up the base types, so a qualifier may name a base class of the component. The walk
    /// ends before Component itself, so that name matches nothing.
    /// </summary>
    private static bool IsNamed(Type type, string name)
    {
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (t.Name == name) return true;
        return false;
    }

    private static string ComponentNames(GameObject target)
    {
        var names = new List<string>();
        for (int i = 1; i < target.ComponentCount; i++) names.Add(target.GetComponentAt(i).GetType().Name);
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    /// <summary>
    /// Binds a listener whole or not at all. Each response must lead to one object and one method
    /// on it; a failing one is reported and the loop goes on to check the others.
    /// </summary>
    private void BindListener(GameObject owner, ListenerEntry listener, string id, PlacementResolver resolver, FieldReader reader)
    {
        if (Listeners == null)
        {
            reader.Error(id, listener.Path, "this game has no event listeners to bind");
            return;
        }
        object? gameEvent = null;
        string problem = "there is no data catalog";
        if (catalog == null || !catalog.TryResolveAsset(Listeners.EventType, listener.Event, out gameEvent, out problem))
        {
            reader.Error(id, listener.Path + ".event", problem);
            return;
        }
        var calls = new List<ListenerCall>();
        foreach (ResponseEntry response in listener.Responses)
        {
            // Asking for a GameObject makes the resolver return the named object or child itself,
            // without searching for a component.
            if (!resolver.TryResolveObject(typeof(GameObject), response.Target, out object? targetObj, out problem))
            {
                reader.Error(id, response.Path + ".target", problem);
                continue;
            }
            var target = (GameObject)targetObj!;
            var found = new List<ListenerCall>();
            for (int i = 1; i < target.ComponentCount; i++)
            {
                Component c = target.GetComponentAt(i);
                // The empty type list picks the overload without parameters, so Open(int) beside
                // Open() does not get in the way. GetMethod does not look at the return type,
                // hence the separate test for void.
                MethodInfo? method = c.GetType().GetMethod(response.Call, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
                if (method != null && method.ReturnType == typeof(void)) found.Add(new ListenerCall(c, method));
            }
            if (found.Count == 1) calls.Add(found[0]);
            else if (found.Count == 0) reader.Error(id, response.Path + ".call", $"no component of {response.Target} has a public method {response.Call}() without parameters");
            else reader.Error(id, response.Path + ".call", $"several components of {response.Target} have a method {response.Call}()");
        }
        // The counts differ as soon as one response failed: 3 responses with 2 calls bind nothing.
        // A listener with no responses passes as 0 == 0 and is bound with an empty list.
        if (calls.Count == listener.Responses.Count) Listeners.Bind(owner, (DataAsset)gameEvent!, calls);
    }

    /// <summary>
    /// Shares the dictionary of Build rather than copying it; Build makes the resolver once all
    /// placements are in.
    /// </summary>
    private sealed class PlacementResolver : IReferenceResolver
    {
        private readonly Dictionary<string, GameObject> byId;
        private readonly DataCatalog? catalog;

        public PlacementResolver(Dictionary<string, GameObject> byId, DataCatalog? catalog)
        {
            this.byId = byId;
            this.catalog = catalog;
        }

        public bool TryResolveAsset(Type type, string name, out object? asset, out string problem)
        {
            if (catalog != null) return catalog.TryResolveAsset(type, name, out asset, out problem);
            asset = null;
            problem = "there is no data catalog";
            return false;
        }

        /// <summary>
        /// Reads "id" or "id/child" and tries, in this order, the object itself, its transform, a
        /// component on it and a single component below it, as the wanted type allows.
        /// </summary>
        public bool TryResolveObject(Type type, string reference, out object? value, out string problem)
        {
            value = null;
            // The first slash splits here, unlike in SetOne: "Mill/Machine/Body" is the id "Mill"
            // and the child path "Machine/Body". An id that contains a slash could therefore not
            // be found.
            int slash = reference.IndexOf('/');
            string id = slash < 0 ? reference : reference[..slash];
            if (!byId.TryGetValue(id, out GameObject? obj))
            {
                problem = $"no placement has the id \"{id}\"";
                return false;
            }
            if (slash >= 0)
            {
                Transform? child = obj.Transform.Find(reference[(slash + 1)..]);
                if (child == null)
                {
                    problem = $"{id} has no child \"{reference[(slash + 1)..]}\"";
                    return false;
                }
                obj = child.GameObject;
            }
            problem = "";
            if (type == typeof(GameObject))
            {
                value = obj;
                return true;
            }
            if (type.IsInstanceOfType(obj.Transform))
            {
                value = obj.Transform;
                return true;
            }
            // A component on the object itself wins over those on its children, so such a
            // reference is not ambiguous.
            Component? own = obj.GetComponent(type);
            if (own != null)
            {
                value = own;
                return true;
            }
            var inChildren = new List<Component>();
            Collect(obj.Transform, type, inChildren);
            if (inChildren.Count == 1)
            {
                value = inChildren[0];
                return true;
            }
            problem = inChildren.Count == 0
                ? $"{reference} has no {type.Name}"
                : $"{reference} holds several {type.Name} components ({string.Join(", ", inChildren.Select(c => c.GameObject.Name))}); name one as \"{id}/child\"";
            return false;
        }

        /// <summary>
        /// Goes depth first through the descendants and leaves out the starting object, which the
        /// caller has already tried. Each object adds at most one component.
        /// </summary>
        private static void Collect(Transform at, Type type, List<Component> into)
        {
            for (int i = 0; i < at.ChildCount; i++)
            {
                Transform child = at.GetChild(i);
                Component? c = child.GameObject.GetComponent(type);
                if (c != null) into.Add(c);
                Collect(child, type, into);
            }
        }
    }
}
