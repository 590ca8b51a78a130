/*
 * Tests bundle requests from download to loaded bundle, using small zip archives built in memory
 * and served by the fixture's server. Loading is slowed to one entry per frame so that the tests
 * can observe progress and interrupt a load. They also cover a bundle already in memory, a file
 * that is no bundle, a second load of the same bundle, and a shutdown halfway through.
 */
using System.IO.Compression;
using Frontier.Framework.Logging;
using Frontier.Platform.Assets;
using Halvane.Assets;

namespace Frontier.Framework.Tests.Assets;

public sealed class BundleRequestTests : AssetsFixture
{
    /// <summary>
    /// Makes a zip with a "bundle.json" manifest and the given number of one-letter text assets:
    /// asset0.txt holds "a", asset1.txt "b", asset2.txt "c". Letters run out of the alphabet after
    /// 26 entries.
    /// </summary>
    private static byte[] Bundle(string name, int entries)
    {
        using var buffer = new MemoryStream();
        // The archive must be disposed before the bytes are taken, because that is when the zip
        // directory is written. In Create mode only one entry may be open at a time, so each one
        // is closed before the next is created.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            using (var manifest = new StreamWriter(zip.CreateEntry("bundle.json").Open()))
                manifest.Write("{\"name\":\"" + name + "\"}");
            for (var i = 0; i < entries; i++)
            {
                using var entry = zip.CreateEntry("asset" + i + ".txt").Open();
                entry.Write([(byte)('a' + i)]);
            }
        }
        return buffer.ToArray();
    }

    public BundleRequestTests() => AssetBundleLoadOperation.EntriesPerFrame = 1;

    public override void Dispose()
    {
        // The setting is static, so it is restored for tests that run later.
        AssetBundleLoadOperation.EntriesPerFrame = 8;
        base.Dispose();
    }

    [Fact]
    public void ADownloadedBundleLoadsOverFramesWithProgress()
    {
        StartAssets(Resource("props", "props.bundle", resourceName: "props"));
        Server.File("/files/props.bundle", Bundle("props", 3));
        var progress = new List<float>();
        var states = new List<AssetRequestState>();
        var request = Assets.LoadBundle("props", (Action<IBundleRequest>?)null, r => { progress.Add(r.Progress); states.Add(r.State); });
        Assert.True(SettleUntil(() => request.IsDone));

        Assert.True(request.IsSuccessful, request.Error);
        Assert.Equal("props", request.Bundle!.Name);
        Assert.Equal("c", request.Bundle.LoadText("asset2.txt"));
        Assert.Equal(1f, progress[^1]);
        Assert.Contains(AssetRequestState.Downloading, states);
        Assert.Contains(AssetRequestState.Loading, states);
        // Four entries at one per frame leave room for values between 0 and 1; a load that jumped
        // straight to 1 would fail here.
        Assert.True(progress.Count(p => p is > 0f and < 1f) >= 2, string.Join(", ", progress));

        // Loaded once, the bundle is found in memory without touching the disk.
        File.Delete(Assets.GetCachedResourcePath("props"));
        var again = Assets.LoadBundle("props");
        Assert.True(again.IsDone && again.IsSuccessful);
        // The same instance must come back, so the two requests share one bundle.
        Assert.Same(request.Bundle, again.Bundle);
        Assert.True(Log.Has(Severity.Info, "Loading asset bundle \"props\" from memory..."));
    }

    [Fact]
    public void AFileThatIsNoBundleOrIsLoadedAlreadyFinishesWithLoadFailed()
    {
        StartAssets();
        Server.File("/not-a-bundle", "plain text"u8.ToArray());
        Server.File("/twice", Bundle("twice", 1));
        var garbage = Assets.LoadTemporaryBundle(Server.Url("/not-a-bundle"), 1);
        var first = Assets.LoadTemporaryBundle(Server.Url("/twice"), 1);
        Assert.True(SettleUntil(() => garbage.IsDone && first.IsDone));
        Assert.Equal(AssetsRequestStatusCode.ResourceLoadFailed, garbage.StatusCode);
        Assert.Equal("Requested asset bundle cannot be loaded. Make sure it has not been loaded already.", garbage.Error);
        Assert.True(first.IsSuccessful);

        // The first bundle is still loaded, so this request fails at the loading step. The server
        // has seen one request for the path in all, which shows that the second attempt did not
        // download the file again.
        var second = Assets.LoadTemporaryBundle(Server.Url("/twice"), 1);
        Assert.True(SettleUntil(() => second.IsDone));
        Assert.Equal(AssetsRequestStatusCode.ResourceLoadFailed, second.StatusCode);
        Assert.Equal(1, Server.RequestsFor("/twice"));
    }

    [Fact]
    public void ALoadCutShortByShutdownDoesNotReadAsASuccess()
    {
        StartAssets();
        // Twenty assets and the manifest make 21 entries, so at one per frame the load is still
        // under way when the shutdown comes.
        Server.File("/big", Bundle("big", 20));
        var request = Assets.LoadTemporaryBundle(Server.Url("/big"), 1);
        Assert.True(SettleUntil(() => request.State == AssetRequestState.Loading));
        Core.Deinitialize();
        Assert.True(SettleUntil(() => request.IsDone));
        Assert.False(request.IsSuccessful);
        Assert.Null(request.Bundle);
        // The interrupted load must leave no partly loaded bundle registered.
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }
}
