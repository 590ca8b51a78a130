/*
 * Gives the asset tests a running assets service whose downloads come from a local FileServer and
 * whose files stay under the test's own root folder. A test describes its resources with Resource,
 * passes them to StartAssets, and can plant finished downloads with Cached. Start the service
 * before using Assets, which looks it up in Core on each access.
 */
using Frontier.Framework.Kernel.Slots;
using Frontier.Framework.Tests.Support;
using Frontier.Framework.Threading;
using Halvane.Assets;
using Halvane.Web;

namespace Frontier.Framework.Tests.Assets;

/// <summary>The assets service over a loopback file server, with a packed-assets folder of the test's own.</summary>
public abstract class AssetsFixture : ServicesFixture
{
    protected AssetsFixture()
    {
        Server = new FileServer();
        // A static setting, shortened so that the watchdog reacts quickly in tests; Dispose puts
        // 500 back.
        FileDownloadRequest.WatchdogIntervalMs = 20;
        StreamingDir = Path.Combine(Root, "streaming");
        Directory.CreateDirectory(StreamingDir);
        Application.StreamingAssetsPath = StreamingDir;
    }

    protected FileServer Server { get; }

    protected string StreamingDir { get; }

    protected IAssetsService Assets => Core.GetService<IAssetsService>()!;

    /// <summary>
    /// Builds one resource entry as JSON by joining strings without escaping, so the arguments must
    /// not contain quotes or backslashes.
    /// </summary>
    protected static string Resource(string identifier, string serverPath, uint requiredVersion = 1, string resourceName = "",
        string streamingPath = "", uint streamingVersion = 1) =>
        "{\"identifier\":\"" + identifier + "\",\"defaultVariant\":{\"resourceName\":\"" + resourceName + "\",\"requiredVersion\":" + requiredVersion +
        ",\"serverRelativePath\":\"" + serverPath + "\",\"streamingAssetsPath\":\"" + streamingPath + "\",\"versionInStreamingAssets\":" + streamingVersion + "}}";

    protected void StartAssets(params string[] resources) => StartAssets(60000, resources);

    protected void StartAssets(int timeout, params string[] resources)
    {
        // The base address ends in "/files", so a resource with server path "props.bundle" has to
        // be registered on the server as "/files/props.bundle".
        var config = "{\"CoreAssets\":{\"timeout\":" + timeout + ",\"serverConfig\":{\"url\":\"" + Server.BaseUrl + "/files\"},\"resources\":[" +
                     string.Join(",", resources) + "]}}";
        Assert.True(StartServices(config, typeof(IAssetsService), typeof(AssetsService)));
    }

    /// <summary>Writes a cached file with its meta file, as a finished download leaves them.</summary>
    protected void Cached(string relativePath, byte[] bytes, uint version, string extension = "")
    {
        // The extension goes on the data file only: "a/b" with ".png" gives "a/b.png" beside
        // "a/b.meta", and the meta file records the extension.
        var full = Path.Combine(DataDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full + extension, bytes);
        File.WriteAllText(full + ".meta", "{\"fileVersion\":" + version + ",\"mimeType\":null,\"fileExtension\":\"" + extension + "\"}");
    }

    protected static string P(params string[] parts) => Path.Combine(parts);

    /// <summary>Every file under the test's root folder, relative to it.</summary>
    protected List<string> FilesUnderRoot() =>
        Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Root, f)).Order().ToList();

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
        FileDownloadRequest.WatchdogIntervalMs = 500;
        // The size limit is also static, so it is put back to 256 MiB (268435456 bytes) in case a
        // derived test changed it.
        AssetFileDownloadRequest.MaxFileSize = 256L * 1024 * 1024;
    }
}
