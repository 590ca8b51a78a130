using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tween;

/// <summary>
/// A jump to a world point: the point on the straight line follows the ease, and a parabola of the given height rides on
/// top of it, once per jump over plain time, so the last frame lands exactly on the end point.
/// </summary>
internal sealed class JumpTween : TweenBase
{
    private Transform transform = null!;
    private Vector3 endArgument;
    private float height;
    private int count;
    private Vector3 start, end;

    internal override void Reset()
    {
        base.Reset();
        transform = null!;
        endArgument = start = end = default;
        height = 0f;
        count = 1;
    }

    internal void Init(Transform t, Vector3 worldPoint, float jumpHeight, int jumps)
    {
        transform = t;
        endArgument = worldPoint;
        height = jumpHeight;
        count = Math.Max(1, jumps);
    }

    protected override void Begin()
    {
        start = transform.Position;
        end = Relative ? start + endArgument : endArgument;
        if (SpeedBased) Duration = Duration > 0f ? Vector3.Distance(start, end) / Duration : 0f;
    }

    protected override void Apply(float raw)
    {
        if (raw >= 1f) { transform.Position = end; return; }
        if (raw <= 0f) { transform.Position = start; return; }
        Vector3 p = Vector3.Lerp(start, end, Eased(raw));
        float phase = raw * count;
        float f = phase - MathF.Floor(phase);
        p.Y += height * 4f * f * (1f - f);
        transform.Position = p;
    }
}
