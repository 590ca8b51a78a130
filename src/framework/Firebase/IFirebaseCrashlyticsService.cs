using Frontier.Framework.Kernel;

namespace Halvane.Firebase;

/// <summary>Crash reports: custom keys, log lines, the user id, exceptions and the collection switch.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseCrashlyticsService : ICoreService
{
    void SetCustomKey(string key, string value);

    void SetCustomKey(string key, int value);

    void SetCustomKey(string key, float value);

    void SetCustomKey(string key, bool value);

    void LogMessage(string message);

    void SetUserId(string id);

    void LogException(Exception exception);

    void SetCrashlyticsCollectionEnabled(bool enabled);
}
