using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The medic store screen. The hub shows it and then opens it.</summary>
public sealed class MedicUI : Component
{
    public bool IsOpened { get; private set; }

    /// <summary>Opens the store; its rows come with the store itself.</summary>
    public void OpenUI() => IsOpened = true;
}
