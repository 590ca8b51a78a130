using Frontier.Framework.Kernel;

namespace Halvane.Firebase;

/// <summary>The remote configuration: key/value texts fetched on request, with its events on the main thread.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseRemoteConfigService : ICoreService
{
    event Action? FirebaseRemoteConfigInitializedSuccessful;

    event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded;

    event Action? RemoteConfigLoadingFailed;

    bool IsRemoteConfigInitialized { get; }

    /// <summary>True exactly when the last successful fetch gave at least one entry.</summary>
    bool IsRemoteConfigLoaded { get; }

    IReadOnlyDictionary<string, string> RemoteConfig { get; }

    void FetchRemoteConfig();
}
