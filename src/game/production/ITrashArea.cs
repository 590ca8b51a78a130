namespace Frontier.Game.Production;

/// <summary>A place where the player throws its carried items away.</summary>
public interface ITrashArea
{
    /// <summary>The player stepped in: start dumping its load.</summary>
    void GoToTrash();

    /// <summary>The player left: stop dumping.</summary>
    void ExitFromArea();
}
