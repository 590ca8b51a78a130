using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>A narrative character as the guidance pointer reads it.</summary>
public interface INarrativeTarget
{
    /// <summary>Its speech balloon.</summary>
    Transform? CanvasBaloon { get; }

    /// <summary>The saved narrative state: 0 asking for help, 1 locked, 2 unlocked.</summary>
    int CurrentNarrativeState { get; }
}
