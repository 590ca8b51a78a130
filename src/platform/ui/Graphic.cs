using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>A drawn widget: a colour with alpha, and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    [EditorValue] private Color color = Color.White;
    [EditorValue] private bool raycastTarget = true;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour's alpha alone.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    /// <summary>Whether the pointer hits this graphic (and so blocks what lies under it).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{Name}: a UI graphic needs a RectTransform (make its object with GameObject.CreateWith<RectTransform>).");

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();
}
