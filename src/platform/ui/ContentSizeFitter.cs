using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>
/// Sizes its rect to its content on the chosen axes: the preferred size of the layout group on the same object (its
/// children plus spacing and padding), or a <see cref="LayoutElement"/>'s preferred size. Anchors stay; the size delta changes.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    [EditorValue] private FitMode horizontalFit;
    [EditorValue] private FitMode verticalFit;

    internal int Signature;
    internal int Depth;

    public FitMode HorizontalFit { get => horizontalFit; set { horizontalFit = value; SetDirty(); } }
    public FitMode VerticalFit { get => verticalFit; set { verticalFit = value; SetDirty(); } }

    public void SetDirty() => Engine.CurrentOrNull?.Ui.MarkLayoutDirty();

    protected internal override void OnEnable()
    {
        Engine.Current.Ui.Register(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        Engine.Current.Ui.Unregister(this);
        SetDirty();
    }

    internal int ComputeSignature() => Transform is RectTransform rt ? HashCode.Combine(rt.Size, horizontalFit, verticalFit) : 0;

    /// <summary>First pass, after the group on this object computed its preferred size.</summary>
    internal void Fit()
    {
        if (Transform is not RectTransform rt) return;
        if (!TryPreferred(out Vector2 preferred)) return;
        if (horizontalFit == FitMode.PreferredSize && rt.Width != preferred.X) rt.Width = preferred.X;
        if (verticalFit == FitMode.PreferredSize && rt.Height != preferred.Y) rt.Height = preferred.Y;
    }

    private bool TryPreferred(out Vector2 preferred)
    {
        preferred = default;
        bool found = false;
        if (GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            preferred = group.PreferredSize;
            found = true;
        }
        if (GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } element)
        {
            Vector2 current = ((RectTransform)Transform).Size;
            if (!found) preferred = current;
            if (element.PreferredWidth >= 0f) { preferred.X = element.PreferredWidth; found = true; }
            if (element.PreferredHeight >= 0f) { preferred.Y = element.PreferredHeight; found = true; }
        }
        return found;
    }
}
