/*
 * Resolves a relative path against a chosen application folder and performs file and directory
 * work there. Reading, writing, moving and deleting start from GetGlobalPathToFile; the text
 * variants convert to or from UTF-8 and reuse the binary ones. Changes to StreamingAssets are
 * refused with a log entry and false, while reads there try a second path with the package name
 * replaced. Exceptions in the synchronous changing operations go through HandleIoException, which
 * either answers false or throws, so callers must expect both. Asynchronous writes log their
 * failures instead.
 */
using System.Text;
using System.Text.RegularExpressions;
using Frontier.Framework.Logging;
using Frontier.Framework.Seam;
using Frontier.Framework.Threading;
using Frontier.Framework.Web;

namespace Halvane.Utility;

/// <summary>File access by a path relative to one of the application's folders.</summary>
public static partial class FileUtility
{
    public const string FileProtocol = "file://";
    public const string DirectorySeparatorString = "/";

    /// <summary>
    /// A null path counts as empty. An undefined target throws; callers that resolve the path
    /// inside their try block turn this into false, whereas the read and write methods let it
    /// through.
    /// </summary>
    public static string GetGlobalPathToFile(string relativeFilePath, TargetDirectory targetDirectory)
    {
        relativeFilePath ??= string.Empty;
        return targetDirectory switch
        {
            TargetDirectory.Global => relativeFilePath,
            TargetDirectory.DataPath => Path.Combine(Application.DataPath, relativeFilePath),
            TargetDirectory.PersistentDataPath => Path.Combine(Application.PersistentDataPath, relativeFilePath),
            TargetDirectory.Cache => Path.Combine(Application.TemporaryCachePath, relativeFilePath),
            // Shipped files lie in a plain folder beside the executable on the desktop.
            TargetDirectory.StreamingAssets => Path.Combine(Application.StreamingAssetsPath, relativeFilePath),
            _ => throw new ArgumentOutOfRangeException(nameof(targetDirectory)),
        };
    }

    public static bool FileExists(string relativeFilePath, TargetDirectory targetDirectory)
    {
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        // The second lookup covers a path that names a differently called package; without ".apk"
        // in the path, both lookups check the same file.
        if (targetDirectory == TargetDirectory.StreamingAssets)
            return AndroidStreamingAssetsFileExists(path) || AndroidStreamingAssetsFileExists(GetFilePathInBaseApk(path));
        return File.Exists(path);
    }

    /// <summary>
    /// Null means that the file was not found; an error while reading an existing file reaches the
    /// caller.
    /// </summary>
    public static byte[]? ReadBinaryFile(string relativeFilePath, TargetDirectory targetDirectory)
    {
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        if (targetDirectory == TargetDirectory.StreamingAssets)
            return ReadAndroidStreamingAssetBinaryFile(path) ?? ReadAndroidStreamingAssetBinaryFile(GetFilePathInBaseApk(path));
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public static string? ReadTextFile(string relativeFilePath, TargetDirectory targetDirectory)
    {
        var bytes = ReadBinaryFile(relativeFilePath, targetDirectory);
        return bytes is null ? null : DecodeUtf8(bytes);
    }

    /// <summary>Writes all bytes, replacing the file: through a temporary file and a rename, so a failed write leaves the old file.</summary>
    public static bool WriteBinaryFile(string relativeFilePath, byte[] data, TargetDirectory targetDirectory)
    {
        if (targetDirectory == TargetDirectory.StreamingAssets)
        {
            Log.Error("You can't write to Streaming assets in runtime!");
            return false;
        }
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        var parent = Path.GetDirectoryName(path);
        // A bare name such as "a.txt" under Global has an empty parent and is refused here,
        // although MoveFile accepts such a name.
        if (string.IsNullOrEmpty(parent))
        {
            Log.Error("Can't get parent directory of target path " + path);
            return false;
        }
        try
        {
            Directory.CreateDirectory(parent);
            EngineLink.WriteAtomically(path, data);
            return true;
        }
        catch (Exception e)
        {
            // Returns false for the tolerated failures and throws for the rest, so this method can
            // do either.
            return HandleIoException(e);
        }
    }

    /// <summary>
    /// The false argument leaves out the byte order mark, and null text produces an empty file.
    /// </summary>
    public static bool WriteTextFile(string relativeFilePath, string text, TargetDirectory targetDirectory) =>
        WriteBinaryFile(relativeFilePath, new UTF8Encoding(false).GetBytes(text ?? string.Empty), targetDirectory);

    /// <summary>
    /// Writes all bytes asynchronously (create or replace, no sharing, 4096-byte buffer) and runs the completion on
    /// the I/O thread that finishes the write. False when the write could not be started.
    /// </summary>
    public static bool WriteBinaryFileAsync(string relativeFilePath, byte[] data, TargetDirectory targetDirectory, Action? onCompleted = null)
    {
        if (targetDirectory == TargetDirectory.StreamingAssets)
        {
            Log.Error("You can't write to Streaming assets in runtime!");
            return false;
        }
        var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
        var parent = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(parent))
        {
            Log.Error("Can't get parent directory of target path " + path);
            return false;
        }
        try
        {
            Directory.CreateDirectory(parent);
        }
        catch (Exception e)
        {
            return HandleIoException(e);
        }
        // True means that the write was started, not that it succeeded. The task can be dropped
        // because WriteAsync catches and logs failures of both the write and the completion.
        _ = WriteAsync(path, data, onCompleted);
        return true;
    }

    public static bool WriteTextFileAsync(string relativeFilePath, string text, TargetDirectory targetDirectory, Action? onCompleted = null) =>
        WriteBinaryFileAsync(relativeFilePath, new UTF8Encoding(false).GetBytes(text ?? string.Empty), targetDirectory, onCompleted);

    private static async Task WriteAsync(string path, byte[] data, Action? onCompleted)
    {
        var temporary = TemporaryPathFor(path);
        try
        {
            // The inner block closes the stream before the move; with FileShare.None still in
            // force, Windows would refuse to rename the open file.
            await using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.ReadWrite, FileShare.None, 4096, useAsync: true))
            {
                await stream.WriteAsync(data).ConfigureAwait(false);
                await stream.FlushAsync().ConfigureAwait(false);
            }
            // The target is replaced after the data is complete, so readers of the path do not
            // meet a half-written file.
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e)
        {
            TryDelete(temporary);
            Log.ErrorFormat("Asynchronous write of {0} failed: {1}", path, e.Message);
        }
        // Runs after a failed write too, and the callback gets no result, so it must check for
        // itself if success matters. A separate try keeps its exceptions from being logged as
        // write failures.
        try
        {
            onCompleted?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("Exception in a file write completion:\n" + e);
        }
    }

    public static bool DeleteFile(string relativeFilePath, TargetDirectory targetDirectory)
    {
        if (targetDirectory == TargetDirectory.StreamingAssets)
        {
            Log.Error("You can't modify Streaming Assets in runtime!");
            return false;
        }
        try
        {
            var path = GetGlobalPathToFile(relativeFilePath, targetDirectory);
            // A missing file still yields true, since the wanted end state already holds.
            if (File.Exists(path))
                File.Delete(path);
            return true;
        }
        catch (Exception e)
        {
            return HandleIoException(e);
        }
    }

    public static bool MoveFile(string oldRelativeFilePath, string newRelativeFilePath, TargetDirectory targetDirectory)
    {
        if (targetDirectory == TargetDirectory.StreamingAssets)
        {
            Log.Error("You can't modify Streaming Assets in runtime!");
            return false;
        }
        try
        {
            var from = GetGlobalPathToFile(oldRelativeFilePath, targetDirectory);
            var to = GetGlobalPathToFile(newRelativeFilePath, targetDirectory);
            // A missing source is answered with false and no log entry, unlike an occupied target.
            if (!File.Exists(from))
                return false;
            // Existing files are not overwritten; a caller that wants to replace one has to delete
            // it first.
            if (File.Exists(to))
            {
                Log.Error("Cannot move file to the occupied path.");
                return false;
            }
            var parent = Path.GetDirectoryName(to);
            // A bare name under Global has no parent to create, and CreateDirectory would throw on
            // an empty path.
            if (!string.IsNullOrEmpty(parent))
                Directory.CreateDirectory(parent);
            File.Move(from, to);
            return true;
        }
        catch (Exception e)
        {
            return HandleIoException(e);
        }
    }

    public static bool CreateDirectory(string relativePath, TargetDirectory targetDirectory)
    {
        if (targetDirectory == TargetDirectory.StreamingAssets)
        {
            Log.Error("You can't modify Streaming Assets in runtime!");
            return false;
        }
        try
        {
            // Creates missing parents as well and succeeds if the directory already exists.
            Directory.CreateDirectory(GetGlobalPathToFile(relativePath, targetDirectory));
            return true;
        }
        catch (Exception e)
        {
            return HandleIoException(e);
        }
    }

    public static bool DeleteDirectory(string relativePath, TargetDirectory targetDirectory)
    {
        if (targetDirectory == TargetDirectory.StreamingAssets)
        {
            Log.Error("You can't modify Streaming Assets in runtime!");
            return false;
        }
        try
        {
            var path = GetGlobalPathToFile(relativePath, targetDirectory);
            // Removes the whole tree below the path; an absent directory counts as success.
            if (Directory.Exists(path))
                Directory.Delete(path, recursive: true);
            return true;
        }
        catch (Exception e)
        {
            return HandleIoException(e);
        }
    }

    public static bool DirectoryExists(string relativePath, TargetDirectory targetDirectory) =>
        Directory.Exists(GetGlobalPathToFile(relativePath, targetDirectory));

    // Files inside the application package: on the desktop the package is the plain folder of shipped files.
    public static byte[]? ReadAndroidStreamingAssetBinaryFile(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    public static string? ReadAndroidStreamingAssetTextFile(string path)
    {
        var bytes = ReadAndroidStreamingAssetBinaryFile(path);
        return bytes is null ? null : DecodeUtf8(bytes);
    }

    public static bool AndroidStreamingAssetsFileExists(string path)
    {
        try
        {
            return File.Exists(path);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Turns "/data/app/split.apk/assets/a.txt" into "/data/app/base.apk/assets/a.txt"; a path
    /// without a matching package name comes back unchanged.
    /// </summary>
    public static string GetFilePathInBaseApk(string path) => ApkNamePattern().Replace(path ?? string.Empty, "base");

    public static string CombinePath(params string[] paths)
    {
        // Empty parts are dropped first, so they do not cause doubled separators: "a/", "" and "b"
        // give "a/b".
        var parts = paths.Where(p => !string.IsNullOrEmpty(p)).ToList();
        var builder = new StringBuilder();
        for (var i = 0; i < parts.Count; i++)
        {
            builder.Append(parts[i]);
            // Looks at the end of the current part, not at the start of the next, so "a" and "/b"
            // give "a//b". Unlike Path.Combine, a rooted later part does not discard the earlier
            // ones.
            if (i < parts.Count - 1 && !parts[i].EndsWith(DirectorySeparatorString, StringComparison.Ordinal))
                builder.Append(DirectorySeparatorString);
        }
        return builder.ToString();
    }

    public static string FixPathFileProtocol(string path) =>
        path.Contains("://", StringComparison.Ordinal) ? path : FileProtocol + path;

    /// <summary>
    /// Adds the Win32 prefix of an HRESULT: code 112 (0x70) becomes 0x80070070.
    /// </summary>
    public static int GetHResultFromErrorCode(int code) => unchecked(code | (int)0x80070000);

    /// <summary>
    /// XOR strips that prefix, so 0x80070020 gives 32. The result is meaningful for values that
    /// carry the prefix; for others it flips bits instead of clearing them.
    /// </summary>
    public static int GetErrorCodeFromHresult(int hResult) => unchecked(hResult ^ (int)0x80070000);

    /// <summary>
    /// Swallows what a file function may meet in normal play (answering false): non-I/O failures, access denied,
    /// missing files, a file in use and a full disk. Any other I/O failure reaches the caller.
    /// </summary>
    public static bool HandleIoException(Exception exception)
    {
        // Access denied falls under the first test, because UnauthorizedAccessException is not an
        // IOException. The code checks need IoFailure, since a full disk or a file in use has no
        // exception type of its own.
        if (exception is not IOException || exception is FileNotFoundException or DirectoryNotFoundException ||
            IoFailure.HasNoCode(exception) || IoFailure.IsInUse(exception) || IoFailure.IsDiskFull(exception))
        {
            Log.Error("File operation failed: " + exception.Message);
            return false;
        }
        // Reached, for example, by PathTooLongException, an IOException whose code is none of
        // those above.
        throw exception;
    }

    /// <summary>
    /// For "save.dat" this gives a name like ".save.dat.1a2b3c4d.tmp". Staying in the target's
    /// folder keeps the final move a rename on one volume, and the random part keeps simultaneous
    /// writes to one target from sharing a temporary file.
    /// </summary>
    internal static string TemporaryPathFor(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");

    internal static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception)
        {
            // Best effort: a stray temporary file is harmless.
        }
    }

    private static string DecodeUtf8(byte[] bytes)
    {
        var span = bytes.AsSpan();
        // GetString would keep a leading byte order mark as an invisible first character, which
        // upsets comparisons and parsers.
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>
    /// Matches a run of letters, digits, underscores and dots between a slash and ".apk"; a name
    /// containing a hyphen does not match and stays as it is.
    /// </summary>
    [GeneratedRegex(@"(?<=/)[A-Za-z0-9_.]+(?=\.apk)")]
    private static partial Regex ApkNamePattern();
}
