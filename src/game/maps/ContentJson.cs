using System.Text.Json;

namespace Frontier.Game.Maps;

/// <summary>Parsing and key checks shared by the data and layout readers.</summary>
internal static class ContentJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        // Designers annotate content files; trailing commas stay an error so a half-edited list is caught.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 64,
    };

    public static JsonDocument? Parse(string text, string file, ContentReport report)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            report.Error(file, "", "", $"is not valid JSON (line {line}): {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// True when <paramref name="json"/> is an object with every required key, no key twice and no key outside the two
    /// lists; each problem is reported.
    /// </summary>
    public static bool CheckKeys(JsonElement json, string file, string id, string path, ContentReport report,
        IReadOnlyCollection<string> required, IReadOnlyCollection<string> optional)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            report.Error(file, id, path, $"expected an object, found {FieldReader.Describe(json)}");
            return false;
        }
        bool ok = true;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in json.EnumerateObject())
        {
            string at = FieldReader.Join(path, property.Name);
            if (!seen.Add(property.Name))
            {
                report.Error(file, id, at, "is given more than once");
                ok = false;
            }
            else if (!required.Contains(property.Name) && !optional.Contains(property.Name))
            {
                report.Error(file, id, at, $"is not a known field (expected {string.Join(", ", required.Concat(optional))})");
                ok = false;
            }
        }
        foreach (string key in required)
        {
            if (seen.Contains(key)) continue;
            report.Error(file, id, FieldReader.Join(path, key), "is missing");
            ok = false;
        }
        return ok;
    }
}
