namespace Frontier.Platform.Rendering;

/// <summary>
/// Pictures by name for UI images: registered in code, or read once from the sprite folder as name.png or name.jpg.
/// A name with neither is reported once and then drawn as a plain rectangle of the image's colour.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Texture?> byName = new(StringComparer.Ordinal);

    /// <summary>Where named sprites are looked for: assets/Sprites beside the executable.</summary>
    public string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "Sprites");

    public void Register(string name, Texture texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(texture);
        byName[name] = texture;
    }

    /// <summary>The picture of that name, or null when there is none (or it cannot be read).</summary>
    public Texture? Find(string name)
    {
        if (byName.TryGetValue(name, out Texture? known)) return known;
        Texture? found = Load(name);
        byName[name] = found;
        return found;
    }

    private Texture? Load(string name)
    {
        // Names come from data files: keep them inside the folder.
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            EngineLog.Warning($"Sprite \"{name}\" is not a plain name.");
            return null;
        }
        foreach (string extension in (ReadOnlySpan<string>)[".png", ".jpg", ".jpeg"])
        {
            string path = Path.Combine(Folder, name + extension);
            if (!File.Exists(path)) continue;
            try
            {
                if (Texture.TryDecode(File.ReadAllBytes(path), out Texture? texture, name)) return texture;
                EngineLog.Warning($"Sprite \"{name}\": {path} is not a readable PNG or JPEG image.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"Sprite \"{name}\": {e.Message}");
            }
            return null;
        }
        EngineLog.Warning($"No sprite \"{name}\" in {Folder}.");
        return null;
    }
}
