/*
 * Gives callers one contract for fetching, checking, loading and deleting remote files, addressed
 * in two ways. Configured resources go by identifier and optional variant, while temporary ones go
 * by URL, with the caller supplying the version wherever freshness matters. Download methods
 * return nothing and report through callbacks, whereas load methods hand back a request object at
 * once. The attributes let configuration name the implementing type, with a default type for an
 * empty value, and make a failed start of this service stop the framework's start-up.
 */
using Halvane;
using Halvane.Assets;

namespace Frontier.Framework.Kernel.Slots;

/// <summary>
/// The remote-assets service: configured and temporary files from a file server in a versioned cache, loaded as
/// textures or asset bundles. Forms without a variant identifier pick the variant by the default variants.
/// </summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "assetsServiceType", "Halvane.Assets.AssetsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAssetsService : ICoreService
{
    /// <summary>
    /// Affects the overloads that take no variant identifier. The interface has no counterpart for
    /// removing a default variant.
    /// </summary>
    void AddDefaultVariant(string variantIdentifier);

    List<string> GetDefaultVariants();

    bool IsDownloadingResource(string resourceIdentifier);

    bool IsDownloadingResource(string resourceIdentifier, string variantIdentifier);

    /// <summary>
    /// Null is a possible result, so check it before use. As the download methods return void, this
    /// is how a caller gets at a running request outside the callbacks.
    /// </summary>
    AssetRequest? GetCurrentDownloadRequest(string resourceIdentifier);

    AssetRequest? GetCurrentDownloadRequest(string resourceIdentifier, string variantIdentifier);

    void CancelDownload(string resourceIdentifier);

    void CancelDownload(string resourceIdentifier, string variantIdentifier);

    bool IsResourceUpToDate(string resourceIdentifier);

    bool IsResourceUpToDate(string resourceIdentifier, string variantIdentifier);

    void DeleteCachedResource(string resourceIdentifier);

    void DeleteCachedResource(string resourceIdentifier, string variantIdentifier);

    void DownloadResource(string resourceIdentifier);

    void DownloadResource(string resourceIdentifier, string variantIdentifier);

    void DownloadResource(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded,
        Action<IAssetFileDownloadRequest>? failed);

    void DownloadResource(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    /// <summary>
    /// Unlike the configured forms, the failure callback may receive a null request, so a handler
    /// must not read it unchecked.
    /// </summary>
    void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest?>? failed);

    /// <summary>
    /// The version comes from the caller, because a URL alone does not say which version is wanted;
    /// deleting and path lookup need only the URL.
    /// </summary>
    bool IsTemporaryResourceUpToDate(string url, uint resourceVersion);

    void DeleteTemporaryResource(string url);

    string GetCachedResourcePath(string resourceIdentifier);

    string GetCachedResourcePath(string resourceIdentifier, string variantIdentifier);

    /// <summary>
    /// May be null, unlike the path of a configured resource, so callers need a branch for that
    /// case.
    /// </summary>
    string? GetCachedTemporaryResourcePath(string url);

    ITextureRequest LoadTexture(string resourceIdentifier);

    /// <summary>
    /// A literal null as second argument is ambiguous with the variant overload and does not
    /// compile; cast it or name the argument.
    /// </summary>
    ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended);

    /// <summary>
    /// The end callback precedes the progress callback, the reverse of the download methods. Both
    /// have the same type, so swapping them compiles unnoticed.
    /// </summary>
    ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier);

    ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended);

    ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended,
        Action<ITextureRequest>? progressUpdated);

    ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion);

    ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    bool IsBundleUpToDate(string resourceIdentifier);

    bool IsBundleUpToDate(string resourceIdentifier, string variantIdentifier);

    IBundleRequest LoadBundle(string resourceIdentifier);

    IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended);

    IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated);

    IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier);

    IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended);

    /// <summary>
    /// One callback covers the end of the request, with no separate failure callback as in
    /// downloads, so the handler has to learn the outcome from the request it receives.
    /// </summary>
    IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended,
        Action<IBundleRequest>? progressUpdated);

    IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion);

    IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated);

    void DeleteCachedBundle(string resourceIdentifier);

    void DeleteCachedBundle(string resourceIdentifier, string variantIdentifier);

    void DownloadBundle(string resourceIdentifier);

    void DownloadBundle(string resourceIdentifier, string variantIdentifier);

    void DownloadBundle(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded,
        Action<IAssetFileDownloadRequest>? failed);

    /// <summary>
    /// Success and failure handlers share one type, so only their position tells them apart; named
    /// arguments guard against a swap.
    /// </summary>
    void DownloadBundle(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);
}
