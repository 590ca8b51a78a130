/*
 * Turns layout text into a MapLayout, or into a list of problems in the shared ContentReport. Read
 * checks the keys of each object first, then passes the values through small readers (Text,
 * Vector, Pairs) that return null or skip an entry once they have recorded an error. Reading goes
 * on after most errors, so one run shows as many problems as possible. Success is judged by
 * whether the error count grew, both for a placement and for the whole file. Prefabs, parents and
 * references stay plain texts here; nothing is looked up.
 */
using System.Numerics;
using System.Text.Json;

namespace Frontier.Game.Maps;

/// <summary>
/// Reads a map layout file strictly. The form:
/// <code>
/// { "name": "Frontier",
///   "root": { "fields": {...}, "refs": {...} },                       optional: the map root's components
///   "placements": [
///     { "id": "timberMill", "prefab": "TimberMill", "position": [0, 0, 12],
///       "rotation": [0, 90, 0], "scale": [1, 1, 1], "parent": "zone0",    optional
///       "data": "TimberMill", "active": true,                             optional (data as the prefab asks)
///       "fields": { "CheckTutorial": true, "Machine/Index": 2 },          optional: values by field name (of a child by path)
///       "refs": { "NextStepUnlockableBuilding": "windmill" },             optional: placements by id ("id/child/path")
///       "listeners": [ { "event": "StepMill", "responses": [ { "target": "timberMill", "call": "OnSetUpgradeable" } ] } ] } ] }
/// </code>
/// Positions are relative to the parent placement (the map root when there is none). An unknown or missing key is an
/// error naming the file, the placement and the key.
/// </summary>
public static class LayoutReader
{
    /// <summary>
    /// These tables define the accepted format. A new key needs an entry here as well as code that
    /// reads it, or CheckKeys rejects the files that use it.
    /// </summary>
    private static readonly string[] MapRequired = ["name", "placements"];
    private static readonly string[] MapOptional = ["root"];
    private static readonly string[] PlacementRequired = ["id", "prefab", "position"];
    private static readonly string[] PlacementOptional = ["rotation", "scale", "parent", "data", "active", "fields", "refs", "listeners"];
    private static readonly string[] ValuesKeys = ["fields", "refs"];
    private static readonly string[] ListenerKeys = ["event", "responses"];
    private static readonly string[] ResponseKeys = ["target", "call"];

    /// <summary>The layout, or null with every problem in <paramref name="report"/>.</summary>
    public static MapLayout? Read(string text, string file, ContentReport report)
    {
        // The report may already hold errors of other files, so only growth past this count makes
        // the layout fail.
        int before = report.Errors.Count;
        using JsonDocument? document = ContentJson.Parse(text, file, report);
        if (document == null) return null;
        JsonElement root = document.RootElement;
        // Stops here because GetProperty below throws when a required key is absent.
        if (!ContentJson.CheckKeys(root, file, "", "", report, MapRequired, MapOptional)) return null;

        string? name = Text(root.GetProperty("name"), file, "", "name", report);
        PlacementValues rootValues = PlacementValues.None;
        // Both keys of the root are optional, hence the empty required list. Without a root the
        // values stay None.
        if (root.TryGetProperty("root", out JsonElement rootJson) && ContentJson.CheckKeys(rootJson, file, "", "root", report, [], ValuesKeys))
            rootValues = Values(rootJson, file, "", "root", report);

        var placements = new List<Placement>();
        JsonElement list = root.GetProperty("placements");
        if (list.ValueKind != JsonValueKind.Array)
        {
            // Recorded without returning; the count comparison at the end turns it into a null
            // result.
            report.Error(file, "", "placements", $"expected an array, found {FieldReader.Describe(list)}");
        }
        else
        {
            int index = 0;
            foreach (JsonElement item in list.EnumerateArray())
            {
                // The index advances for rejected items too, so the path matches the position in
                // the file.
                Placement? placement = ReadPlacement(item, file, $"placements[{index++}]", report);
                if (placement != null) placements.Add(placement);
            }
        }
        if (report.Errors.Count > before || name == null) return null;
        return new MapLayout { File = file, Name = name, Root = rootValues, Placements = placements };
    }

    public static MapLayout ReadFile(string path)
    {
        var report = new ContentReport();
        MapLayout? layout = Read(File.ReadAllText(path), Path.GetFileName(path), report);
        report.ThrowIfErrors($"Map layout {path}");
        // The report is new, so the null suppression holds as long as Read records an error
        // whenever it returns null; ThrowIfErrors has then thrown already.
        return layout!;
    }

    private static Placement? ReadPlacement(JsonElement json, string file, string path, ContentReport report)
    {
        // Finds a label for error messages before anything is validated: the id if it is a text,
        // else the position, such as "placements[2]". The kind is tested first because
        // TryGetProperty throws on anything but an object.
        string id = json.ValueKind == JsonValueKind.Object && json.TryGetProperty("id", out JsonElement idJson) && idJson.ValueKind == JsonValueKind.String
            ? idJson.GetString()! : path;
        if (!ContentJson.CheckKeys(json, file, id, "", report, PlacementRequired, PlacementOptional)) return null;
        // Counted per placement, so an error in an earlier one does not discard this one.
        int before = report.Errors.Count;

        string? checkedId = Text(json.GetProperty("id"), file, id, "id", report);
        // The slash is reserved for references of the form "id/child/path": an id "zone0/mill"
        // would read as the child "mill" of "zone0".
        if (checkedId != null && (checkedId.Length == 0 || checkedId.Contains('/') || checkedId != checkedId.Trim()))
            report.Error(file, id, "id", "must be a non-empty text without \"/\" or surrounding blanks");
        string? prefab = Text(json.GetProperty("prefab"), file, id, "prefab", report);
        Vector3? position = Vector(json.GetProperty("position"), file, id, "position", report);
        // Rotation falls back to zero and scale to one when the key is absent. A malformed value
        // gets the same fallback, but its recorded error drops the placement below.
        Vector3 rotation = json.TryGetProperty("rotation", out JsonElement r) ? Vector(r, file, id, "rotation", report) ?? default : default;
        Vector3 scale = json.TryGetProperty("scale", out JsonElement s) ? Vector(s, file, id, "scale", report) ?? Vector3.One : Vector3.One;
        string? parent = json.TryGetProperty("parent", out JsonElement p) ? Text(p, file, id, "parent", report) : null;
        string? data = json.TryGetProperty("data", out JsonElement d) ? Text(d, file, id, "data", report) : null;
        bool active = true;
        if (json.TryGetProperty("active", out JsonElement a))
        {
            // JSON has separate kinds for true and false, so both are tested; a text such as
            // "true" is an error.
            if (a.ValueKind is JsonValueKind.True or JsonValueKind.False) active = a.GetBoolean();
            else report.Error(file, id, "active", $"expected true or false, found {FieldReader.Describe(a)}");
        }
        PlacementValues values = Values(json, file, id, "", report);
        var listeners = new List<ListenerEntry>();
        if (json.TryGetProperty("listeners", out JsonElement l)) ReadListeners(l, file, id, listeners, report);

        // Text and Vector return null only after recording an error, so past this line the id,
        // prefab and position are known to be set, which the null suppressions below rely on.
        if (report.Errors.Count > before) return null;
        return new Placement
        {
            Id = checkedId!,
            Prefab = prefab!,
            Position = position!.Value,
            Rotation = rotation,
            Scale = scale,
            Parent = parent,
            Data = data,
            Active = active,
            Values = values,
            Listeners = listeners,
            Path = path,
        };
    }

    private static PlacementValues Values(JsonElement json, string file, string id, string path, ContentReport report)
    {
        return new PlacementValues
        {
            Fields = Pairs(json, "fields", file, id, path, report),
            Refs = Pairs(json, "refs", file, id, path, report),
        };
    }

    /// <summary>
    /// Returns the pairs in file order, and an empty list when the key is absent. Names are
    /// compared by exact case, so "Index" and "index" count as two entries.
    /// </summary>
    private static List<KeyValuePair<string, JsonElement>> Pairs(JsonElement owner, string key, string file, string id, string path, ContentReport report)
    {
        var pairs = new List<KeyValuePair<string, JsonElement>>();
        if (!owner.TryGetProperty(key, out JsonElement json)) return pairs;
        string at = FieldReader.Join(path, key);
        if (json.ValueKind != JsonValueKind.Object)
        {
            report.Error(file, id, at, $"expected an object, found {FieldReader.Describe(json)}");
            return pairs;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in json.EnumerateObject())
        {
            // The parser keeps repeated names, so they have to be caught here. Clone detaches the
            // value from the JsonDocument, which Read disposes on return; without it, later use of
            // the layout would throw.
            if (!seen.Add(property.Name)) report.Error(file, id, FieldReader.Join(at, property.Name), "is given more than once");
            else pairs.Add(new(property.Name, property.Value.Clone()));
        }
        return pairs;
    }

    /// <summary>
    /// A faulty listener or response is skipped so that the rest still gets checked. An entry may
    /// therefore be added with responses missing, but the recorded error makes ReadPlacement drop
    /// the whole placement.
    /// </summary>
    private static void ReadListeners(JsonElement json, string file, string id, List<ListenerEntry> into, ContentReport report)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            report.Error(file, id, "listeners", $"expected an array, found {FieldReader.Describe(json)}");
            return;
        }
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            string path = $"listeners[{i++}]";
            if (!ContentJson.CheckKeys(item, file, id, path, report, ListenerKeys, [])) continue;
            string? gameEvent = Text(item.GetProperty("event"), file, id, path + ".event", report);
            JsonElement list = item.GetProperty("responses");
            var responses = new List<ResponseEntry>();
            // The kind test must come first, since GetArrayLength throws on a value that is not an
            // array.
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            {
                report.Error(file, id, path + ".responses", $"expected a non-empty array, found {FieldReader.Describe(list)}");
                continue;
            }
            int j = 0;
            foreach (JsonElement response in list.EnumerateArray())
            {
                // Builds paths such as "listeners[0].responses[1]", which are kept in the entry as
                // well as used in errors.
                string at = $"{path}.responses[{j++}]";
                if (!ContentJson.CheckKeys(response, file, id, at, report, ResponseKeys, [])) continue;
                string? target = Text(response.GetProperty("target"), file, id, at + ".target", report);
                string? call = Text(response.GetProperty("call"), file, id, at + ".call", report);
                if (target != null && call != null) responses.Add(new ResponseEntry(target, call, at));
            }
            if (gameEvent != null) into.Add(new ListenerEntry(gameEvent, responses, path));
        }
    }

    /// <summary>
    /// Nothing is converted: a number or a JSON null is an error. An empty text passes, so a caller
    /// that forbids it must check, as is done for the id.
    /// </summary>
    private static string? Text(JsonElement json, string file, string id, string path, ContentReport report)
    {
        if (json.ValueKind == JsonValueKind.String) return json.GetString();
        report.Error(file, id, path, $"expected a text, found {FieldReader.Describe(json)}");
        return null;
    }

    private static Vector3? Vector(JsonElement json, string file, string id, string path, ContentReport report)
    {
        // The length test also keeps the index into v within its three slots.
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 3)
        {
            var v = new float[3];
            int i = 0;
            foreach (JsonElement n in json.EnumerateArray())
            {
                // Leaving early keeps i below 3, which the test after the loop treats as failure:
                // [0, "90", 0] stops with i = 1.
                if (n.ValueKind != JsonValueKind.Number) break;
                v[i++] = (float)n.GetDouble();
            }
            // A number can be valid as a double and still overflow a float: 1e39 becomes infinity
            // and is rejected here.
            if (i == 3 && float.IsFinite(v[0]) && float.IsFinite(v[1]) && float.IsFinite(v[2])) return new Vector3(v[0], v[1], v[2]);
        }
        report.Error(file, id, path, $"expected [x, y, z], found {FieldReader.Describe(json)}");
        return null;
    }
}
