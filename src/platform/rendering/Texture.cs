using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using StbImageSharp;

namespace Frontier.Platform.Rendering;

/// <summary>
/// Decoded RGBA pixels, rows from the top. Both hosts decode with the same managed decoder on the main thread, so a
/// damaged file fails alike headless and in the window; the desktop uploads the pixels when the texture is first drawn.
/// </summary>
public sealed class Texture : DataAsset
{
    private byte[] pixels;

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        pixels = new byte[checked(width * height * 4)];
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA, 4 bytes a pixel, row 0 at the top. Call <see cref="Apply"/> after writing into it.</summary>
    public byte[] Pixels => pixels;

    /// <summary>Bumped by every change of the pixels, so the desktop knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = color.ToBytes();
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width}x{Height} texture.");
        return (y * Width + x) * 4;
    }

    /// <summary>Replaces this texture's size and pixels with the decoded PNG or JPEG; false (texture unchanged) when the bytes are neither or are damaged.</summary>
    public bool LoadImage(byte[] bytes)
    {
        if (!TryDecodeRaw(bytes, out var image)) return false;
        Width = image.Width;
        Height = image.Height;
        pixels = image.Data;
        Apply();
        return true;
    }

    /// <summary>Decodes PNG or JPEG bytes; false when they are neither or are damaged.</summary>
    public static bool TryDecode(byte[] bytes, out Texture? texture, string name = "")
    {
        texture = null;
        if (!TryDecodeRaw(bytes, out var image)) return false;
        texture = new Texture(image.Width, image.Height) { Name = name };
        texture.pixels = image.Data;
        return true;
    }

    /// <summary>Decodes PNG or JPEG bytes or throws <see cref="InvalidDataException"/>.</summary>
    public static Texture Decode(byte[] bytes, string name = "")
        => TryDecode(bytes, out var texture, name) ? texture! : throw new InvalidDataException($"Texture {name} is not a readable PNG or JPEG image.");

    public static bool IsPngOrJpeg(ReadOnlySpan<byte> bytes)
        => bytes.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A])
           || bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);

    private static bool TryDecodeRaw(byte[]? bytes, out ImageResult image)
    {
        image = null!;
        // The decoder reads other formats too; only PNG and JPEG count as textures here.
        if (bytes == null || !IsPngOrJpeg(bytes)) return false;
        Engine.CurrentOrNull?.RequireMainThread();
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
        return image != null && image.Width > 0 && image.Height > 0 && image.Data.Length == image.Width * image.Height * 4;
    }
}
