namespace Frontier.Platform.UI;

public enum FitMode
{
    /// <summary>The axis keeps the size it is given.</summary>
    Unconstrained,

    /// <summary>The axis takes the preferred size of the content (the layout group's rows plus padding).</summary>
    PreferredSize,
}
