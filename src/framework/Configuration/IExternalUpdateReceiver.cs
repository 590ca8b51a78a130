namespace Frontier.Framework.Configuration;

/// <summary>A node object that is told when a configuration patch has changed its fields in place.</summary>
public interface IExternalUpdateReceiver
{
    bool WantsExternalUpdates { get; }

    void UpdatedExternally();
}
