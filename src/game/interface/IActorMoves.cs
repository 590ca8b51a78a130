namespace Frontier.Game.Interface;

/// <summary>The actor registry's freeze pair for every mover (player, workers, enemies, guards).</summary>
public interface IActorMoves
{
    void DeactivateAllActorMoves();

    void ActivateAllActorMoves();
}
