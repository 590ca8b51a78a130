using Frontier.Framework.Configuration;

namespace Frontier.Framework.Logging;

/// <summary>The program's output loader: reads the "logger" node and re-offers it when a patch changes it.</summary>
public sealed class LoggerConfiguratorOutputLoader : ILoggerOutputConfigLoader
{
    // Shared by all instances: the logger and the configurator service see the same node.
    private static LoggerConfiguratorConfigNode? loadedNode;

    public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom;

    internal static LoggerConfiguratorConfigNode? LoadedNode => loadedNode;

    public bool AutogenerateCategories => loadedNode?.CurrentBuildFilterSettings?.autogenerateCategories == true;

    public ILoggerOutputConfig? Load()
    {
        if (loadedNode is not null)
            loadedNode.UpdatedExternally -= OnNodeUpdated;
        var config = ConfigTools.LoadConfig();
        var node = config.GetDeserializedPropertyTree<LoggerConfiguratorConfigNode>(LoggerConfiguratorConfigNode.NodeKey);
        loadedNode = node;
        node.UpdatedExternally += OnNodeUpdated;
        return node;
    }

    private void OnNodeUpdated()
    {
        var node = loadedNode;
        LoggerOutputConfigChangedFrom?.Invoke(node, node);
    }
}
