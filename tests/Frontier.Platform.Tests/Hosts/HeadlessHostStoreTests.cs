/*
 * Checks when preference writes become durable: at the end of a frame, and when the host is
 * disposed. The test works on a real store in its own temporary folder, looks at a copy of the
 * files while the host still runs, then opens a second host on the same folder.
 */
using Frontier.Platform.Hosts;
using Frontier.Platform.Storage;

namespace Frontier.Platform.Tests.Hosts;

public sealed class HeadlessHostStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frontier-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void EachFramesWritesReachTheFileAtItsEndAndASecondHostSeesThem()
    {
        EngineLog.WriteToConsole = false;
        using (var host = new HeadlessHost(new HeadlessHostOptions { DataDir = dir }))
        {
            Prefs.SetInt("Gold", 120);
            host.Step();
            // Read the file beside the running store: the frame's commit is already there.
            using var copy = KeyValueStore.Open(CopyStore());
            Assert.Equal(120, copy.GetInt("Gold"));
            // No step follows this write, so the second host can find 130 only if disposing the
            // first one commits it.
            Prefs.SetInt("Gold", 130);
        }
        // Quit commits what the last frame had not.
        using var again = new HeadlessHost(new HeadlessHostOptions { DataDir = dir });
        Assert.Equal(130, Prefs.GetInt("Gold"));
        EngineLog.WriteToConsole = true;
    }

    private string CopyStore()
    {
        string target = Path.Combine(dir, "copy");
        Directory.CreateDirectory(target);
        // With write-ahead logging a fresh commit may exist only in the "-wal" file, so copying
        // the main file alone could miss it. Both copies must share one base name, or the log is
        // not matched to its database.
        foreach (var suffix in new[] { "", "-wal" })
        {
            string source = Path.Combine(dir, HeadlessHost.StoreFileName + suffix);
            if (File.Exists(source)) File.Copy(source, Path.Combine(target, "copy.db" + suffix), overwrite: true);
        }
        return Path.Combine(target, "copy.db");
    }
}
