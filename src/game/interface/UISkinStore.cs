using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The tailor's skin store screen. The hub shows it and then opens it.</summary>
public sealed class UISkinStore : Component
{
    public bool IsOpened { get; private set; }

    /// <summary>Opens the store; its skin cards come with the store itself.</summary>
    public void OpenUI() => IsOpened = true;
}
