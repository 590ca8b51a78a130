namespace Frontier.Game.Combat;

/// <summary>The texts above the player: the one-shot full-stack text and the warning text.</summary>
public interface IPlayerUIController
{
    /// <summary>Binds the player and hides both texts.</summary>
    void Init(PlayerActor playerActor);

    /// <summary>Shows the full-stack text once, until <see cref="ToggleMaxTxtShowed"/> lets it show again.</summary>
    void ToggleMaxTxt(bool isOpen);

    /// <summary>Sets whether the full-stack text counts as shown.</summary>
    void ToggleMaxTxtShowed(bool isShowed);
}
