/*
 * Feeds the cache awkward URLs, bodies and configured names, and checks where files end up on
 * disk. The download tests take a snapshot with FilesUnderRoot after StartAssets, let the request
 * settle, and compare the files with that snapshot. Successful downloads may add files only under
 * data/Temp, while timed-out or oversized ones must leave the tree as it was. Names from the
 * configuration are handled differently: they are refused with an exception instead of being made
 * safe.
 */
using Halvane.Assets;

namespace Frontier.Framework.Tests.Assets;

/// <summary>Whatever a file server answers, the cache writes only inside its own folders.</summary>
public sealed class HostileServerTests : AssetsFixture
{
    private void AssertNothingOutsideTheCache(List<string> before)
    {
        var added = FilesUnderRoot().Except(before).ToList();
        // The trailing separator matters: without it a sibling folder such as "Temp2" would pass
        // the prefix check.
        var temp = Path.Combine("data", "Temp") + Path.DirectorySeparatorChar;
        Assert.All(added, f => Assert.StartsWith(temp, f));
        // Searches the whole root, so a leftover .tmp file fails even inside Temp, where the check
        // above would accept it.
        Assert.Empty(Directory.EnumerateFiles(Root, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// %2F, %5C and %00 are an encoded slash, backslash and null character, and %2e is a dot. The
    /// 300-letter name tests the length limit, and "/" offers no name at all.
    /// </summary>
    public static TheoryData<string> LeavingNames => new()
    {
        "/..%2F..%2F..%2Fescaped.png",
        "/%2e%2e/%2e%2e/escaped.png",
        "/x/..%5C..%5Cescaped.png",
        "/%00/.png",
        "/" + new string('a', 300) + ".png",
        "/",
    };

    [Theory]
    [MemberData(nameof(LeavingNames))]
    public void NamesThatTryToLeaveTheFolderStayInsideIt(string path)
    {
        StartAssets();
        var before = FilesUnderRoot();
        // A client may normalise such a path before sending it, so the answer is not tied to one
        // exact route.
        Server.AnyPath(ImageBytes.Png(1, 1, 1, 1, 1), "image/png");
        var request = Assets.LoadTemporaryTexture(Server.Url(path), 1);
        Assert.True(SettleUntil(() => request.IsDone));
        Assert.True(request.IsSuccessful, request.Error);
        AssertNothingOutsideTheCache(before);
        var location = ((AssetRequest)request).FileDownloadRequest!.DownloadedFileLocation!;
        Assert.True(AssetsUtility.IsInsideFolder(location, "Temp"));
        // Stricter than the check above: the file must lie directly in Temp, not in a subfolder.
        Assert.Equal(Path.Combine(DataDir, "Temp"), Path.GetDirectoryName(Path.Combine(DataDir, location)));
        // The allowance of 20 covers what follows the name: an underscore, up to 10 hash digits
        // and the extension, which makes 15 characters with ".png".
        Assert.True(Path.GetFileName(location).Length <= AssetsUtility.MaxFileNameLength + 20);
    }

    /// <summary>
    /// The segment is taken after decoding, so "..%2F..%2Fetc%2Fpasswd" gives "passwd". The query
    /// and extension are dropped, spaces become underscores, and "resource" stands in when nothing
    /// usable remains.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/a/b/creative.png?size=2", "creative")]
    [InlineData("https://cdn.example/..%2F..%2Fetc%2Fpasswd", "passwd")]
    [InlineData("https://cdn.example/name%20with%20spaces.mp4", "name_with_spaces")]
    [InlineData("https://cdn.example/", "resource")]
    [InlineData("https://cdn.example/....", "resource")]
    [InlineData("not a url/../x.png", "x")]
    public void FileNamesFromUrlsAreTheirLastSegmentMadeSafe(string url, string name) =>
        Assert.Equal(name, AssetsUtility.FileNameOf(url));

    [Fact]
    public void GarbageUnderAnImageTypeIsSavedInsideAndFailsToLoad()
    {
        StartAssets();
        var before = FilesUnderRoot();
        Server.File("/garbage.png", new byte[4096], "image/png");
        var request = Assets.LoadTemporaryTexture(Server.Url("/garbage.png"), 1);
        Assert.True(SettleUntil(() => request.IsDone));
        // The declared type is enough for the file to be saved; only decoding the 4096 zero bytes
        // fails.
        Assert.Equal(AssetsRequestStatusCode.ResourceLoadFailed, request.StatusCode);
        AssertNothingOutsideTheCache(before);
    }

    [Fact]
    public void ASlowServerTimesOutAndLeavesNoFile()
    {
        StartAssets(timeout: 200);
        var before = FilesUnderRoot();
        Server.Stall("/slow.png");
        var request = Assets.LoadTemporaryTexture(Server.Url("/slow.png"), 1);
        Assert.True(SettleUntil(() => request.IsDone));
        // A timeout has no status code of its own here, so the error text is what identifies it.
        Assert.Equal(AssetsRequestStatusCode.UnknownError, request.StatusCode);
        Assert.Equal("Request timed out.", request.Error);
        // The cut-off transfer removes its partial file once its read is cancelled.
        Assert.True(SettleUntil(() => FilesUnderRoot().SequenceEqual(before)), string.Join(", ", FilesUnderRoot()));
    }

    [Fact]
    public void AHugeAnswerIsCutOffAndLeavesNoFile()
    {
        // The limit is static, so it applies to both requests. Both bodies exceed it: 200,000
        // bytes for one, and up to 10,000 chunks of 8192 bytes for the other.
        AssetFileDownloadRequest.MaxFileSize = 100_000;
        StartAssets();
        var before = FilesUnderRoot();
        // This answer carries no Content-Length, so only counting the received bytes can stop it.
        Server.Endless("/huge.png");
        Server.File("/announced.png", new byte[200_000], "image/png");
        var endless = Assets.LoadTemporaryTexture(Server.Url("/huge.png"), 1);
        var announced = Assets.LoadTemporaryTexture(Server.Url("/announced.png"), 1);
        Assert.True(SettleUntil(() => endless.IsDone && announced.IsDone));
        foreach (var request in new[] { endless, announced })
        {
            Assert.Equal(AssetsRequestStatusCode.ResourceSaveFailed, request.StatusCode);
            Assert.True(request.Error?.Contains("larger than the limit of 100000 bytes") == true, request.Error);
        }
        // Compared without settling again, so partial files must be gone by the time the requests
        // report that they are done.
        Assert.Equal(before, FilesUnderRoot());
    }

    /// <summary>
    /// The first case leaves the folder through the resource identifier, the second through the
    /// variant identifier.
    /// </summary>
    [Theory]
    [InlineData("../../outside", "")]
    [InlineData("icons", "../../../outside")]
    public void ConfiguredNamesThatLeaveTheFolderAreRefused(string resource, string variant)
    {
        StartAssets("{\"identifier\":\"" + resource + "\",\"variants\":[{\"identifier\":\"" + variant + "\",\"serverRelativePath\":\"x.png\"}]}");
        // Makes the variant a default so that LoadTexture can resolve it and reach the path check,
        // instead of failing because no variant was found.
        Assets.AddDefaultVariant(variant);
        Assert.Contains("outside of the cache folder", Assert.Throws<ArgumentException>(() => Assets.LoadTexture(resource)).Message);
    }
}
