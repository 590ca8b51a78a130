namespace Frontier.Game.Interface;

/// <summary>The upgrade hub as the gun-upgrade hint reads it.</summary>
public interface IGunUpgradeLink
{
    /// <summary>A better gun or the current gun's next level is affordable.</summary>
    bool CheckWhetherAffordable();

    /// <summary>Raised when the gun store closes.</summary>
    event Action? OnUpdateGunStoreTutorial;
}
