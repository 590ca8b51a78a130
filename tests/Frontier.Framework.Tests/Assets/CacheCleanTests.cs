/*
 * Checks what starting the assets system removes from the cache under DataDir. The cleaning tests
 * seed files with Cached and then call StartAssets, and they assert right after it without
 * waiting, so the removal has to be complete when that call returns. Files in AssetBundles stay if
 * the configuration still names them, while files in Temp stay if they were accessed recently. The
 * last test ties in with the second by showing that a cache hit renews the access time.
 */
using Frontier.Framework.Logging;
using Halvane.Assets;

namespace Frontier.Framework.Tests.Assets;

public sealed class CacheCleanTests : AssetsFixture
{
    private readonly byte[] bytes = [1, 2, 3];

    [Fact]
    public void FilesOfResourcesNoLongerConfiguredAreDeletedAtStart()
    {
        Cached(P("AssetBundles", "kept"), bytes, 1);
        Cached(P("AssetBundles", "skins", "hd"), bytes, 1, ".png");
        Cached(P("AssetBundles", "dropped"), bytes, 1);
        Cached(P("AssetBundles", "gone", "sd"), bytes, 1);
        StartAssets(Resource("kept", "kept.bin"),
            "{\"identifier\":\"skins\",\"variants\":[{\"identifier\":\"hd\",\"serverRelativePath\":\"hd.png\"}]}");

        // Paths are made relative and sorted because enumeration order is not guaranteed. The
        // comparison is exact, so a leftover .meta file fails it as well.
        var left = Directory.EnumerateFiles(Path.Combine(DataDir, "AssetBundles"), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(DataDir, f)).Order();
        Assert.Equal([P("AssetBundles", "kept"), P("AssetBundles", "kept.meta"), P("AssetBundles", "skins", "hd.meta"), P("AssetBundles", "skins", "hd.png")], left);
        // An emptied folder would not show up in the file list, so it needs its own check.
        Assert.False(Directory.Exists(Path.Combine(DataDir, "AssetBundles", "gone")));
        Assert.True(Log.Has(Severity.Info, "Removed undefined assets resource from the cache: " + P("AssetBundles", "dropped")));
    }

    [Fact]
    public void TemporaryFilesUnreadForLongerThanTheRetentionAreDeletedAtStart()
    {
        Cached(P("Temp", "old_1"), bytes, 1, ".png");
        Cached(P("Temp", "recent_2"), bytes, 1, ".png");
        // Ages of 8 and 6 days fall on either side of the retention limit.
        File.SetLastAccessTimeUtc(Path.Combine(DataDir, "Temp", "old_1.png"), DateTime.UtcNow.AddDays(-8));
        File.SetLastAccessTimeUtc(Path.Combine(DataDir, "Temp", "recent_2.png"), DateTime.UtcNow.AddDays(-6));
        StartAssets();

        Assert.False(File.Exists(Path.Combine(DataDir, "Temp", "old_1.png")));
        Assert.False(File.Exists(Path.Combine(DataDir, "Temp", "old_1.meta")));
        Assert.True(File.Exists(Path.Combine(DataDir, "Temp", "recent_2.png")));
        Assert.True(Log.Has(Severity.Info, "Removed unused assets temporary file from the cache: " + P("Temp", "old_1.png")));
    }

    [Fact]
    public void ReadingATemporaryFileFromTheCacheCountsAsAnAccess()
    {
        StartAssets();
        Server.File("/a.png", ImageBytes.Png(1, 1, 0, 0, 0), "image/png");
        var url = Server.Url("/a.png");
        var first = Assets.LoadTemporaryTexture(url, 1);
        Assert.True(SettleUntil(() => first.IsDone));
        var path = Path.Combine(DataDir, Assets.GetCachedTemporaryResourcePath(url)!);
        File.SetLastAccessTimeUtc(path, DateTime.UtcNow.AddDays(-30));

        // The result is read without settling, so this load has to finish inside the call, from
        // the cached file.
        Assert.True(Assets.LoadTemporaryTexture(url, 1).IsSuccessful);
        Assert.True(DateTime.UtcNow - File.GetLastAccessTimeUtc(path) < TimeSpan.FromDays(1));
    }
}
