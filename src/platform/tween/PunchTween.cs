using System.Numerics;

namespace Frontier.Platform.Tween;

/// <summary>
/// A punch: the value springs out by the strength, swings back and forth with a decaying amplitude, and comes to rest on
/// its start value. Vibrations are swings per second (at least one); elasticity (0..1) scales the swings past the start.
/// </summary>
internal sealed class PunchTween : TweenBase
{
    private Func<object, Vector3> get = null!;
    private Action<object, Vector3> set = null!;
    private object state = null!;
    private Vector3 strength;
    private float vibrations;
    private float elasticity;
    private Vector3 start;
    private int swings;

    protected override Ease DefaultEase => Ease.Linear;

    internal override void Reset()
    {
        base.Reset();
        get = null!;
        set = null!;
        state = null!;
        strength = start = default;
        vibrations = 10f;
        elasticity = 1f;
        swings = 1;
    }

    internal void Init(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 punch, float perSecond, float elastic)
    {
        state = target;
        get = getter;
        set = setter;
        strength = punch;
        vibrations = MathF.Max(0f, perSecond);
        elasticity = Math.Clamp(elastic, 0f, 1f);
    }

    protected override void Begin()
    {
        start = get(state);
        swings = Math.Max(1, (int)MathF.Round(vibrations * Duration));
    }

    protected override void Apply(float raw)
    {
        if (raw <= 0f || raw >= 1f) { set(state, start); return; }
        float e = Eased(raw);
        float wave = MathF.Sin(2f * MathF.PI * swings * e);
        if (wave < 0f) wave *= elasticity;
        // Full strength at the first peak, then a straight fade to rest at the end.
        float peak = 0.25f / swings;
        float amplitude = e <= peak ? 1f : (1f - e) / (1f - peak);
        set(state, start + strength * (wave * amplitude));
    }
}
