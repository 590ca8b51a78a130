namespace Halvane.Assets;

/// <summary>The ".meta" side file of a cached file.</summary>
public sealed class AssetMetadata
{
    public uint fileVersion;

    /// <summary>The download's Content-Type header; null when it had none.</summary>
    public string? mimeType;

    /// <summary>The extension the file was given, with its dot, or empty.</summary>
    public string fileExtension = "";
}
