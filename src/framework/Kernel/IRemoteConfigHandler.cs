namespace Halvane;

/// <summary>Created by type name from the configuration; may hold start-up back until remote configuration is in.</summary>
public interface IRemoteConfigHandler
{
    void Initialize(Action? onFinished);

    void Deinitialize(Action onFinished);
}
