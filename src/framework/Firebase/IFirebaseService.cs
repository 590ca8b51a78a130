using Frontier.Framework.Kernel;

namespace Halvane.Firebase;

/// <summary>The mobile backend's analytics: events, once-only events, consent, the user id and user properties.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseService : ICoreService
{
    void LogEvent(string name);

    /// <summary>Parameters of type bool, int, long, float, double and string travel typed; any other value is left out.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object?> parameters);

    /// <summary>Sends the event only the first time after install (until its stored mark is cleared).</summary>
    void LogEventOnce(string name);

    void SetConsent(bool hasConsent);

    void SetUserId(string id);

    void SetUserPropertyString(string name, string value);

    /// <summary>Empty until the platform reports it.</summary>
    string AppInstanceId { get; set; }
}
