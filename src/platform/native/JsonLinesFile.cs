using System.Text;
using System.Text.Json;
using Frontier.Platform.Storage;

namespace Frontier.Platform.Native;

/// <summary>
/// A file of one JSON object per line in the data folder, where the desktop stand-ins keep what the phone's services
/// would have sent. Appends come from any thread; each line is written whole.
/// </summary>
public sealed class JsonLinesFile
{
    private static readonly object gate = new();

    public JsonLinesFile(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != Path.GetFileName(fileName))
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        FileName = fileName;
    }

    public string FileName { get; }

    /// <summary>The file's full path in the current data folder.</summary>
    public string FullPath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    /// <summary>Appends one record: a "kind" member, a UTC time and whatever the writer adds.</summary>
    public void Append(string kind, Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("kind", kind);
            writer.WriteString("time", DateTime.UtcNow.ToString("O"));
            members(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        var path = FullPath;
        lock (gate)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.Position = 0;
            buffer.CopyTo(file);
        }
    }

    /// <summary>Every record in the file, parsed; empty when there is no file.</summary>
    public IReadOnlyList<JsonElement> ReadAll()
    {
        var path = FullPath;
        string[] lines;
        lock (gate)
        {
            if (!File.Exists(path))
                return [];
            lines = File.ReadAllLines(path, Encoding.UTF8);
        }
        var result = new List<JsonElement>(lines.Length);
        foreach (var line in lines)
        {
            if (line.Length == 0)
                continue;
            using var document = JsonDocument.Parse(line);
            result.Add(document.RootElement.Clone());
        }
        return result;
    }
}
