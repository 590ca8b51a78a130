namespace Frontier.Game.Interface;

/// <summary>A coin as the coin counter reads it when its icon starts to fly.</summary>
public interface IGoldCoin
{
    int value { get; }
}
