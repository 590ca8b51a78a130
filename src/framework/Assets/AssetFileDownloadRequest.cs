/*
 * Wraps a file transfer and turns its two outcomes into a cache entry or a clean-up. StartDownload
 * attaches OnSucceeded and OnFailed before the transfer begins; each settles the result through
 * Finalise and only then invokes the caller's callback, so a callback reads final values. An
 * instance runs once. The save path starts without the extension and changes when MoveToExtension
 * succeeds, and DestinationPath follows it.
 */
using Frontier.Framework.Logging;
using Halvane.Utility;
using Halvane.Web;

namespace Halvane.Assets;

/// <summary>
/// Downloads one file into the cache: the transfer writes the save path (replacing an older file), then the meta file
/// is written and the file gains the extension its content type gives. Outcomes arrive on the main thread.
/// </summary>
public sealed class AssetFileDownloadRequest : IAssetFileDownloadRequest
{
    /// <summary>Largest file the cache takes from a server (a hostile one could otherwise fill the disk).</summary>
    public static long MaxFileSize { get; set; } = 256L * 1024 * 1024;

    private readonly FileDownloadRequest fileDownloadRequest;
    /// <summary>
    /// Replaced by MoveToExtension once the file has moved, for example from "a/b" to "a/b.png" for
    /// a PNG.
    /// </summary>
    private string relativeSavePath;
    private readonly uint version;
    private bool downloadStarted;
    private Action<IAssetFileDownloadRequest>? successCallback;
    private Action<IAssetFileDownloadRequest>? failureCallback;

    public AssetFileDownloadRequest(string url, string relativeSavePath, uint version, int timeout)
    {
        this.relativeSavePath = relativeSavePath;
        this.version = version;
        // The static size limit is copied at construction, so changing it later affects only
        // requests built afterwards.
        fileDownloadRequest = new FileDownloadRequest(url ?? "", relativeSavePath, Cache.CacheTargetDirectory, timeout)
        {
            DispatchEventsInMainThread = true,
            OverwriteIfExists = true,
            MaxFileSize = MaxFileSize,
        };
    }

    public bool IsDone { get; private set; }

    public bool IsSuccessful { get; private set; }

    public int StatusCode { get; set; }

    /// <summary>
    /// The text given to Finalise wins; OnFailed passes null, so the transfer's own error shows
    /// through.
    /// </summary>
    public string? Error => errorOverride ?? fileDownloadRequest.Error;

    public string DestinationPath => AssetsUtility.GetFilePathInCache(relativeSavePath);

    public string? DownloadedFileLocation { get; private set; }

    public string FileUrl => fileDownloadRequest.FileUrl;

    private string? errorOverride;

    public void StartDownload() => StartDownload(null, null, null);

    public void StartDownload(Action<float>? downloadProgressChangedTo, Action<IAssetFileDownloadRequest>? downloadSucceeded,
        Action<IAssetFileDownloadRequest>? downloadFailed)
    {
        // Also turns away requests built by Finished, which are done without a transfer ever
        // starting.
        if (IsDone)
        {
            Log.Error("The download process has already been finalized.");
            return;
        }
        if (downloadStarted)
        {
            Log.Error("The download process has already been started");
            return;
        }
        downloadStarted = true;
        if (downloadProgressChangedTo is not null)
            fileDownloadRequest.DownloadProgressChangedTo += downloadProgressChangedTo;
        successCallback = downloadSucceeded;
        failureCallback = downloadFailed;
        fileDownloadRequest.Succeded += OnSucceeded;
        fileDownloadRequest.Failed += OnFailed;
        fileDownloadRequest.StartDownload();
    }

    /// <summary>
    /// Only forwards the cancel; IsDone and the callbacks wait until the transfer reports an
    /// outcome.
    /// </summary>
    public void CancelDownload() => fileDownloadRequest.CancelDownload();

    /// <summary>A request for a file already in the cache, reported as successfully done.</summary>
    internal static AssetFileDownloadRequest Finished(string url, string relativePath, bool successful, int statusCode)
    {
        // Version and time-out are 0 because no transfer will run: IsDone is already true, so
        // StartDownload refuses.
        var request = new AssetFileDownloadRequest(url, relativePath, 0, 0)
        {
            IsDone = true,
            IsSuccessful = successful,
            StatusCode = statusCode,
            DownloadedFileLocation = successful ? relativePath : null,
        };
        return request;
    }

    private void OnSucceeded()
    {
        var contentType = fileDownloadRequest.GetResponseHeader("Content-Type");
        var extension = ExtensionFor(contentType);
        try
        {
            // Written while the data file still has its name without the extension.
            // MoveToExtension moves only the data file, so the meta file stays under the base name
            // and records the extension.
            Cache.CreateFileMeta(relativeSavePath, version, contentType, extension);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.ErrorFormat("Could not create meta file for asset '{0}' in version '{1}'. The file might be corrupted.", relativeSavePath, version);
            // A file without its meta file has no recorded version, so it is removed and the
            // download counts as failed.
            Cache.DeleteFile(relativeSavePath, true);
            Finalise(false, AssetsRequestStatusCode.ResourceSaveFailed, e.Message);
            failureCallback?.Invoke(this);
            return;
        }
        // An unlisted or missing content type gives an empty extension, and the file then stays at
        // its save path.
        if (extension.Length > 0 && !MoveToExtension(extension))
        {
            Finalise(false, AssetsRequestStatusCode.ResourceSaveFailed, "The downloaded file could not be moved to " + relativeSavePath + extension + ".");
            failureCallback?.Invoke(this);
            return;
        }
        // Read after the move, so the reported location includes the extension.
        DownloadedFileLocation = relativeSavePath;
        Finalise(true, AssetsRequestStatusCode.AnalyzeFileDownloaderStatusCode(fileDownloadRequest.StatusCode), null);
        successCallback?.Invoke(this);
    }

    private void OnFailed()
    {
        // Cleans the save path before the failure callback, so a retry started there does not have
        // its file deleted afterwards.
        Cache.DeleteFile(relativeSavePath, true);
        Finalise(false, AssetsRequestStatusCode.AnalyzeFileDownloaderStatusCode(fileDownloadRequest.StatusCode), null);
        failureCallback?.Invoke(this);
    }

    /// <summary>
    /// An older file of another version may sit at the target; it goes first, so the new file is what loads. If the
    /// move still fails the new files are removed.
    /// </summary>
    private bool MoveToExtension(string extension)
    {
        var target = relativeSavePath + extension;
        if (FileUtility.FileExists(target, Cache.CacheTargetDirectory))
            FileUtility.DeleteFile(target, Cache.CacheTargetDirectory);
        if (FileUtility.MoveFile(relativeSavePath, target, Cache.CacheTargetDirectory))
        {
            // Assigned only after a successful move; the clean-up below and the caller's error
            // message both rely on the old value.
            relativeSavePath = target;
            return true;
        }
        FileUtility.DeleteFile(relativeSavePath + Cache.MetaExtension, Cache.CacheTargetDirectory);
        FileUtility.DeleteFile(relativeSavePath, Cache.CacheTargetDirectory);
        return false;
    }

    private void Finalise(bool successful, int statusCode, string? error)
    {
        IsDone = true;
        IsSuccessful = successful;
        StatusCode = statusCode;
        errorOverride = error;
    }

    /// <summary>The extension for the response's media type (parameters such as a charset are ignored).</summary>
    internal static string ExtensionFor(string? contentType)
    {
        // "Image/PNG; charset=x" is cut to "Image/PNG", lowered to "image/png" and gives ".png"; a
        // null header falls to the empty default.
        var mediaType = contentType?.Split(';')[0].Trim().ToLowerInvariant();
        return mediaType switch
        {
            "video/mp4" => ".mp4",
            "text/html" => ".html",
            "image/png" => ".png",
            "image/gif" => ".gif",
            "image/jpg" or "image/jpeg" => ".jpg",
            _ => "",
        };
    }
}
