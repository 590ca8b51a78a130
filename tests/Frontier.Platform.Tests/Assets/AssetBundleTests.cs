/*
 * Packs small zip archives into a folder under the host's data directory and loads them through
 * AssetBundle, checking names, progress, refusals and unloading. Asynchronous loads are driven by
 * stepping the host, so a test can look at one midway. The constructor lowers a static
 * entries-per-frame setting and Dispose sets it and the static size limit again, since both
 * outlive a single test instance. A refused load is recognised by a finished operation with a null
 * bundle and an error text.
 */
using Frontier.Platform.Assets;

namespace Frontier.Platform.Tests.Assets;

public sealed class AssetBundleTests : HostFixture
{
    private readonly string folder;

    public AssetBundleTests()
    {
        folder = Path.Combine(Host.DataDir, "bundles");
        // One entry a frame makes progress countable: an archive of three entries takes three
        // steps.
        AssetBundleLoadOperation.EntriesPerFrame = 1;
    }

    public override void Dispose()
    {
        // Static values must be set back here, or the next test would run with one entry a frame
        // or a 1000-byte limit.
        AssetBundleLoadOperation.EntriesPerFrame = 8;
        AssetBundleReader.MaxBundleBytes = 512L * 1024 * 1024;
        base.Dispose();
    }

    [Fact]
    public void ALoadClimbsOverFramesAndTheEngineKnowsTheBundleByItsManifestName()
    {
        var path = BundleFiles.Write(folder, "ignored-file-name", BundleFiles.Manifest("props"),
            BundleFiles.Text("text/hello.txt", "hi"), ("icons/crate.png", ImageBytes.Png(2, 2, 9, 9, 9)));
        var operation = AssetBundle.LoadFromFileAsync(path);
        var completions = 0;
        operation.Completed += _ => completions++;
        Assert.False(operation.IsDone);

        var progress = new List<float>();
        while (!operation.IsDone)
        {
            Host.Step();
            progress.Add(operation.Progress);
        }

        // The manifest counts as an entry too, so manifest, text and image give thirds. It is not
        // among the asset names checked below.
        Assert.Equal([1f / 3, 2f / 3, 1f], progress, new ToleranceComparer());
        Assert.Equal(1, completions);
        var bundle = operation.AssetBundle!;
        Assert.Equal("props", bundle.Name);
        Assert.Equal(["icons/crate.png", "text/hello.txt"], bundle.AssetNames.Order());
        Assert.Equal("hi", bundle.LoadText("text/hello.txt"));
        Assert.Equal(2, bundle.LoadTexture("icons/crate.png")!.Width);
        Assert.Same(bundle, AssetBundle.GetLoaded("props"));
        Assert.Equal([bundle], AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void WithoutAManifestTheFileNameNamesTheBundle()
    {
        var bundle = AssetBundle.LoadFromFile(BundleFiles.Write(folder, "trees.bundle", BundleFiles.Text("a.txt", "a")));
        Assert.Equal("trees", bundle!.Name);
    }

    [Fact]
    public void ASecondBundleOfALoadedNameIsRefusedUntilTheFirstIsUnloaded()
    {
        // The file names differ and only the manifest name is shared, so the refusal must come
        // from the name.
        var first = AssetBundle.LoadFromFile(BundleFiles.Write(folder, "one.zip", BundleFiles.Manifest("shared")))!;
        var second = AssetBundle.LoadFromFileAsync(BundleFiles.Write(folder, "two.zip", BundleFiles.Manifest("shared")));
        Host.StepUntil(() => second.IsDone);
        Assert.Null(second.AssetBundle);
        Assert.Contains("already loaded", second.Error);

        first.Unload(true);
        Assert.Null(AssetBundle.GetLoaded("shared"));
        Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(folder, "two.zip")));
    }

    /// <summary>
    /// The first file is never written, the second is plain text, and the third is a real zip whose
    /// manifest has no "name".
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "missing.zip", "cannot be opened" },
        { "garbage.zip", "cannot be opened" },
        { "bad-manifest.zip", "bundle.json" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AFileThatIsNoBundleEndsWithoutOne(string fileName, string error)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "garbage.zip"), "this is not an archive at all");
        BundleFiles.Write(folder, "bad-manifest.zip", BundleFiles.Text("bundle.json", "{\"title\":3}"));

        var operation = AssetBundle.LoadFromFileAsync(Path.Combine(folder, fileName));
        // The step limit of 10 turns a load that never finishes into a failed assertion.
        Assert.True(Host.StepUntil(() => operation.IsDone, 10));
        Assert.Null(operation.AssetBundle);
        Assert.Contains(error, operation.Error);
        Assert.Equal(1f, operation.Progress);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void AnArchiveThatUnpacksBeyondTheLimitIsRefused()
    {
        AssetBundleReader.MaxBundleBytes = 1000;
        // Compresses to a few bytes, unpacks to far more than the limit.
        var path = BundleFiles.Write(folder, "bomb.zip", ("zeros.bin", new byte[200_000]));
        // Shows that the archive itself is under the limit, so the refusal depends on the unpacked
        // size.
        Assert.True(new FileInfo(path).Length < 1000);
        var operation = AssetBundle.LoadFromFileAsync(path);
        Host.StepUntil(() => operation.IsDone);
        Assert.Null(operation.AssetBundle);
        Assert.Contains("larger than 1000 bytes", operation.Error);
    }

    [Fact]
    public void AnAbandonedLoadLeavesNoBundleBehind()
    {
        var path = BundleFiles.Write(folder, "slow.zip", BundleFiles.Text("a", "1"), BundleFiles.Text("b", "2"), BundleFiles.Text("c", "3"));
        var operation = AssetBundle.LoadFromFileAsync(path);
        // One of three entries is read by now, so the load is abandoned while still under way.
        Host.Step();
        operation.Abandon();
        Host.StepUntil(() => operation.IsDone);
        Assert.Null(operation.AssetBundle);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-4f;

        /// <summary>
        /// A constant hash keeps the contract that equal values hash alike, since values within the
        /// tolerance may differ in their bits.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
