using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>Overrides what a layout group reads of a child: left out entirely, or a preferred size per axis (negative: unset).</summary>
public sealed class LayoutElement : Component
{
    [EditorValue] private bool ignoreLayout;
    [EditorValue] private float preferredWidth = -1f;
    [EditorValue] private float preferredHeight = -1f;

    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => ignoreLayout = value;
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => preferredWidth = value;
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => preferredHeight = value;
    }
}
