using System.IO.Compression;
using System.Text.Json;

namespace Frontier.Platform.Assets;

/// <summary>
/// Reads an archive's entries a few at a time, so a load can spread over frames. Sizes are counted as the bytes come
/// out of the decompressor, not taken from the archive's own claims, so a hostile archive cannot make it hold more
/// than the limits.
/// </summary>
internal sealed class AssetBundleReader : IDisposable
{
    /// <summary>Largest total of all assets in one bundle.</summary>
    internal static long MaxBundleBytes { get; set; } = 512L * 1024 * 1024;

    private readonly string path;
    private readonly FileStream file;
    private readonly ZipArchive archive;
    private readonly List<ZipArchiveEntry> entries;
    private readonly Dictionary<string, byte[]> assets = new(StringComparer.Ordinal);
    private int next;
    private long total;

    private AssetBundleReader(string path, FileStream file, ZipArchive archive)
    {
        this.path = path;
        this.file = file;
        this.archive = archive;
        entries = archive.Entries.Where(e => !e.FullName.EndsWith('/')).ToList();
    }

    public int EntryCount => entries.Count;

    public int EntriesRead => next;

    public static AssetBundleReader? Open(string path, out string? error)
    {
        error = null;
        FileStream? file = null;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var archive = new ZipArchive(file, ZipArchiveMode.Read, leaveOpen: false);
            return new AssetBundleReader(path, file, archive);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            file?.Dispose();
            error = $"Asset bundle {path} cannot be opened: {e.Message}";
            return null;
        }
    }

    /// <summary>Reads up to <paramref name="count"/> entries; true when every entry has been read (or on error).</summary>
    public bool ReadSome(int count, out string? error)
    {
        error = null;
        try
        {
            for (var i = 0; i < count && next < entries.Count; i++, next++)
            {
                var entry = entries[next];
                var name = entry.FullName.Replace('\\', '/');
                var bytes = ReadLimited(entry, MaxBundleBytes - total);
                if (bytes == null)
                {
                    error = $"Asset bundle {path} is larger than {MaxBundleBytes} bytes.";
                    return true;
                }
                total += bytes.Length;
                // A repeated name keeps its first entry, as lookups by name can only see one.
                assets.TryAdd(name, bytes);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"Asset bundle {path} is damaged: {e.Message}";
            return true;
        }
        return next >= entries.Count;
    }

    /// <summary>The bundle made of everything read; throws <see cref="InvalidDataException"/> for a damaged manifest.</summary>
    public AssetBundle Finish()
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        if (assets.Remove(AssetBundle.ManifestEntryName, out var manifest))
        {
            try
            {
                using var document = JsonDocument.Parse(manifest);
                if (document.RootElement.ValueKind == JsonValueKind.Object &&
                    document.RootElement.TryGetProperty("name", out var named) && named.ValueKind == JsonValueKind.String &&
                    !string.IsNullOrEmpty(named.GetString()))
                {
                    name = named.GetString()!;
                }
                else
                {
                    throw new InvalidDataException($"{AssetBundle.ManifestEntryName} of {path} has no \"name\" text.");
                }
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"{AssetBundle.ManifestEntryName} of {path} is not JSON: {e.Message}", e);
            }
        }
        return new AssetBundle(name, path, new Dictionary<string, byte[]>(assets, StringComparer.Ordinal));
    }

    private static byte[]? ReadLimited(ZipArchiveEntry entry, long limit)
    {
        using var stream = entry.Open();
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > limit)
                return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    public void Dispose()
    {
        archive.Dispose();
        file.Dispose();
    }
}
