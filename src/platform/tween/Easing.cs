/*
 * Turns a tween's linear progress into eased progress with one stateless formula per curve, after
 * answering both ends directly.
 */
namespace Frontier.Platform.Tween;

/// <summary>The curves behind <see cref="Ease"/>: 0 maps to 0 and 1 to 1 exactly; back eases overshoot in between.</summary>
public static class Easing
{
    private const float BackC1 = 1.70158f;
    /// <summary>
    /// One more than BackC1, so the InBack formula reaches BackC3 - BackC1 = 1 at t = 1.
    /// </summary>
    private const float BackC3 = BackC1 + 1f;

    public static float Evaluate(Ease ease, float t)
    {
        // The exponential curves need these exits: at 0 the InExpo formula would give 2^-10, about
        // 0.001.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float u = 1f - t;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - u * u;
            // The halves mirror each other: 0.25 gives 0.125 and 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * u * u;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - u * u * u;
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            // Dips below zero first: t = 0.5 gives about -0.088.
            case Ease.InBack: return BackC3 * t * t * t - BackC1 * t * t;
            case Ease.OutBack: return 1f - BackC3 * u * u * u + BackC1 * u * u;
            default: return t;
        }
    }
}
