/*
 * Exercises resources named in the assets configuration, from choosing a source to loading,
 * cancelling and deleting. StartAssets receives the resource entries, after which a load is served
 * from the cached file, from a packed copy in StreamingDir, or from the test server. Loads served
 * locally are complete when the call returns, so those tests assert at once, while downloads have
 * to be driven with SettleUntil. Files and packed copies are put in place before StartAssets, and
 * request counts on the server prove which source was used.
 */
using Frontier.Framework.Logging;
using Halvane.Assets;

namespace Frontier.Framework.Tests.Assets;

public sealed class ConfiguredResourceTests : AssetsFixture
{
    private readonly byte[] png = ImageBytes.Png(3, 3, 200, 100, 50);

    /// <summary>
    /// The resource requires version 2, so cached versions 3 and 2 are accepted without a request,
    /// and version 1 costs exactly one download.
    /// </summary>
    [Theory]
    [InlineData(3u, true)]
    [InlineData(2u, true)]
    [InlineData(1u, false)]
    public void TheCachedVersionDecidesWhetherTheFileIsUpToDate(uint cachedVersion, bool upToDate)
    {
        Cached(P("AssetBundles", "icons"), png, cachedVersion);
        StartAssets(Resource("icons", "icons.png", requiredVersion: 2));
        Assert.Equal(upToDate, Assets.IsResourceUpToDate("icons"));
        // Only a version strictly above the required one is warned about: 3 warns, 2 does not.
        Assert.Equal(cachedVersion > 2, Log.Has(Severity.Warning, "version is higher than required. It can cause unexpected error in future updates."));

        Server.File("/files/icons.png", png);
        var request = Assets.LoadTexture("icons");
        Assert.True(SettleUntil(() => request.IsDone));
        Assert.True(request.IsSuccessful, request.Error);
        Assert.Equal(upToDate ? 0 : 1, Server.RequestsFor("/files/icons.png"));
    }

    [Fact]
    public void ADataFileWithoutItsMetaFileIsNotCached()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "AssetBundles"));
        // Written directly instead of through Cached, so no .meta file stands beside it and
        // nothing records its version.
        File.WriteAllBytes(Path.Combine(DataDir, "AssetBundles", "icons"), png);
        StartAssets(Resource("icons", "icons.png"));
        Assert.False(Assets.IsResourceUpToDate("icons"));
    }

    [Fact]
    public void APackedCopyOfAHighEnoughVersionLoadsWithoutADownload()
    {
        File.WriteAllBytes(Path.Combine(StreamingDir, "packed.png"), png);
        // Both entries point at the same packed file and require version 2; only the packed
        // version differs, 2 against 1, so that number alone decides the outcome.
        StartAssets(Resource("packed", "packed.png", requiredVersion: 2, streamingPath: "packed.png", streamingVersion: 2),
            Resource("stale", "stale.png", requiredVersion: 2, streamingPath: "packed.png", streamingVersion: 1));

        var ended = 0;
        var progress = new List<float>();
        var request = Assets.LoadTexture("packed", _ => ended++, r => progress.Add(r.Progress));
        // There is no settling before these checks: the end callback and a single progress report
        // of 1 must already have run inside LoadTexture.
        Assert.True(request.IsDone);
        Assert.Equal((true, AssetsRequestStatusCode.Success, 1f), (request.IsSuccessful, request.StatusCode, request.Progress));
        Assert.Equal(1, ended);
        Assert.Equal([1f], progress);
        Assert.Equal(3, request.LoadedTexture!.Width);

        // Below the required version the packed copy is ignored and the server asked.
        Assert.False(Assets.IsResourceUpToDate("stale"));
        // No route is set for this file, so the server answers 404. Ending in BadWebRequest shows
        // that the outdated packed copy is not used as a fallback either.
        var stale = Assets.LoadTexture("stale");
        Assert.Equal(AssetRequestState.Downloading, stale.State);
        Assert.True(SettleUntil(() => stale.IsDone));
        Assert.Equal(AssetsRequestStatusCode.BadWebRequest, stale.StatusCode);
    }

    [Fact]
    public void ASecondLoadOfAVariantThatIsDownloadingIsRefusedAtOnce()
    {
        StartAssets(Resource("icons", "icons.png"));
        Server.File("/files/icons.png", png, "image/png");
        var first = Assets.LoadTexture("icons");
        // Nothing is settled between the two calls, so the first download is still running when
        // the second is made.
        var second = Assets.LoadTexture("icons");
        Assert.True(second.IsDone);
        Assert.Equal(AssetsRequestStatusCode.AlreadyDownloading, second.StatusCode);
        Assert.Equal("Another request is already downloading the resource variant. Check if any request is downloading the variant before starting the download. ", second.Error);
        // The refused request never starts a transfer and stays Idle, and the refusal does not
        // disturb the first one.
        Assert.Equal(AssetRequestState.Idle, second.State);
        Assert.True(Assets.IsDownloadingResource("icons"));

        IAssetFileDownloadRequest? refused = null;
        // The callback form reports the same refusal through its failure callback, before the call
        // returns.
        Assets.DownloadResource("icons", null, null, r => refused = r);
        Assert.Equal(AssetsRequestStatusCode.AlreadyDownloading, refused!.StatusCode);

        Assert.True(SettleUntil(() => first.IsDone));
        Assert.True(first.IsSuccessful, first.Error);
        // The variant is released once its download ends, so a later load would not be refused for
        // this reason.
        Assert.False(Assets.IsDownloadingResource("icons"));
    }

    [Fact]
    public void AVariantSavedWithItsContentTypesExtensionIsFoundInTheCache()
    {
        // Neither the identifier nor the server path has an extension, so the .png of the saved
        // file can only come from the content type, with its charset parameter ignored.
        StartAssets(Resource("icons", "icons"));
        Server.File("/files/icons", png, "image/png; charset=binary");
        IAssetFileDownloadRequest? done = null;
        Assets.DownloadResource("icons", null, r => done = r, _ => Assert.Fail("download failed"));
        Assert.True(SettleUntil(() => done is not null));
        Assert.Equal(P("AssetBundles", "icons.png"), done!.DownloadedFileLocation);
        Assert.True(Assets.IsResourceUpToDate("icons"));
        Assert.Equal(Path.Combine(DataDir, "AssetBundles", "icons.png"), Assets.GetCachedResourcePath("icons"));

        var fromCache = Assets.LoadTexture("icons");
        Assert.True(fromCache.IsDone && fromCache.IsSuccessful);
        // The one request is the download above; the load added none.
        Assert.Equal(1, Server.RequestsFor("/files/icons"));

        Assets.DeleteCachedResource("icons");
        // The deleted file was the only one in the cache folder, and the emptied folder goes with
        // it.
        Assert.False(Directory.Exists(Path.Combine(DataDir, "AssetBundles")));
    }

    [Fact]
    public void AFileThatIsNoImageFinishesWithLoadFailed()
    {
        StartAssets(Resource("icons", "icons.png"));
        // The transfer itself succeeds with status 200, so the failure has to come from decoding
        // and is reported as ResourceLoadFailed, not as BadWebRequest.
        Server.File("/files/icons.png", "<html>not an image</html>"u8.ToArray(), "application/octet-stream");
        var request = Assets.LoadTexture("icons");
        Assert.True(SettleUntil(() => request.IsDone));
        Assert.Equal(AssetsRequestStatusCode.ResourceLoadFailed, request.StatusCode);
        Assert.Equal("Requested texture cannot be loaded. Make sure it is encoded as jpg or png.", request.Error);
    }

    [Fact]
    public void AFileAtTheLegacyPathIsMovedToTheVariantPath()
    {
        // This location follows the server path "/old/icons.png", whereas the variant path follows
        // the identifier and is AssetBundles/icons. No route is set on the server, so the load can
        // succeed only with the moved file.
        Cached(P("AssetBundles", "old", "icons.png"), png, 1);
        StartAssets(Resource("icons", "/old/icons.png"));
        var request = Assets.LoadTexture("icons");
        Assert.True(request.IsDone && request.IsSuccessful);
        Assert.True(File.Exists(Path.Combine(DataDir, "AssetBundles", "icons")));
        Assert.True(File.Exists(Path.Combine(DataDir, "AssetBundles", "icons.meta")));
        Assert.False(File.Exists(Path.Combine(DataDir, "AssetBundles", "old", "icons.png")));
        Assert.True(Log.Has(Severity.Info, "Moving resource \"icons\" to the new path..."));
    }

    [Fact]
    public void UnknownResourcesAndVariantsAreArgumentErrors()
    {
        // The resource has two named variants and no default has been added yet, so a call that
        // gives no variant cannot choose between them.
        StartAssets("{\"identifier\":\"skins\",\"variants\":[{\"identifier\":\"hd\",\"serverRelativePath\":\"hd.png\"},{\"identifier\":\"sd\",\"serverRelativePath\":\"sd.png\"}]}");
        Assert.Equal("Could not find resource named \"nope\" in Assets config.", Assert.Throws<ArgumentException>(() => Assets.LoadTexture("nope")).Message);
        Assert.Equal("Variant with identifier \"4k\" does not exist in \"skins\" resource.",
            Assert.Throws<ArgumentException>(() => Assets.IsResourceUpToDate("skins", "4k")).Message);
        Assert.StartsWith("Resource with identifier \"skins\" contains at least one variant. None from default variants were found.",
            Assert.Throws<ArgumentException>(() => Assets.IsResourceUpToDate("skins")).Message);

        // With "sd" as a default, the call without a variant resolves to it. A path is returned
        // although nothing is cached there.
        Assets.AddDefaultVariant("sd");
        Assert.Equal(Path.Combine(DataDir, "AssetBundles", "skins", "sd"), Assets.GetCachedResourcePath("skins"));
    }

    [Fact]
    public void CancellingADownloadFinishesOnceWithClientClosed()
    {
        StartAssets(Resource("slow", "slow.png"));
        // The stalled answer sends its headers and 100 of 100000 bytes, so the download cannot
        // finish before it is cancelled.
        Server.Stall("/files/slow.png");
        var finished = 0;
        var request = Assets.LoadTexture("slow", _ => finished++);
        // Waits until the server has seen the request, so that a real transfer is being cancelled.
        Assert.True(SettleUntil(() => Server.RequestsFor("/files/slow.png") == 1));

        Assets.CancelDownload("slow");
        // Cancelling completes the request inside the call, without waiting for the transfer to
        // stop.
        Assert.Equal((true, false, AssetsRequestStatusCode.ClientClosedRequest), (request.IsDone, request.IsSuccessful, request.StatusCode));
        Assert.Equal("Client closed the request.", request.Error);
        // The transfer's own late failure is ignored.
        Assert.True(SettleUntil(() => !Assets.IsDownloadingResource("slow")));
        // Counted only after the transfer has ended, which is when a second end callback would
        // have shown up.
        Assert.Equal(1, finished);
        Assert.Equal(AssetsRequestStatusCode.ClientClosedRequest, request.StatusCode);
        Assert.False(File.Exists(Path.Combine(DataDir, "AssetBundles", "slow")));
    }

    [Fact]
    public void CancellingALoadFromTheCacheOnlyWarns()
    {
        Cached(P("AssetBundles", "icons"), png, 1);
        StartAssets(Resource("icons", "icons.png"));
        var request = Assets.LoadTexture("icons");
        // The load was completed from the cache inside LoadTexture, so there is no transfer to
        // stop. Cancelling then logs a warning and leaves the successful result as it is.
        request.CancelDownload();
        Assert.True(Log.Has(Severity.Warning, "Cannot cancel request which is currently not downloading file."));
        Assert.True(request.IsSuccessful);
        Assets.CancelDownload("icons");
        Assert.True(Log.Has(Severity.Warning, "There is no asset download request being active for the resource: icons."));
    }
}
