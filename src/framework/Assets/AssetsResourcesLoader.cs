/*
 * Chooses where an asset's bytes come from and drives its request to the finish. LoadResource and
 * LoadTemporaryResource pick the source; files at hand go to LoadResourceFromFile, which a
 * download reaches from its success callback. Textures finish within that call, bundles later
 * through a routine or the operation's completion event. Shared state is the variant's
 * DownloadRequest, which marks a running download until ClearDownload, and activeBundleLoads,
 * which holds bundle loads until they finish or are abandoned.
 */
using System.Collections;
using Frontier.Framework.Configuration;
using Frontier.Framework.Logging;
using Frontier.Platform.Assets;
using Frontier.Platform.Rendering;
using Halvane.Utility;

namespace Halvane.Assets;

/// <summary>The steps that fill a load request: from the packed copy, the cache or a fresh download.</summary>
public static class AssetsResourcesLoader
{
    private const string ShutdownError = "Asset bundle loading was abandoned because the framework is shutting down.";

    // Bundle loads still running, so a stop of the service can let them go (a synchronous stop gives their routine no frame).
    private static readonly List<(BundleRequest Request, AssetBundleLoadOperation Operation)> activeBundleLoads = [];

    /// <summary>Loads a configured variant by the validity rule: packed copy, then cache (the legacy path moved first), then download.</summary>
    public static void LoadResource(AssetRequest request, AssetsResource resource, AssetsResourceVariant variant, AssetsConfigNode node)
    {
        // Starts with a space so it can follow the resource name in the log texts, and is empty
        // for a variant without an identifier.
        var arg = string.IsNullOrEmpty(variant.identifier) ? "" : string.Format(" variant \"{0}\"", variant.identifier);
        if (AssetsService.IsStreamingAssetsCopyGood(variant))
        {
            // With version 2 required and 3 packed, the packed copy is still loaded, but with a
            // warning.
            if (variant.requiredVersion < variant.versionInStreamingAssets)
            {
                Log.WarningFormat("Resource \"{0}\"{1} version in streaming assets is higher than required. It can cause unexpected error in future updates.",
                    resource.identifier, arg);
            }
            Log.InfoFormat("Loading resource \"{0}\"{1} from streaming assets...", resource.identifier, arg);
            LoadResourceFromFile(request, variant.streamingAssetsPath, TargetDirectory.StreamingAssets);
            return;
        }
        var variantPath = AssetsUtility.GetVariantCachePath(resource, variant);
        var legacyPath = AssetsUtility.GetLegacyVariantCachePath(variant);
        // A legacy file moves only if its version suffices; an outdated one stays put and the
        // check below decides.
        if (legacyPath is not null && legacyPath != variantPath && Cache.IsCachedVersionUpToDate(legacyPath, variant.requiredVersion))
        {
            Log.InfoFormat("Moving resource \"{0}\"{1} to the new path...", resource.identifier, arg);
            Cache.MoveFile(legacyPath, variantPath);
        }
        // Checked after the possible move, so a file that did not arrive at the new path is
        // downloaded instead.
        if (!Cache.IsCachedVersionUpToDate(variantPath, variant.requiredVersion))
        {
            // One download per variant: a second request fails at once instead of waiting for the
            // first.
            if (variant.IsDownloading)
            {
                request.StatusCode = AssetsRequestStatusCode.AlreadyDownloading;
                request.State = AssetRequestState.Idle;
                // Must be set before Finish, which replaces the status code with UnknownError when
                // the error text is empty.
                request.Error = "Another request is already downloading the resource variant. Check if any request is downloading the variant before starting the download. ";
                request.Finish(false);
                return;
            }
            Log.InfoFormat("Downloading resource \"{0}\"{1} from remote server...", resource.identifier, arg);
            // Set before the download starts, because its callbacks clear it; setting it
            // afterwards could leave a finished download marked as running.
            variant.DownloadRequest = request;
            var url = AssetsUtility.CombineUri(AssetsService.ServerOf(variant, node).url, variant.serverRelativePath);
            DownloadResourceFromRemoteAndLoad(request, url, variantPath, variant.requiredVersion, node.timeout, variant);
            return;
        }
        Log.InfoFormat("Loading resource \"{0}\"{1} from local cache...", resource.identifier, arg);
        // The version check uses the path without extension, while the data file may carry one, so
        // its actual path is looked up.
        LoadFromCache(request, Cache.GetDataFilePath(variantPath));
    }

    /// <summary>Loads a file given by URL: from the cache when its version suffices, else downloaded into Temp.</summary>
    public static void LoadTemporaryResource(AssetRequest request, string url, uint resourceVersion, AssetsConfigNode node)
    {
        var cached = Cache.GetCachedFilePathForUrl(url, resourceVersion, out var upToDate);
        // A cached file of too low a version gives a path but upToDate false, and is downloaded
        // again.
        if (cached is not null && upToDate)
        {
            Log.InfoFormat("Will load resource '{0}' from local cache under path '{1}'.", url, cached);
            LoadFromCache(request, cached);
            return;
        }
        Log.InfoFormat("Will download resource '{0}' from remote server.", url);
        // The null variant means there is no download marker for the callbacks to clear.
        DownloadResourceFromRemoteAndLoad(request, url, AssetsUtility.GetTemporaryBaseCachePathForUrl(url), resourceVersion, node.timeout, null);
    }

    public static void DownloadResourceFromRemoteAndLoad(AssetRequest request, string url, string relativeSavePath, uint version, int timeout,
        AssetsResourceVariant? variant)
    {
        // CancelDownload on the request works only in this state.
        request.State = AssetRequestState.Downloading;
        var download = new AssetFileDownloadRequest(url, relativeSavePath, version, timeout);
        // Stored before the start, so a cancel can reach the transfer and LoadTexture can find the
        // destination path.
        request.FileDownloadRequest = download;
        download.StartDownload(
            progress =>
            {
                // A cancelled request already stands at progress 1, which a late report must not
                // lower.
                if (!request.IsDone)
                    request.Progress = progress;
            },
            finished =>
            {
                // A request cancelled meanwhile is over; its late report is ignored.
                if (request.IsDone)
                {
                    // Cancelling the request does not touch the variant, so the marker is released
                    // here; otherwise later loads would be refused as already downloading.
                    ClearDownload(variant, request);
                    return;
                }
                // The location is not null here, because the download sets it before its success
                // callback.
                LoadResourceFromFile(request, finished.DownloadedFileLocation!, Cache.CacheTargetDirectory);
                ClearDownload(variant, request);
            },
            failed =>
            {
                // Cleared before Finish, so a new load started in reaction to the failure is not
                // refused.
                ClearDownload(variant, request);
                if (request.IsDone)
                    return;
                request.Error = failed.Error;
                request.StatusCode = failed.StatusCode;
                request.State = AssetRequestState.Idle;
                request.Finish(false);
            });
    }

    /// <summary>Loads the file into the request: an asset bundle over frames, a texture at once.</summary>
    public static void LoadResourceFromFile(AssetRequest request, string relativePath, TargetDirectory targetDirectory)
    {
        request.State = AssetRequestState.Loading;
        switch (request)
        {
            case BundleRequest bundleRequest:
                LoadBundle(bundleRequest, FileUtility.GetGlobalPathToFile(relativePath, targetDirectory));
                break;
            case TextureRequest textureRequest:
                // After a download, DestinationPath already includes the extension; without one,
                // the path comes from the arguments.
                LoadTexture(textureRequest, request.FileDownloadRequest?.DestinationPath ?? FileUtility.GetGlobalPathToFile(relativePath, targetDirectory));
                break;
            default:
                request.State = AssetRequestState.Idle;
                Exceptions.Throw(new ArgumentException("Unsupported AssetRequest type: " + request.GetType().FullName + "."));
                break;
        }
    }

    private static void LoadFromCache(AssetRequest request, string relativePath)
    {
        // Renews the access time, since retention counts the days a temporary file stays unread.
        Cache.TouchAccessTime(relativePath);
        LoadResourceFromFile(request, relativePath, Cache.CacheTargetDirectory);
    }

    private static void ClearDownload(AssetsResourceVariant? variant, AssetRequest request)
    {
        // Compared by reference, so the late report of an older request cannot clear a newer one's
        // marker.
        if (variant is not null && ReferenceEquals(variant.DownloadRequest, request))
            variant.DownloadRequest = null;
    }

    private static void LoadTexture(TextureRequest request, string path)
    {
        // Stays null when the file is missing or unreadable, so both cases end in the same failure
        // as undecodable bytes.
        byte[]? bytes = null;
        try
        {
            if (File.Exists(path))
                bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        if (bytes is null || !Texture.TryDecode(bytes, out var texture, Path.GetFileNameWithoutExtension(path)))
        {
            request.Error = "Requested texture cannot be loaded. Make sure it is encoded as jpg or png.";
            request.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
            request.Finish(false);
            return;
        }
        request.LoadedTexture = texture;
        Log.InfoFormat("Loaded Texture from path {0}.", path);
        request.StatusCode = AssetsRequestStatusCode.Success;
        request.Finish(true);
    }

    /// <summary>Lets every running bundle load go: what they load is unloaded, and each request finishes as failed.</summary>
    internal static void AbandonBundleLoads()
    {
        // Works on a copy of an already emptied list, because finishing a request can run code
        // that starts or ends loads.
        var loads = activeBundleLoads.ToArray();
        activeBundleLoads.Clear();
        foreach (var (request, operation) in loads)
            Abandon(request, operation);
    }

    private static void Abandon(BundleRequest request, AssetBundleLoadOperation operation)
    {
        // The operation is let go even when the request is already done; only an unfinished
        // request gets an outcome.
        operation.Abandon();
        if (request.IsDone)
            return;
        request.Progress = 0f;
        request.Bundle = null;
        request.Error = ShutdownError;
        request.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
        request.Finish(false);
    }

    private static void LoadBundle(BundleRequest request, string fullPath)
    {
        var operation = AssetBundle.LoadFromFileAsync(fullPath);
        // Added before anything follows the load, so a load that completes at once is still found
        // and removed by FinishBundle.
        activeBundleLoads.Add((request, operation));
        var host = Core.BehaviourHost;
        // A host that returns an empty routine handle counts as no host, and the completion event
        // takes over.
        if (host is not null && host.StartRoutine(FollowBundleLoad(request, operation)) is { IsNone: false })
            return;
        // Without the host service there are no routines: the load's completion finishes the request.
        operation.Completed += _ => FinishBundle(request, operation);
    }

    private static IEnumerator FollowBundleLoad(BundleRequest request, AssetBundleLoadOperation operation)
    {
        while (!operation.IsDone)
        {
            request.Progress = operation.Progress;
            yield return null;
            // Checked after each resume, as shutdown can begin between two frames.
            if (Core.IsDeinitializing)
            {
                // Shutting down: whatever loads is let go, and the request says so instead of reading as a success.
                activeBundleLoads.RemoveAll(l => ReferenceEquals(l.Request, request));
                // The entry is already off the list, so AbandonBundleLoads will not handle this
                // load a second time.
                Abandon(request, operation);
                yield break;
            }
        }
        FinishBundle(request, operation);
    }

    private static void FinishBundle(BundleRequest request, AssetBundleLoadOperation operation)
    {
        activeBundleLoads.RemoveAll(l => ReferenceEquals(l.Request, request));
        // The request ended while its bundle was loading, so the operation is abandoned rather
        // than its bundle stored on a finished request.
        if (request.IsDone)
        {
            operation.Abandon();
            return;
        }
        request.Bundle = operation.AssetBundle;
        if (request.Bundle is null)
        {
            request.Error = "Requested asset bundle cannot be loaded. Make sure it has not been loaded already.";
            request.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
        }
        else
        {
            request.StatusCode = AssetsRequestStatusCode.Success;
        }
        // Success follows from the status set just above: a null bundle gives ResourceLoadFailed
        // and therefore false.
        request.Finish(request.StatusCode == AssetsRequestStatusCode.Success);
    }
}
