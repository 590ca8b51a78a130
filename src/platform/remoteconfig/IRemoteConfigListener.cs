namespace Frontier.Platform.RemoteConfig;

/// <summary>The remote-configuration wrapper's listener; called on a worker thread unless the switches say otherwise.</summary>
public interface IRemoteConfigListener
{
    void InitializeSucceeded();

    void FetchSucceeded();

    void FetchFailed();
}
