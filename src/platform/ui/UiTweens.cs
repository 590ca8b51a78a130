/*
 * Wraps Tweens.To with a getter and a setter for one widget property, and returns the handle it
 * gives. The widget is passed as the target and comes back to the delegates as their argument.
 * That lets the lambdas be static and capture nothing, at the price of a cast inside each.
 */
using Frontier.Platform.Maths;
using Frontier.Platform.Tween;

namespace Frontier.Platform.UI;

/// <summary>Tween shortcuts for widgets: fades, colours, fills and anchored moves. The widget is the tween's target.</summary>
public static class UiTweens
{
    public static TweenHandle Fade(Graphic graphic, float alpha, float duration)
        => Tweens.To(graphic, static g => ((Graphic)g).Alpha, static (g, v) => ((Graphic)g).Alpha = v, alpha, duration);

    public static TweenHandle Fade(CanvasGroup group, float alpha, float duration)
        => Tweens.To(group, static g => ((CanvasGroup)g).Alpha, static (g, v) => ((CanvasGroup)g).Alpha = v, alpha, duration);

    public static TweenHandle ColorTo(Graphic graphic, Color color, float duration)
        => Tweens.To<Color, ColorLerper>(graphic, static g => ((Graphic)g).Color, static (g, v) => ((Graphic)g).Color = v, color, duration);

    public static TweenHandle Fill(Image image, float amount, float duration)
        => Tweens.To(image, static i => ((Image)i).FillAmount, static (i, v) => ((Image)i).FillAmount = v, amount, duration);

    /// <summary>
    /// Writes X onto the position read at that moment, so changes made to Y elsewhere during the
    /// tween survive.
    /// </summary>
    public static TweenHandle AnchorPosX(RectTransform rect, float x, float duration)
        => Tweens.To(rect, static r => ((RectTransform)r).AnchoredPosition.X,
            static (r, v) => { var rt = (RectTransform)r; rt.AnchoredPosition = rt.AnchoredPosition with { X = v }; }, x, duration);

    /// <summary>
    /// Writes both axes on each set, so a change made to either one elsewhere is overwritten,
    /// unlike in AnchorPosX.
    /// </summary>
    public static TweenHandle AnchorPos(RectTransform rect, System.Numerics.Vector2 to, float duration)
        => Tweens.To(rect, static r => ((RectTransform)r).AnchoredPosition, static (r, v) => ((RectTransform)r).AnchoredPosition = v, to, duration);
}
