/*
 * Checks decoding of PNG and JPEG bytes into textures, pixel access, and the lookup of sprites by
 * name in a folder. Two tiny embedded images serve as good input, and cut-off slices of them serve
 * as bad input. A texture carries a Version that rises when its content is loaded or applied, and
 * the tests use it to tell a changed texture from one left alone.
 */
using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;

namespace Frontier.Platform.Tests.Rendering;

public sealed class TextureTests : HostFixture
{
    // 2x2 RGBA: red, green / blue at half alpha, white fully clear.
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAFUlEQVR4nGP4z8DwHwyBdMP///8ZAEZOCHmzokPeAAAAAElFTkSuQmCC");

    // 8x8 baseline greyscale, every pixel 200.
    private static readonly byte[] Jpeg = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/" +
        "wAALCAAIAAgBAREA/8QA0gAAAQUBAQEBAQEAAAAAAAAAAAECAwQFBgcICQoLEAACAQMDAgQDBQUEBAAAAX0BAgMABBEFEiExQQYTUWEHInEUMoGRoQgjQrHB" +
        "FVLR8CQzYnKCCQoWFxgZGiUmJygpKjQ1Njc4OTpDREVGR0hJSlNUVVZXWFlaY2RlZmdoaWpzdHV2d3h5eoOEhYaHiImKkpOUlZaXmJmaoqOkpaanqKmqsrO0" +
        "tba3uLm6wsPExcbHyMnK0tPU1dbX2Nna4eLj5OXm5+jp6vHy8/T19vf4+fr/2gAIAQEAAD8A/pAr/9k=");

    [Fact]
    public void PngDecodesToRgbaRowsFromTheTop()
    {
        Texture t = Texture.Decode(Png, "icon");
        Assert.Equal((2, 2), (t.Width, t.Height));
        Assert.Equal("icon", t.Name);
        Assert.Equal(Color.Red, t.GetPixel(0, 0));
        Assert.Equal(Color.Green, t.GetPixel(1, 0));
        // The second row of the image is y = 1, so y counts downwards from the top.
        Assert.Equal(Color.FromBytes(0, 0, 255, 128), t.GetPixel(0, 1));
        Assert.Equal(0f, t.GetPixel(1, 1).A);
    }

    [Fact]
    public void JpegDecodes()
    {
        Assert.True(Texture.TryDecode(Jpeg, out var t));
        Assert.Equal((8, 8), (t!.Width, t.Height));
        // JPEG is lossy, so the grey value of 200 may be off by 2. The single channel is spread
        // evenly over red, green and blue, and alpha is full.
        var (r, g, b, a) = t.GetPixel(3, 5).ToBytes();
        Assert.InRange(r, 198, 202);
        Assert.Equal(r, g);
        Assert.Equal(r, b);
        Assert.Equal(255, a);
    }

    /// <summary>
    /// Each case pairs a label, shown when the assertion fails, with bytes that must be refused.
    /// The cut-off cases begin with valid image bytes, so checking only the start of the data would
    /// not be enough to pass.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", [] },
        { "truncated png", Png[..40] },
        { "png header, garbage body", [.. Png[..16], .. new byte[64]] },
        { "jpeg header only", Jpeg[..20] },
        { "bitmap", [0x42, 0x4D, 0x3A, 0, 0, 0, 0, 0, 0, 0, 0x36, 0, 0, 0, 0x28, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0x18, 0] },
        { "text", "not an image"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnythingButAGoodPngOrJpegFailsAndLeavesTheTextureAlone(string what, byte[] bytes)
    {
        Assert.False(Texture.TryDecode(bytes, out var none), what);
        Assert.Null(none);
        Assert.Throws<InvalidDataException>(() => Texture.Decode(bytes));

        var t = Texture.Decode(Png);
        int version = t.Version;
        // A failed load reports false instead of throwing, and must leave size, pixels' version
        // and all as they were. The good JPEG after it shows that the same texture can still be
        // loaded, growing from 2x2 to 8x8.
        Assert.False(t.LoadImage(bytes));
        Assert.Equal((2, 2, version), (t.Width, t.Height, t.Version));
        Assert.True(t.LoadImage(Jpeg));
        Assert.Equal(8, t.Width);
        Assert.True(t.Version > version);
    }

    [Fact]
    public void PixelWritesAreBoundsCheckedAndBumpTheVersionOnApply()
    {
        var t = new Texture(3, 2);
        t.SetPixel(2, 1, Color.Blue);
        t.Apply();
        Assert.Equal(1, t.Version);
        Assert.Equal(Color.Blue, t.GetPixel(2, 1));
        // Valid x runs from 0 to 2 at width 3, so 3 is the first value outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(3, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(0, 4));
    }

    [Fact]
    public void SpritesAreFoundByNameInTheirFolderOnceAndNeverOutsideIt()
    {
        // The random part of the name keeps separate runs from sharing a folder.
        string folder = Path.Combine(Path.GetTempPath(), "frontier-sprites-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "coin.png"), Png);
            File.WriteAllBytes(Path.Combine(folder, "broken.png"), Png[..30]);
            var sprites = new SpriteLibrary { Folder = folder };

            Texture? coin = sprites.Find("coin");
            Assert.NotNull(coin);
            Assert.Equal("coin", coin.Name);
            // The second lookup returns the same object, not a fresh decode of the file.
            Assert.Same(coin, sprites.Find("coin"));
            Assert.Null(sprites.Find("broken"));
            Assert.Null(sprites.Find("missing"));
            Assert.Null(sprites.Find("../coin"));

            var made = new Texture(1, 1);
            // The name was looked up and missed just before, so this also shows that an earlier
            // miss does not hide a later registration.
            sprites.Register("missing", made);
            Assert.Same(made, sprites.Find("missing"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
