/*
 * Resolves a resource identifier, with or without a variant identifier, to a configured variant
 * and then checks, downloads, loads or deletes its file. Resource overloads funnel into a few
 * private methods: Download fetches a file, while Load and LoadBundle pass a request to
 * AssetsResourcesLoader. Two pieces of state are shared: the config node, whose variants carry the
 * record of their current download, and the list of default variants, consulted when the caller
 * names none. Calls that take a URL skip the lookup and work from the URL and the version the
 * caller passes. Initialize reads the configuration before it sweeps the cache, and Deinitialize
 * cancels downloads before it lets the configuration go.
 */
using Frontier.Framework.Kernel.Slots;
using Frontier.Framework.Logging;
using Frontier.Platform.Assets;
using Halvane.Utility;

namespace Halvane.Assets;

/// <summary>
/// Keeps files from the file server in a versioned cache in the data folder: configured resources (by identifier
/// and variant, with an optional packed copy) under "AssetBundles", and files given by URL under "Temp", removed
/// after the retention time without a read. Everything runs on the main thread.
/// </summary>
public sealed class AssetsService : CoreService, IAssetsService
{
    /// <summary>
    /// Holds more than settings: a running download is recorded on its variant inside this tree, so
    /// replacing the node loses sight of downloads that were not cancelled first.
    /// </summary>
    private AssetsConfigNode configNode = new();
    /// <summary>
    /// Variant identifiers that DefaultVariantOf accepts when the caller names no variant. Both
    /// Initialize and Deinitialize replace the list, so entries have to be added after Initialize.
    /// </summary>
    private List<string> defaultVariants = [];

    protected override void Initialize()
    {
        configNode = Core.Config?.GetDeserializedPropertyTree<AssetsConfigNode>(AssetsConfigNode.NodeKey) ?? new AssetsConfigNode();
        defaultVariants = [];
        // Needs the configuration read above: files in the resource folder that it does not name
        // are deleted.
        CleanCache();
    }

    protected override void Deinitialize()
    {
        defaultVariants = [];
        // Has to come before configNode is replaced, because the running downloads are found by
        // walking that node's variants.
        CancelAllDownloads();
        AssetsResourcesLoader.AbandonBundleLoads();
        configNode = new AssetsConfigNode();
    }

    /// <summary>
    /// Duplicates are harmless, since the list is only tested for membership. The order of adding
    /// does not rank the variants; see DefaultVariantOf.
    /// </summary>
    public void AddDefaultVariant(string variantIdentifier) => defaultVariants.Add(variantIdentifier);

    /// <summary>
    /// Returns the live list, not a copy, so a change made by the caller alters which variant later
    /// calls pick.
    /// </summary>
    public List<string> GetDefaultVariants() => defaultVariants;

    /// <summary>
    /// Throws ArgumentException, like the other lookups by identifier, when the resource is not
    /// configured or has variants of which none is a default.
    /// </summary>
    public bool IsDownloadingResource(string resourceIdentifier) => DefaultVariantOf(resourceIdentifier).IsDownloading;

    public bool IsDownloadingResource(string resourceIdentifier, string variantIdentifier) => VariantOf(resourceIdentifier, variantIdentifier).IsDownloading;

    public AssetRequest? GetCurrentDownloadRequest(string resourceIdentifier) => DefaultVariantOf(resourceIdentifier).DownloadRequest;

    public AssetRequest? GetCurrentDownloadRequest(string resourceIdentifier, string variantIdentifier) =>
        VariantOf(resourceIdentifier, variantIdentifier).DownloadRequest;

    /// <summary>
    /// Logs a warning and does nothing when the variant has no download record. A record that is
    /// present but no longer in the Downloading state is left as it is, without a warning.
    /// </summary>
    public void CancelDownload(string resourceIdentifier)
    {
        var variant = DefaultVariantOf(resourceIdentifier);
        if (variant.DownloadRequest is null)
        {
            Log.WarningFormat("There is no asset download request being active for the resource: {0}.", resourceIdentifier);
            return;
        }
        CancelIfDownloading(variant);
    }

    public void CancelDownload(string resourceIdentifier, string variantIdentifier)
    {
        var variant = VariantOf(resourceIdentifier, variantIdentifier);
        if (variant.DownloadRequest is null)
        {
            Log.WarningFormat("There is no asset download request being active for the resource: {0} with variant {1}.", resourceIdentifier, variantIdentifier);
            return;
        }
        CancelIfDownloading(variant);
    }

    /// <summary>
    /// True through either a good packed copy or a cached file of the required version. The legacy
    /// path is not looked at here; Download checks it and moves the file.
    /// </summary>
    public bool IsResourceUpToDate(string resourceIdentifier)
    {
        var resource = ResourceOf(resourceIdentifier);
        return IsValid(resource, DefaultVariantOf(resource));
    }

    public bool IsResourceUpToDate(string resourceIdentifier, string variantIdentifier)
    {
        var resource = ResourceOf(resourceIdentifier);
        return IsValid(resource, VariantOf(resource, variantIdentifier));
    }

    /// <summary>
    /// Removes the cached file and leaves the packed copy alone, so IsResourceUpToDate can still
    /// return true afterwards.
    /// </summary>
    public void DeleteCachedResource(string resourceIdentifier)
    {
        var resource = ResourceOf(resourceIdentifier);
        Cache.DeleteFile(AssetsUtility.GetVariantCachePath(resource, DefaultVariantOf(resource)), true);
    }

    public void DeleteCachedResource(string resourceIdentifier, string variantIdentifier)
    {
        var resource = ResourceOf(resourceIdentifier);
        Cache.DeleteFile(AssetsUtility.GetVariantCachePath(resource, VariantOf(resource, variantIdentifier)), true);
    }

    public void DownloadResource(string resourceIdentifier) => DownloadResource(resourceIdentifier, null, null, null);

    public void DownloadResource(string resourceIdentifier, string variantIdentifier) =>
        DownloadResource(resourceIdentifier, variantIdentifier, null, null, null);

    /// <summary>
    /// Callbacks may be null. When no transfer is needed or allowed, they run before this method
    /// returns, so callers must be ready for them during the call.
    /// </summary>
    public void DownloadResource(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded,
        Action<IAssetFileDownloadRequest>? failed)
    {
        var resource = ResourceOf(resourceIdentifier);
        Download(resource, DefaultVariantOf(resource), progressChangedTo, succeeded, failed);
    }

    public void DownloadResource(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        var resource = ResourceOf(resourceIdentifier);
        Download(resource, VariantOf(resource, variantIdentifier), progressChangedTo, succeeded, failed);
    }

    /// <summary>
    /// Ends in one of three ways: an empty URL fails at once, a cached file of a sufficient version
    /// succeeds at once, and anything else starts a transfer. The version comes from the caller, as
    /// a URL has no configuration entry to state it.
    /// </summary>
    public void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest?>? failed)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.ErrorFormat("Invalid url `{0}`.", url);
            // Progress goes to 1 even on failure, so a progress display completes. The failed
            // callback gets null here because no request was ever made, and handlers must allow
            // for that.
            progressChangedTo?.Invoke(1f);
            failed?.Invoke(null);
            return;
        }
        var cached = Cache.GetCachedFilePathForUrl(url, resourceVersion, out var upToDate);
        // Both tests matter: a path can come back for a file whose version is too old, and that
        // file must be downloaded again.
        if (cached is not null && upToDate)
        {
            // Counts this use as a read, which restarts the retention time that CleanCache
            // measures.
            Cache.TouchAccessTime(cached);
            progressChangedTo?.Invoke(1f);
            succeeded?.Invoke(AssetFileDownloadRequest.Finished(url, cached, true, AssetsRequestStatusCode.Success));
            return;
        }
        Log.InfoFormat("Downloading resource \"{0}\" from remote server...", url);
        // The path given here has no extension. GetTemporaryCachePathForUrl later adds the one
        // recorded in the meta file to the same base path.
        new AssetFileDownloadRequest(url, AssetsUtility.GetTemporaryBaseCachePathForUrl(url), resourceVersion, configNode.timeout)
            .StartDownload(progressChangedTo, succeeded, failed is null ? null : r => failed(r));
    }

    public bool IsTemporaryResourceUpToDate(string url, uint resourceVersion)
    {
        // The returned path is ignored because the out flag is the whole answer. Asking does not
        // touch the access time here, so a check alone does not extend the file's retention.
        Cache.GetCachedFilePathForUrl(url, resourceVersion, out var upToDate);
        return upToDate;
    }

    /// <summary>
    /// The path lookup reads the meta file first, since the stored file's name may end in the
    /// extension recorded there.
    /// </summary>
    public void DeleteTemporaryResource(string url) => Cache.DeleteFile(AssetsUtility.GetTemporaryCachePathForUrl(url, out _), true);

    /// <summary>
    /// Gives a full path in the cache folder without checking the version or considering the packed
    /// copy. Call IsResourceUpToDate first when the content matters.
    /// </summary>
    public string GetCachedResourcePath(string resourceIdentifier)
    {
        var resource = ResourceOf(resourceIdentifier);
        return AssetsUtility.GetFilePathInCache(Cache.GetDataFilePath(AssetsUtility.GetVariantCachePath(resource, DefaultVariantOf(resource))));
    }

    public string GetCachedResourcePath(string resourceIdentifier, string variantIdentifier)
    {
        var resource = ResourceOf(resourceIdentifier);
        return AssetsUtility.GetFilePathInCache(Cache.GetDataFilePath(AssetsUtility.GetVariantCachePath(resource, VariantOf(resource, variantIdentifier))));
    }

    /// <summary>
    /// Null means that no meta file could be loaded for the URL. The version is not compared;
    /// IsTemporaryResourceUpToDate does that.
    /// </summary>
    public string? GetCachedTemporaryResourcePath(string url)
    {
        var path = AssetsUtility.GetTemporaryCachePathForUrl(url, out var meta);
        return meta is null ? null : AssetsUtility.GetFilePathInCache(path);
    }

    /// <summary>
    /// The cast picks the callback overload: a bare null would fit the string variant parameter
    /// just as well, and the call would be ambiguous.
    /// </summary>
    public ITextureRequest LoadTexture(string resourceIdentifier) => LoadTexture(resourceIdentifier, (Action<ITextureRequest>?)null, null);

    public ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended) => LoadTexture(resourceIdentifier, ended, null);

    public ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated)
    {
        var resource = ResourceOf(resourceIdentifier);
        return Load(NewTextureRequest(ended, progressUpdated), resource, DefaultVariantOf(resource));
    }

    public ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier) => LoadTexture(resourceIdentifier, variantIdentifier, null, null);

    public ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended) =>
        LoadTexture(resourceIdentifier, variantIdentifier, ended, null);

    public ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended,
        Action<ITextureRequest>? progressUpdated)
    {
        var resource = ResourceOf(resourceIdentifier);
        return Load(NewTextureRequest(ended, progressUpdated), resource, VariantOf(resource, variantIdentifier));
    }

    public ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion) => LoadTemporaryTexture(url, resourceVersion, null, null);

    public ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated)
    {
        // Handlers are attached before the loader gets the request, so an end reached during the
        // call is not missed.
        var request = NewTextureRequest(ended, progressUpdated);
        AssetsResourcesLoader.LoadTemporaryResource(request, url, resourceVersion, configNode);
        return request;
    }

    /// <summary>
    /// Bundles share the cache paths, versions and download records of other resources, so the
    /// bundle checks, downloads and deletes simply forward. Loading alone has its own step, for
    /// bundles already in memory.
    /// </summary>
    public bool IsBundleUpToDate(string resourceIdentifier) => IsResourceUpToDate(resourceIdentifier);

    public bool IsBundleUpToDate(string resourceIdentifier, string variantIdentifier) => IsResourceUpToDate(resourceIdentifier, variantIdentifier);

    /// <summary>
    /// Needs the same cast as LoadTexture to tell the callback overload from the variant one.
    /// </summary>
    public IBundleRequest LoadBundle(string resourceIdentifier) => LoadBundle(resourceIdentifier, (Action<IBundleRequest>?)null, null);

    public IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended) => LoadBundle(resourceIdentifier, ended, null);

    public IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated)
    {
        var resource = ResourceOf(resourceIdentifier);
        return LoadBundle(NewBundleRequest(ended, progressUpdated), resource, DefaultVariantOf(resource));
    }

    public IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier) => LoadBundle(resourceIdentifier, variantIdentifier, null, null);

    public IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended) =>
        LoadBundle(resourceIdentifier, variantIdentifier, ended, null);

    public IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended,
        Action<IBundleRequest>? progressUpdated)
    {
        var resource = ResourceOf(resourceIdentifier);
        return LoadBundle(NewBundleRequest(ended, progressUpdated), resource, VariantOf(resource, variantIdentifier));
    }

    public IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion) => LoadTemporaryBundle(url, resourceVersion, null, null);

    public IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated)
    {
        var request = NewBundleRequest(ended, progressUpdated);
        AssetsResourcesLoader.LoadTemporaryResource(request, url, resourceVersion, configNode);
        return request;
    }

    public void DeleteCachedBundle(string resourceIdentifier) => DeleteCachedResource(resourceIdentifier);

    public void DeleteCachedBundle(string resourceIdentifier, string variantIdentifier) => DeleteCachedResource(resourceIdentifier, variantIdentifier);

    public void DownloadBundle(string resourceIdentifier) => DownloadResource(resourceIdentifier);

    public void DownloadBundle(string resourceIdentifier, string variantIdentifier) => DownloadResource(resourceIdentifier, variantIdentifier);

    public void DownloadBundle(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded,
        Action<IAssetFileDownloadRequest>? failed) => DownloadResource(resourceIdentifier, progressChangedTo, succeeded, failed);

    public void DownloadBundle(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) =>
        DownloadResource(resourceIdentifier, variantIdentifier, progressChangedTo, succeeded, failed);

    /// <summary>The packed copy is good: named, of a high enough version, and present.</summary>
    internal static bool IsStreamingAssetsCopyGood(AssetsResourceVariant variant) =>
        !string.IsNullOrEmpty(variant.streamingAssetsPath) && variant.versionInStreamingAssets >= variant.requiredVersion &&
        FileUtility.FileExists(variant.streamingAssetsPath, TargetDirectory.StreamingAssets);

    /// <summary>
    /// A variant's own server wins only if its url is filled in. A missing custom config and one
    /// with an empty url both fall back to the shared server.
    /// </summary>
    internal static AssetsServerConfig ServerOf(AssetsResourceVariant variant, AssetsConfigNode node) =>
        !string.IsNullOrEmpty(variant.customServerConfig?.url) ? variant.customServerConfig : node.serverConfig;

    /// <summary>All variants of a resource: its list, or its default variant alone.</summary>
    internal static IReadOnlyList<AssetsResourceVariant> GetVariants(AssetsResource resource) =>
        resource.HasVariants ? resource.variants : [resource.defaultVariant];

    /// <summary>
    /// The packed copy is tested first and is enough alone. With a required version of 5, a present
    /// packed copy of version 5 or 6 passes, while version 4 leaves the decision to the cached
    /// file.
    /// </summary>
    private static bool IsValid(AssetsResource resource, AssetsResourceVariant variant) =>
        IsStreamingAssetsCopyGood(variant) || Cache.IsCachedVersionUpToDate(AssetsUtility.GetVariantCachePath(resource, variant), variant.requiredVersion);

    private ITextureRequest Load(TextureRequest request, AssetsResource resource, AssetsResourceVariant variant)
    {
        AssetsResourcesLoader.LoadResource(request, resource, variant, configNode);
        return request;
    }

    /// <summary>
    /// Reuses a bundle that is already loaded under the variant's resourceName, otherwise hands
    /// over to the loader. The reuse path compares no versions and does not look at the cache.
    /// </summary>
    private IBundleRequest LoadBundle(BundleRequest request, AssetsResource resource, AssetsResourceVariant variant)
    {
        if (!string.IsNullOrEmpty(variant.resourceName) && AssetBundle.GetLoaded(variant.resourceName) is { } loaded)
        {
            Log.InfoFormat("Loading asset bundle \"{0}\" from memory...", variant.resourceName);
            request.Bundle = loaded;
            request.StatusCode = AssetsRequestStatusCode.Success;
            // Finish comes last so that handlers find Bundle and StatusCode already set. The
            // caller receives a request that has already ended, which is why handlers are attached
            // when the request is built.
            request.Finish(true);
            return request;
        }
        AssetsResourcesLoader.LoadResource(request, resource, variant, configNode);
        return request;
    }

    private static TextureRequest NewTextureRequest(Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated)
    {
        var request = new TextureRequest();
        if (ended is not null)
            request.Finished += ended;
        if (progressUpdated is not null)
            request.ProgressUpdated += progressUpdated;
        return request;
    }

    private static BundleRequest NewBundleRequest(Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated)
    {
        var request = new BundleRequest();
        if (ended is not null)
            request.Finished += ended;
        if (progressUpdated is not null)
            request.ProgressUpdated += progressUpdated;
        return request;
    }

    /// <summary>
    /// Tries the cheapest source first: a valid copy, then a file at the legacy path, then the
    /// server. The order also lets a caller succeed from an existing copy before the check for a
    /// running download can refuse it.
    /// </summary>
    private void Download(AssetsResource resource, AssetsResourceVariant variant, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        // Throws ArgumentException for an empty server url, before any callback runs. Slashes at
        // the join are reduced to one: base "files/" and path "/ui/a" give "files/ui/a".
        var url = AssetsUtility.CombineUri(ServerOf(variant, configNode).url, variant.serverRelativePath);
        var variantPath = AssetsUtility.GetVariantCachePath(resource, variant);
        var arg = string.IsNullOrEmpty(variant.identifier) ? "" : " variant \"" + variant.identifier + "\"";
        if (IsValid(resource, variant))
        {
            progressChangedTo?.Invoke(1f);
            succeeded?.Invoke(AssetFileDownloadRequest.Finished(url, Cache.GetDataFilePath(variantPath), true, AssetsRequestStatusCode.Success));
            return;
        }
        var legacyPath = AssetsUtility.GetLegacyVariantCachePath(variant);
        // The two paths can be equal: identifier "icons" without a variant and server path
        // "/icons" both give "icons" under the resource folder. There is then nothing to move, and
        // the file has already failed the check above.
        if (legacyPath is not null && legacyPath != variantPath && Cache.IsCachedVersionUpToDate(legacyPath, variant.requiredVersion))
        {
            Log.InfoFormat("Moving resource \"{0}\"{1} to the new path...", resource.identifier, arg);
            Cache.MoveFile(legacyPath, variantPath);
            progressChangedTo?.Invoke(1f);
            // The data file's path is asked for after the move, so the lookup runs against the new
            // place.
            succeeded?.Invoke(AssetFileDownloadRequest.Finished(url, Cache.GetDataFilePath(variantPath), true, AssetsRequestStatusCode.Success));
            return;
        }
        // A second caller does not join the running transfer. It gets a failure with
        // AlreadyDownloading, and the first download and its callbacks go on undisturbed.
        if (variant.IsDownloading)
        {
            progressChangedTo?.Invoke(1f);
            failed?.Invoke(AssetFileDownloadRequest.Finished(url, variantPath, false, AssetsRequestStatusCode.AlreadyDownloading));
            return;
        }
        var record = new AssetRequest { State = AssetRequestState.Downloading };
        // The record is put on the variant before StartDownload, so status queries and cancelling
        // can find it and a callback that runs early can clear it. Set afterwards, an ended record
        // could stay behind.
        variant.DownloadRequest = record;
        var download = new AssetFileDownloadRequest(url, variantPath, variant.requiredVersion, configNode.timeout);
        record.FileDownloadRequest = download;
        Log.InfoFormat("Downloading resource \"{0}\"{1} from remote server...", resource.identifier, arg);
        download.StartDownload(
            progress =>
            {
                record.Progress = progress;
                progressChangedTo?.Invoke(progress);
            },
            finished =>
            {
                // A record that has already ended keeps its result; it must not be finished a
                // second time.
                if (!record.IsDone)
                {
                    record.StatusCode = AssetsRequestStatusCode.Success;
                    record.Finish(true);
                }
                // Clears the slot only if it still holds this download's record, so a late
                // callback cannot wipe the record of a newer download. This happens before the
                // caller's callback, which therefore no longer finds this record on the variant.
                if (ReferenceEquals(variant.DownloadRequest, record))
                    variant.DownloadRequest = null;
                succeeded?.Invoke(finished);
            },
            failure =>
            {
                if (!record.IsDone)
                {
                    // The error and status are copied before Finish, so code reacting to the
                    // record's end can read why it failed.
                    record.Error = failure.Error;
                    record.StatusCode = failure.StatusCode;
                    record.Finish(false);
                }
                if (ReferenceEquals(variant.DownloadRequest, record))
                    variant.DownloadRequest = null;
                failed?.Invoke(failure);
            });
    }

    /// <summary>
    /// Runs two sweeps with different rules: resource files go when no configured variant claims
    /// them, whatever their age, and temporary files go by the time since their last access.
    /// </summary>
    private void CleanCache()
    {
        // ToList fixes the listing before the loop below starts deleting from the same folder.
        var files = Cache.GetFilesInDirectory(AssetsUtility.ResourcesRelativePath).ToList();
        // Paths are compared as exact text, case included, so the listed paths and those built
        // from the configuration must have the same form.
        var configured = new HashSet<string>(StringComparer.Ordinal);
        foreach (var resource in configNode.resources ?? [])
        {
            foreach (var variant in GetVariants(resource))
            {
                // Caught per variant, so one entry with a missing identifier or a path leaving the
                // cache folder is logged and the others are still registered. Otherwise the
                // exception would end Initialize.
                try
                {
                    configured.Add(AssetsUtility.GetVariantCachePath(resource, variant));
                    // A file older versions kept at the server path is spared: the first use moves it to its variant path.
                    if (AssetsUtility.GetLegacyVariantCachePath(variant) is { } legacy)
                        configured.Add(legacy);
                }
                catch (ArgumentException e)
                {
                    Log.Error(e.Message);
                }
            }
        }
        foreach (var file in files)
        {
            // A cached file may carry the extension of its content type; it belongs to the variant saved without it.
            var extension = Path.GetExtension(file);
            // With "icons" configured, "icons.png" is kept because cutting the 4 characters of
            // ".png" gives a configured path. Just the last extension is cut, so "icons.a.png"
            // becomes "icons.a" and is removed unless that is configured.
            if (configured.Contains(file) || (extension.Length > 0 && configured.Contains(file[..^extension.Length])))
                continue;
            Log.InfoFormat("Removed undefined assets resource from the cache: {0}", file);
            Cache.DeleteFile(file, true);
        }
        // One instant serves for the whole sweep. Subtracting DateTime values ignores their kind,
        // so the access times must be in UTC as well.
        var now = DateTime.UtcNow;
        foreach (var file in Cache.GetFilesInDirectory(AssetsUtility.TemporaryFilesRelativePath))
        {
            // A listed file may be gone by the time its turn comes, so it is checked again before
            // its access time is read.
            if (!FileUtility.FileExists(file, Cache.CacheTargetDirectory))
                continue;
            // The comparison is strict: with a retention of 2 days, a file last read 49 hours ago
            // is removed and one at exactly 48 hours stays.
            if (now - Cache.GetLastAccessTimeToFile(file) > configNode.TemporaryResourcesRetentionTimeSpan)
            {
                Log.InfoFormat("Removed unused assets temporary file from the cache: {0}", file);
                Cache.DeleteFile(file, false);
            }
        }
    }

    /// <summary>
    /// Reaches downloads recorded on configured variants. Downloads by URL have no such record and
    /// are not covered here.
    /// </summary>
    private void CancelAllDownloads()
    {
        foreach (var resource in configNode.resources ?? [])
        {
            foreach (var variant in GetVariants(resource))
                CancelIfDownloading(variant);
        }
    }

    /// <summary>
    /// The pattern covers a missing record and one that is no longer downloading; both are left
    /// alone, so the call can be repeated.
    /// </summary>
    private static void CancelIfDownloading(AssetsResourceVariant variant)
    {
        if (variant.DownloadRequest is { State: AssetRequestState.Downloading } request)
            request.CancelDownload();
    }

    /// <summary>
    /// Matching is exact and case-sensitive, and the first of several equal identifiers wins. A
    /// configuration without a resource list ends in the same exception as an unknown name.
    /// </summary>
    private AssetsResource ResourceOf(string resourceIdentifier) =>
        configNode.resources?.FirstOrDefault(r => r.identifier == resourceIdentifier)
        ?? throw new ArgumentException(string.Format("Could not find resource named \"{0}\" in Assets config.", resourceIdentifier));

    private AssetsResourceVariant DefaultVariantOf(string resourceIdentifier) => DefaultVariantOf(ResourceOf(resourceIdentifier));

    /// <summary>
    /// A resource without variants gives its single default variant, whatever the list holds.
    /// Otherwise the resource's own order decides: with defaults "hd", "en" and variants "en",
    /// "hd", the result is "en".
    /// </summary>
    private AssetsResourceVariant DefaultVariantOf(AssetsResource resource)
    {
        if (!resource.HasVariants)
            return resource.defaultVariant;
        return resource.variants.FirstOrDefault(v => defaultVariants.Contains(v.identifier))
               ?? throw new ArgumentException("Resource with identifier \"" + resource.identifier +
                                              "\" contains at least one variant. None from default variants were found. Use GetVariant with variantName instead.");
    }

    private AssetsResourceVariant VariantOf(string resourceIdentifier, string variantIdentifier) => VariantOf(ResourceOf(resourceIdentifier), variantIdentifier);

    /// <summary>
    /// A resource without a variant list throws here for every identifier. Its single default
    /// variant is reached by the overloads that take no variant.
    /// </summary>
    private static AssetsResourceVariant VariantOf(AssetsResource resource, string variantIdentifier) =>
        resource.variants?.FirstOrDefault(v => v.identifier == variantIdentifier)
        ?? throw new ArgumentException("Variant with identifier \"" + variantIdentifier + "\" does not exist in \"" + resource.identifier + "\" resource.");
}
