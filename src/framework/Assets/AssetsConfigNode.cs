using Frontier.Framework.Configuration;

namespace Halvane.Assets;

/// <summary>The remote-assets configuration: the file server, the configured resources, time-out and retention.</summary>
public class AssetsConfigNode : ConfigNode
{
    public const string NodeKey = "CoreAssets";

    /// <summary>Milliseconds, for every download of the service.</summary>
    public int timeout = 60000;

    /// <summary>Days a temporary file may stay unread before the start-up clean deletes it.</summary>
    public int temporaryResourcesRetention = 7;
    public AssetsServerConfig serverConfig = new();
    public List<AssetsResource> resources = [];

    private TimeSpan? temporaryResourcesRetentionTimeSpan;

    public override string Key => NodeKey;

    public TimeSpan TemporaryResourcesRetentionTimeSpan =>
        temporaryResourcesRetentionTimeSpan ??= TimeSpan.FromDays(temporaryResourcesRetention);
}
