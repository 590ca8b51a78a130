/*
 * Covers files fetched by URL and cached under Temp, with the URL and a requested version deciding
 * whether the server is asked. A first request downloads the file and writes a .meta file beside
 * it, and a repeat with the same version completes inside the call. Tests therefore settle after a
 * first download but assert directly after a cache hit. The remaining tests pin down the URL hash
 * used in file names and the ways a request can fail.
 */
using Frontier.Framework.Logging;
using Halvane.Assets;

namespace Frontier.Framework.Tests.Assets;

public sealed class TemporaryResourceTests : AssetsFixture
{
    private readonly byte[] png = ImageBytes.Png(2, 2, 1, 2, 3);

    [Fact]
    public void APngDownloadLandsInTempWithItsMetaFileAndTheSameUrlThenCompletesInsideTheCall()
    {
        StartAssets();
        Server.File("/creatives/banner.png", png, "image/png");
        var url = Server.Url("/creatives/banner.png");
        IAssetFileDownloadRequest? done = null;
        Assets.DownloadTemporaryResource(url, 2, null, r => done = r, _ => Assert.Fail("download failed"));
        Assert.True(SettleUntil(() => done is not null));

        // The file name joins the last URL segment, without its extension, to the absolute value
        // of the URL's hash. The version is not part of it, so a newer version lands on the same
        // path.
        var basePath = P("Temp", "banner_" + Math.Abs(AssetsUtility.GetUrlHash(url)));
        Assert.Equal(basePath + ".png", done!.DownloadedFileLocation);
        Assert.Equal(png, File.ReadAllBytes(Path.Combine(DataDir, basePath + ".png")));
        // Compared as exact text, so key order and spacing are part of the expected format.
        Assert.Equal("{\"fileVersion\":2,\"mimeType\":\"image/png\",\"fileExtension\":\".png\"}", File.ReadAllText(Path.Combine(DataDir, basePath + ".meta")));
        Assert.True(Assets.IsTemporaryResourceUpToDate(url, 2));
        Assert.Equal(Path.Combine(DataDir, basePath + ".png"), Assets.GetCachedTemporaryResourcePath(url));

        var progress = new List<float>();
        IAssetFileDownloadRequest? again = null;
        Assets.DownloadTemporaryResource(url, 2, progress.Add, r => again = r, _ => { });
        // There was no settling, so the success callback must have run inside the call, after a
        // single progress report of 1.
        Assert.NotNull(again);
        Assert.Equal([1f], progress);
        Assert.Equal(1, Server.RequestsFor("/creatives/banner.png"));

        // A newer version replaces the file and its meta file.
        Server.File("/creatives/banner.png", ImageBytes.Png(4, 4, 9, 9, 9), "image/png");
        IAssetFileDownloadRequest? newer = null;
        // Version 2 is cached and 3 is requested, so the cached copy no longer suffices and the
        // server is asked again.
        Assets.DownloadTemporaryResource(url, 3, null, r => newer = r, _ => Assert.Fail("download failed"));
        Assert.True(SettleUntil(() => newer is not null));
        Assert.Contains("\"fileVersion\":3", File.ReadAllText(Path.Combine(DataDir, basePath + ".meta")));
        Assert.NotEqual(png, File.ReadAllBytes(Path.Combine(DataDir, basePath + ".png")));
    }

    [Fact]
    public void TheUrlHashIsStableAndFollowsTheTwoAccumulatorRule()
    {
        Assert.Equal(AssetsUtility.GetUrlHash("https://cdn.example/a.png"), AssetsUtility.GetUrlHash("https://cdn.example/a.png"));
        Assert.NotEqual(AssetsUtility.GetUrlHash("https://cdn.example/a.png"), AssetsUtility.GetUrlHash("https://cdn.example/b.png"));
        // "ab": h1 = 5381 * 33 ^ 'a', h2 = 5381 * 33 ^ 'b'; h1 + h2 * 1566083941 with 32-bit wrap-around.
        var expected = unchecked((5381 * 33 ^ 'a') + (5381 * 33 ^ 'b') * 1566083941);
        // Here 5381 * 33 is 177573, which gives accumulators of 177604 for 'a' and 177607 for 'b'.
        // The product exceeds 32 bits, so the wrap-around is part of the result.
        Assert.Equal(expected, AssetsUtility.GetUrlHash("ab"));
        // Hashing stops at the first null character, so the text after it makes no difference.
        Assert.Equal(AssetsUtility.GetUrlHash("ab"), AssetsUtility.GetUrlHash("ab\0ignored"));
    }

    [Fact]
    public void AnEmptyUrlReportsProgressThenFailureWithNoRequest()
    {
        StartAssets();
        // The three callbacks write to one list, which records their order as well as their calls.
        // They run before the call returns, and the failure callback receives null, so handlers
        // must not assume that a request exists.
        var trail = new List<string>();
        Assets.DownloadTemporaryResource("", 1, p => trail.Add("progress " + p), _ => trail.Add("succeeded"),
            r => trail.Add("failed " + (r is null ? "without request" : "with request")));
        Assert.Equal(["progress 1", "failed without request"], trail);
        Assert.True(Log.Has(Severity.Error, "Invalid url ``."));
    }

    [Fact]
    public void ANotFoundTextureFinishesWithBadRequestAndTheTransfersError()
    {
        StartAssets();
        // No route is set for this path, so the server answers 404, and that number must reach the
        // error text.
        var request = Assets.LoadTemporaryTexture(Server.Url("/missing.png"), 1);
        Assert.True(SettleUntil(() => request.IsDone));
        Assert.False(request.IsSuccessful);
        Assert.Equal(AssetsRequestStatusCode.BadWebRequest, request.StatusCode);
        Assert.Contains("404", request.Error);
        // The folder may not exist, and GetFiles would throw then; a missing folder and an empty
        // one both mean that nothing was saved.
        Assert.Empty(Directory.Exists(Path.Combine(DataDir, "Temp")) ? Directory.GetFiles(Path.Combine(DataDir, "Temp")) : []);
    }

    [Fact]
    public void PlainHttpToAnyOtherHostIsRefused()
    {
        StartAssets();
        // The test server is also reached over plain HTTP, but on the loopback address, which is
        // accepted. The status equals that of a 404, so the error text tells the two cases apart.
        var request = Assets.LoadTemporaryTexture("http://example.com/a.png", 1);
        Assert.True(SettleUntil(() => request.IsDone));
        Assert.Equal(AssetsRequestStatusCode.BadWebRequest, request.StatusCode);
        Assert.Equal("Invalid web request.", request.Error);
    }

    [Fact]
    public void ATemporaryTextureLoadsFromTheCacheOnceDownloaded()
    {
        StartAssets();
        Server.File("/icon.jpg", ImageBytes.Jpeg(), "image/jpeg");
        var first = Assets.LoadTemporaryTexture(Server.Url("/icon.jpg"), 1);
        Assert.True(SettleUntil(() => first.IsDone));
        Assert.True(first.IsSuccessful, first.Error);
        // Checking the width shows that the picture was really decoded, not merely downloaded.
        Assert.Equal(8, first.LoadedTexture!.Width);

        var second = Assets.LoadTemporaryTexture(Server.Url("/icon.jpg"), 1);
        // Done without settling and with the server count still at 1, so the second texture came
        // from disk.
        Assert.True(second.IsDone);
        Assert.Equal(AssetsRequestStatusCode.Success, second.StatusCode);
        Assert.Equal(1, Server.RequestsFor("/icon.jpg"));
        Assert.True(Log.Has(Severity.Info, "Will load resource '" + Server.Url("/icon.jpg") + "' from local cache under path '"));
    }
}
