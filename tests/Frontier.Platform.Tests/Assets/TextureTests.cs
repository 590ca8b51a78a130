/*
 * Decodes images generated by ImageBytes and checks size, pixels and the refusal of broken input,
 * through both the throwing and the Try form.
 */
using Frontier.Platform.Assets;

namespace Frontier.Platform.Tests.Assets;

public sealed class TextureTests : HostFixture
{
    [Fact]
    public void APngDecodesToItsSizeAndPixels()
    {
        var texture = Texture.Decode(ImageBytes.Png(3, 2, 10, 20, 30, 40), "crate");
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal("crate", texture.Name);
        // The last four bytes are one whole pixel, in RGBA order.
        Assert.Equal((byte[])[10, 20, 30, 40], texture.Pixels[^4..]);
    }

    [Fact]
    public void ABaselineJpegDecodes()
    {
        Assert.True(Texture.TryDecode(ImageBytes.Jpeg(), out var texture));
        Assert.Equal((8, 8), (texture!.Width, texture.Height));
        // The source is grey 128; the range leaves 8 either way for decoder rounding.
        Assert.InRange(texture.Pixels[0], 120, 136);
    }

    /// <summary>
    /// The cut PNG keeps its signature (8 bytes) and IHDR chunk (25), then ends inside the next
    /// chunk's header.
    /// </summary>
    public static TheoryData<byte[]?> NotTextures => new()
    {
        null,
        Array.Empty<byte>(),
        "GIF89a................"u8.ToArray(),
        ImageBytes.Png(4, 4, 1, 2, 3)[..40],
        new byte[] { 0xFF, 0xD8, 0xFF, 0x00, 0x01 },
    };

    [Theory]
    [MemberData(nameof(NotTextures))]
    public void BytesThatAreNoWholePngOrJpegAreRefused(byte[]? bytes)
    {
        Assert.False(Texture.TryDecode(bytes, out var texture));
        Assert.Null(texture);
        Assert.Throws<InvalidDataException>(() => Texture.Decode(bytes ?? []));
    }
}
