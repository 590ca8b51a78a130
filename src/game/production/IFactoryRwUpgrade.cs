using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>A building's rewarded-upgrade spot, found among the building's children.</summary>
public interface IFactoryRwUpgrade
{
    GameObject GameObject { get; }

    /// <summary>Refreshes its level labels.</summary>
    void Initialize();
}
