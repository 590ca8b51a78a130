namespace Halvane.Assets;

public sealed class AssetsServerConfig
{
    /// <summary>The file server's base address.</summary>
    public string url = "";
}
