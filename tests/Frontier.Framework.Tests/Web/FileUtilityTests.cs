/*
 * Tests the file helpers, which take a path together with a TargetDirectory that names the folder
 * it is resolved against. Most tests write below the fixture's DataDir through PersistentDataPath
 * and read the result back, while StreamingAssets must refuse each change tried here. Expected
 * failures come back as false or null, often with a logged error, and the last test fixes which
 * I/O exceptions are passed on to the caller instead.
 */
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Halvane.Utility;

namespace Frontier.Framework.Tests.Web;

public sealed class FileUtilityTests : FrameworkFixture
{
    [Fact]
    public void PathsJoinUnderTheirFolders()
    {
        // Global leaves the path untouched; the other targets put their folder in front.
        Assert.Equal("x/y", FileUtility.GetGlobalPathToFile("x/y", TargetDirectory.Global));
        Assert.Equal(Path.Combine(DataDir, "a.json"), FileUtility.GetGlobalPathToFile("a.json", TargetDirectory.PersistentDataPath));
        Assert.EndsWith(Path.Combine("assets", "a.json"), FileUtility.GetGlobalPathToFile("a.json", TargetDirectory.StreamingAssets));
        Assert.Throws<ArgumentOutOfRangeException>(() => FileUtility.GetGlobalPathToFile("a", (TargetDirectory)9));
    }

    [Fact]
    public void TextRoundTripsAndWritesCreateTheirFolder()
    {
        // Neither "deep" nor "deep/er" is created beforehand, so the write has to make both
        // levels.
        Assert.True(FileUtility.WriteTextFile("deep/er/note.txt", "héllo\n", TargetDirectory.PersistentDataPath));
        Assert.True(FileUtility.FileExists("deep/er/note.txt", TargetDirectory.PersistentDataPath));
        Assert.Equal("héllo\n", FileUtility.ReadTextFile("deep/er/note.txt", TargetDirectory.PersistentDataPath));
        Assert.Null(FileUtility.ReadTextFile("deep/er/missing.txt", TargetDirectory.PersistentDataPath));
        // The folder still holds note.txt, so the deletion must be recursive.
        Assert.True(FileUtility.DeleteDirectory("deep", TargetDirectory.PersistentDataPath));
        Assert.False(FileUtility.DirectoryExists("deep", TargetDirectory.PersistentDataPath));
    }

    [Fact]
    public void AnAsynchronousWriteRunsItsCompletionAfterTheFileIsComplete()
    {
        using var done = new ManualResetEventSlim();
        string? seen = null;
        // True only means that the write was accepted; the completion tells when the content can
        // be read, so the file is read inside it.
        Assert.True(FileUtility.WriteTextFileAsync("async.txt", "content", TargetDirectory.PersistentDataPath, () =>
        {
            seen = File.ReadAllText(Path.Combine(DataDir, "async.txt"));
            done.Set();
        }));
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal("content", seen);
    }

    [Fact]
    public void ShippedFilesAreReadOnly()
    {
        Assert.False(FileUtility.WriteTextFile("x.txt", "x", TargetDirectory.StreamingAssets));
        Assert.True(Log.Has(Severity.Error, "You can't write to Streaming assets in runtime!"));
        Assert.False(FileUtility.DeleteFile("Resources/Core/config.json", TargetDirectory.StreamingAssets));
        Assert.True(Log.Has(Severity.Error, "You can't modify Streaming Assets in runtime!"));
        // The refused deletion must leave the shipped file in place.
        Assert.True(FileUtility.FileExists("Resources/Core/config.json", TargetDirectory.StreamingAssets));
    }

    [Fact]
    public void AMoveOntoAnOccupiedPathIsRefusedAndLeavesBothFiles()
    {
        FileUtility.WriteTextFile("a.txt", "a", TargetDirectory.PersistentDataPath);
        FileUtility.WriteTextFile("b.txt", "b", TargetDirectory.PersistentDataPath);
        Assert.False(FileUtility.MoveFile("a.txt", "b.txt", TargetDirectory.PersistentDataPath));
        Assert.True(Log.Has(Severity.Error, "Cannot move file to the occupied path."));
        // Both contents are read back, since a refusal that had already moved or emptied a file
        // would still return false.
        Assert.Equal(("a", "b"), (FileUtility.ReadTextFile("a.txt", TargetDirectory.PersistentDataPath), FileUtility.ReadTextFile("b.txt", TargetDirectory.PersistentDataPath)));
        // The move creates the missing folder "sub" for a free destination.
        Assert.True(FileUtility.MoveFile("a.txt", "sub/c.txt", TargetDirectory.PersistentDataPath));
        Assert.Equal("a", FileUtility.ReadTextFile("sub/c.txt", TargetDirectory.PersistentDataPath));
    }

    [Fact]
    public void PathHelpers()
    {
        // Empty parts are skipped and the slash that ends "b/" is not doubled.
        Assert.Equal("a/b/c", FileUtility.CombinePath("a", "", "b/", "c"));
        // Only a path without a protocol gets the file prefix; an https address stays as it is.
        Assert.Equal("file:///data/x", FileUtility.FixPathFileProtocol("/data/x"));
        Assert.Equal("https://host/x", FileUtility.FixPathFileProtocol("https://host/x"));
        // The name of the package file is replaced by base.apk, while the folder before it and the
        // path after the "!" are kept.
        Assert.Equal("/data/app/base.apk!/assets/x", FileUtility.GetFilePathInBaseApk("/data/app/com.frontier.game.apk!/assets/x"));
        // An error code fills the low 16 bits: 0x80070000 | 0x70 = 0x80070070. That exceeds the
        // int range, hence the unchecked cast to a negative number.
        Assert.Equal(unchecked((int)0x80070070), FileUtility.GetHResultFromErrorCode(0x70));
        Assert.Equal(0x70, FileUtility.GetErrorCodeFromHresult(unchecked((int)0x80070070)));
    }

    [Fact]
    public void ExpectedFailuresAnswerFalseAndOthersReachTheCaller()
    {
        Assert.False(FileUtility.HandleIoException(new UnauthorizedAccessException()));
        Assert.False(FileUtility.HandleIoException(new FileNotFoundException()));
        // A full disk is recognised by either form of the code, the HRESULT ending in 0x70 or the
        // plain errno 28.
        Assert.False(FileUtility.HandleIoException(new IOException("disk full", unchecked((int)0x80070070))));
        Assert.False(FileUtility.HandleIoException(new IOException("no space", 28)));
        Assert.False(FileUtility.HandleIoException(new InvalidOperationException()));
        // The low bits are 0x57, which is not a full disk, so this exception must reach the
        // caller.
        Assert.Throws<IOException>(() => FileUtility.HandleIoException(new IOException("other", unchecked((int)0x80070057))));
    }
}
