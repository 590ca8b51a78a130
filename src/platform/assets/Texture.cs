using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using StbImageSharp;

namespace Frontier.Platform.Assets;

/// <summary>
/// Decoded RGBA pixels, row 0 at the top. D38: both hosts decode PNG and JPEG with the same managed decoder on the
/// main thread, so a damaged file fails alike headless and in the window; the desktop uploads the pixels when it
/// first draws the texture.
/// </summary>
public sealed class Texture : DataAsset
{
    private Texture(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel.</summary>
    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width}x{Height} texture.");
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public static bool IsPngOrJpeg(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]) ||
        bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);

    /// <summary>Decodes PNG or JPEG bytes; false when they are neither, or damaged.</summary>
    public static bool TryDecode(byte[]? bytes, out Texture? texture, string name = "")
    {
        texture = null;
        // The decoder reads other formats too; only PNG and JPEG count as textures here.
        if (bytes == null || !IsPngOrJpeg(bytes))
            return false;
        Engine.CurrentOrNull?.RequireMainThread();
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
        if (image == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * 4)
            return false;
        texture = new Texture(image.Width, image.Height, image.Data) { Name = name };
        return true;
    }

    /// <summary>Decodes PNG or JPEG bytes or throws <see cref="InvalidDataException"/>.</summary>
    public static Texture Decode(byte[] bytes, string name = "") =>
        TryDecode(bytes, out var texture, name) ? texture! : throw new InvalidDataException($"Texture {name} is not a readable PNG or JPEG image.");
}
