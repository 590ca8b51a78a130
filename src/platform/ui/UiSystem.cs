namespace Frontier.Platform.UI;

/// <summary>Canvases, pointer routing and the immediate-mode GUI pass of one engine.</summary>
public sealed class UiSystem
{
    /// <summary>Frame stage 1, after the input snapshot: routes pointer events through the widget tree.</summary>
    internal void ProcessInput() { }

    /// <summary>Frame stage 12: the immediate-mode GUI pass.</summary>
    internal void Gui() { }
}
