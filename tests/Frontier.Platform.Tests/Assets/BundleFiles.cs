/*
 * Builds zip archives on disk from name and byte pairs, with helpers that make text entries and
 * the bundle.json manifest entry.
 */
using System.IO.Compression;
using System.Text;

namespace Frontier.Platform.Tests.Assets;

/// <summary>Writes asset-bundle archives for the tests.</summary>
internal static class BundleFiles
{
    public static string Write(string folder, string fileName, params (string Name, byte[] Bytes)[] entries)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, fileName);
        using var file = File.Create(path);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        foreach (var (name, bytes) in entries)
        {
            // Closed on each pass, because an archive in Create mode allows only one entry open
            // for writing at a time.
            using var stream = zip.CreateEntry(name).Open();
            stream.Write(bytes);
        }
        return path;
    }

    public static (string, byte[]) Text(string name, string text) => (name, Encoding.UTF8.GetBytes(text));

    public static (string, byte[]) Manifest(string bundleName) => Text("bundle.json", "{\"name\":\"" + bundleName + "\"}");
}
