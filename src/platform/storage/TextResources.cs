using System.Diagnostics.CodeAnalysis;

namespace Frontier.Platform.Storage;

/// <summary>Text resources by name without extension, from assets/Resources ("Core/config" finds "Core/config.json").</summary>
public static class TextResources
{
    private static readonly string[] Extensions = [".json", ".txt", ".xml", ".bytes", ""];

    private static volatile string? _root;

    /// <summary>The resources folder; tests point it at a fixture folder, null restores assets/Resources.</summary>
    [AllowNull]
    public static string Root
    {
        get => _root ?? Path.Combine(AppPaths.StreamingAssetsPath, "Resources");
        set => _root = value == null ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
    }

    /// <summary>The text of the resource, or null when there is none by that name.</summary>
    public static string? Load(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
            return null;

        string root = Root;
        string under = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        string basePath = Path.GetFullPath(Path.Combine(root, name.Replace('\\', '/')));
        // A name is a path under the resources folder, never a way out of it.
        if (Path.IsPathRooted(name) || !basePath.StartsWith(under, StringComparison.Ordinal))
            throw new ArgumentException($"Resource name \"{name}\" leaves the resources folder.", nameof(name));

        foreach (var extension in Extensions)
        {
            string path = basePath + extension;
            if (File.Exists(path))
                return File.ReadAllText(path);
        }
        return null;
    }
}
