/*
 * Keeps a GPU copy for each engine texture along with the version it was made from. Get returns
 * the copy while the versions match, rewrites it in place when only the pixels changed, and
 * replaces it when the size did.
 */
using Raylib_cs;
using EngineTexture = Frontier.Platform.Rendering.Texture;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// GPU copies of decoded textures, made when a texture is first drawn and refreshed when its pixels change.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by reference, so two textures with equal contents still get a copy each.
    /// </summary>
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => uploaded.Count;

    public Texture2D Get(EngineTexture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, p);
                uploaded[texture] = (entry.Gpu, texture.Version);
                return entry.Gpu;
            }
            // The old handle is dead from here on, so callers should ask Get for each draw instead
            // of keeping a Texture2D.
            Raylib.UnloadTexture(entry.Gpu);
        }
        Texture2D gpu = Upload(texture);
        uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        // The pixels are pinned only for the upload, which copies them to the GPU. The image
        // points at managed memory, so it must not be passed to UnloadImage.
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values) Raylib.UnloadTexture(gpu);
        uploaded.Clear();
    }
}
