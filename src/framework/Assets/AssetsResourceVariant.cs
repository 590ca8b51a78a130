namespace Halvane.Assets;

/// <summary>One file of a resource: where it lies on the server, the version it must have, and an optional packed copy.</summary>
public sealed class AssetsResourceVariant
{
    /// <summary>May be empty for a resource's default variant.</summary>
    public string identifier = "";

    /// <summary>The name of the asset bundle inside the file, used to find it when already loaded.</summary>
    public string resourceName = "";
    public uint requiredVersion = 1;
    public string serverRelativePath = "";

    /// <summary>Replaces the node's server for this variant when its address is not empty.</summary>
    public AssetsServerConfig customServerConfig = new();

    /// <summary>A copy packed with the program, relative to the streaming assets folder; empty when there is none.</summary>
    public string streamingAssetsPath = "";
    public uint versionInStreamingAssets = 1;

    /// <summary>The request downloading this variant now, or null (runtime only, never stored).</summary>
    public AssetRequest? DownloadRequest { get; internal set; }

    public bool IsDownloading => DownloadRequest is not null;
}
