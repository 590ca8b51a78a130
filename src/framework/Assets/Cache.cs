using System.Text.RegularExpressions;
using Frontier.Framework.Logging;
using Halvane.Serialization.Json;
using Halvane.Utility;

namespace Halvane.Assets;

/// <summary>
/// The cached files and their ".meta" side files. A file saved as P with extension E lives at P + E and its meta file
/// at P + ".meta". Paths are relative to the data folder unless a folder is given.
/// </summary>
public static partial class Cache
{
    public const string MetaExtension = ".meta";
    public const TargetDirectory CacheTargetDirectory = TargetDirectory.PersistentDataPath;

    /// <summary>Writes the meta file beside an existing data file.</summary>
    public static void CreateFileMeta(string relativePath, uint version, string? contentType, string fileExtension)
    {
        if (!FileUtility.FileExists(relativePath, CacheTargetDirectory))
            throw new InvalidOperationException("Meta file cannot be created for non existing file: \"" + relativePath + "\".");
        var meta = new AssetMetadata { fileVersion = version, mimeType = contentType, fileExtension = fileExtension ?? "" };
        if (!FileUtility.WriteTextFile(relativePath + MetaExtension, Json.SerializeToString(meta), CacheTargetDirectory))
            throw new IOException("Meta file cannot be written for \"" + relativePath + "\".");
    }

    /// <summary>The metadata in the file, or null when it is missing, empty or damaged.</summary>
    public static AssetMetadata? LoadFileMeta(string metaFilePath, TargetDirectory targetDirectory)
    {
        string? text;
        try
        {
            text = FileUtility.ReadTextFile(metaFilePath, targetDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return Json.DeserializeFromString<AssetMetadata>(text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.WarningFormat("Meta file {0} cannot be read: {1}", metaFilePath, e.Message);
            return null;
        }
    }

    /// <summary>Both the data file and its meta file exist.</summary>
    public static bool ContainsFile(string relativePath) =>
        FileUtility.FileExists(relativePath + MetaExtension, CacheTargetDirectory) &&
        FileUtility.FileExists(GetDataFilePath(relativePath), CacheTargetDirectory);

    /// <summary>
    /// Where the data file saved at the path lives: the path plus the extension its meta file records, when such a file
    /// exists, else the path itself. Configured variants saved with an extension are found this way.
    /// </summary>
    public static string GetDataFilePath(string relativePath)
    {
        var extension = SafeExtension(LoadFileMeta(relativePath + MetaExtension, CacheTargetDirectory)?.fileExtension);
        if (extension.Length > 0 && FileUtility.FileExists(relativePath + extension, CacheTargetDirectory))
            return relativePath + extension;
        return relativePath;
    }

    public static bool IsCachedVersionUpToDate(string relativePath, uint requiredVersion)
    {
        if (!ContainsFile(relativePath))
            return false;
        var meta = LoadFileMeta(relativePath + MetaExtension, CacheTargetDirectory);
        if (meta is null)
        {
            Log.WarningFormat("Checking version of file {0}, but it does not exist!", relativePath);
            return false;
        }
        if (meta.fileVersion > requiredVersion)
            Log.WarningFormat("Cached resource '{0}' version is higher than required. It can cause unexpected error in future updates.", relativePath);
        return meta.fileVersion >= requiredVersion;
    }

    /// <summary>The cached file for the URL (relative), or null; <paramref name="isUpToDate"/> says whether its version suffices.</summary>
    public static string? GetCachedFilePathForUrl(string remoteUrl, uint version, out bool isUpToDate)
    {
        isUpToDate = false;
        var path = AssetsUtility.GetTemporaryCachePathForUrl(remoteUrl, out var meta);
        if (meta is null || !FileUtility.FileExists(path, CacheTargetDirectory))
            return null;
        if (meta.fileVersion >= version)
        {
            if (meta.fileVersion > version)
                Log.WarningFormat("Cached resource for URL '{0}' version is higher than required. It can cause unexpected error in future updates.", remoteUrl);
            isUpToDate = true;
        }
        return path;
    }

    /// <summary>Deletes the meta file (P + ".meta", else the path without extension + ".meta") and the data file.</summary>
    public static void DeleteFile(string relativePath, bool removeEmptyParentDirectories)
    {
        var dataPath = relativePath;
        var metaPath = relativePath + MetaExtension;
        if (FileUtility.FileExists(metaPath, CacheTargetDirectory))
        {
            var withExtension = GetDataFilePath(relativePath);
            if (withExtension != relativePath)
                FileUtility.DeleteFile(withExtension, CacheTargetDirectory);
        }
        else
        {
            metaPath = WithoutExtension(relativePath) + MetaExtension;
        }
        if (FileUtility.FileExists(metaPath, CacheTargetDirectory))
            FileUtility.DeleteFile(metaPath, CacheTargetDirectory);
        if (FileUtility.FileExists(dataPath, CacheTargetDirectory))
            FileUtility.DeleteFile(dataPath, CacheTargetDirectory);
        if (removeEmptyParentDirectories)
            RemoveEmptyParentDirectories(relativePath, CacheTargetDirectory);
    }

    /// <summary>From the path upwards: every existing folder without entries is deleted; any failure ends the walk.</summary>
    public static void RemoveEmptyParentDirectories(string relativePath, TargetDirectory targetDirectory)
    {
        try
        {
            for (var path = relativePath; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
            {
                var full = FileUtility.GetGlobalPathToFile(path, targetDirectory);
                if (Directory.Exists(full) && !Directory.EnumerateFileSystemEntries(full).Any())
                    Directory.Delete(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Moves a cached file with its meta file; only when both exist.</summary>
    public static bool MoveFile(string oldRelativePath, string newRelativePath, TargetDirectory targetDirectory = CacheTargetDirectory)
    {
        if (!FileUtility.FileExists(oldRelativePath + MetaExtension, targetDirectory))
            return false;
        var oldData = GetDataFilePath(oldRelativePath);
        if (!FileUtility.FileExists(oldData, targetDirectory))
            return false;
        var newData = newRelativePath + oldData[oldRelativePath.Length..];
        return FileUtility.MoveFile(oldData, newData, targetDirectory) &&
               FileUtility.MoveFile(oldRelativePath + MetaExtension, newRelativePath + MetaExtension, targetDirectory);
    }

    /// <summary>The cached files under the folder, found by their non-empty meta files at any depth, with their extensions.</summary>
    public static IReadOnlyList<string> GetFilesInDirectory(string relativeFolder)
    {
        var result = new List<string>();
        var root = FileUtility.GetGlobalPathToFile("", CacheTargetDirectory);
        var folder = FileUtility.GetGlobalPathToFile(relativeFolder, CacheTargetDirectory);
        if (!Directory.Exists(folder))
            return result;
        foreach (var metaFile in Directory.EnumerateFiles(folder, "*" + MetaExtension, SearchOption.AllDirectories))
        {
            var relativeMeta = Path.GetRelativePath(root, metaFile);
            var meta = LoadFileMeta(relativeMeta, CacheTargetDirectory);
            if (meta is null)
                continue;
            result.Add(relativeMeta[..^MetaExtension.Length] + SafeExtension(meta.fileExtension));
        }
        return result;
    }

    public static DateTime GetLastAccessTimeToFile(string relativePath, TargetDirectory targetDirectory = CacheTargetDirectory) =>
        File.GetLastAccessTimeUtc(FileUtility.GetGlobalPathToFile(relativePath, targetDirectory));

    /// <summary>
    /// Marks the file as read now: file systems mounted relatime or noatime would not, and the start-up clean of
    /// temporary files goes by the last read.
    /// </summary>
    public static void TouchAccessTime(string relativePath, TargetDirectory targetDirectory = CacheTargetDirectory)
    {
        try
        {
            File.SetLastAccessTimeUtc(FileUtility.GetGlobalPathToFile(relativePath, targetDirectory), DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>An extension as recorded in a meta file, when it is a plain one (".png"); anything else counts as none.</summary>
    internal static string SafeExtension(string? extension) =>
        extension is not null && SafeExtensionPattern().IsMatch(extension) ? extension : "";

    private static string WithoutExtension(string relativePath)
    {
        var extension = Path.GetExtension(relativePath);
        return extension.Length == 0 ? relativePath : relativePath[..^extension.Length];
    }

    [GeneratedRegex(@"^\.[A-Za-z0-9]{1,10}$")]
    private static partial Regex SafeExtensionPattern();
}
