namespace Frontier.Game.Core;

/// <summary>What the sound code needs of a clip: its name and its length.</summary>
public interface IAudioClip
{
    string Name { get; }

    /// <summary>Seconds.</summary>
    float Length { get; }
}
