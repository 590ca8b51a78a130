/*
 * Checks that a file write either replaces the whole target or leaves it as it was, with no
 * temporary file left behind. Each test ends by listing the folder as well as reading the target.
 */
using Frontier.Platform.Storage;

namespace Frontier.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Writes_utf8_without_a_byte_order_mark_creating_the_folder_and_replacing_the_old_file()
    {
        string path = Path.Combine(_folder.Path, "new", "deeper", "TradeData.json");
        AtomicFile.WriteAllText(path, "old");
        AtomicFile.WriteAllText(path, "Grüße");

        // Raw bytes are compared because ReadAllText would silently skip a byte order mark.
        Assert.Equal("Grüße"u8.ToArray(), File.ReadAllBytes(path));
        AtomicFile.WriteAllBytes(path, [0, 1, 2]);
        Assert.Equal([0, 1, 2], File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_write_that_fails_half_way_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        string path = _folder.File("lastPatch.json");
        File.WriteAllText(path, "the old patch");

        // The callback fails after writing some bytes, so a partial output already exists.
        // Assert.Throws wants the exact type, so the callback's exception must come through
        // unwrapped.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("{\"half\":"u8);
            throw new IOException("No space left on device");
        }));

        Assert.Equal("the old patch", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void A_rename_that_fails_leaves_the_target_and_no_temporary_file()
    {
        string target = _folder.File("occupied");
        // A folder standing at the target path makes the final replacement fail after the text has
        // been written.
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "inside.txt"), "kept");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "text"));

        Assert.Equal("kept", File.ReadAllText(Path.Combine(target, "inside.txt")));
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }
}
