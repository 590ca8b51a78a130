namespace Frontier.Game.Production;

/// <summary>A building's worker-assignment pad, as the building refreshes it.</summary>
public interface IAttachPlebArea
{
    /// <summary>Refreshes the pad after the building's workers changed.</summary>
    void Initialize();

    /// <summary>Refreshes the pad's description (the building's rate) when production starts or stops.</summary>
    void SetDescription();
}
