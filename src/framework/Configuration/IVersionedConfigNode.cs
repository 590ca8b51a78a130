namespace Frontier.Framework.Configuration;

/// <summary>Run by the configuration editor on stored nodes; the running program does not call it.</summary>
public interface IVersionedConfigNode
{
    bool UpgradeVersion();
}
