using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The in-world skin store. The hub shows it and has it set up its skin buttons.</summary>
public sealed class UISkinStoreWorld : Component
{
    public int InitializeCount { get; private set; }

    /// <summary>Sets up the skin buttons; the buttons come with the store itself.</summary>
    public void InitializeSkinButtons() => InitializeCount++;
}
