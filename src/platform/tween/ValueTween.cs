namespace Frontier.Platform.Tween;

/// <summary>
/// Any struct value reached through a getter and a setter. The accessors either take the target as their argument (static
/// lambdas, nothing allocated per tween) or close over it.
/// </summary>
internal sealed class ValueTween<T, TLerp> : TweenBase
    where T : struct
    where TLerp : struct, ITweenLerper<T>
{
    private Func<object, T>? getWith;
    private Action<object, T>? setWith;
    private Func<T>? get;
    private Action<T>? set;
    private object? accessorState;

    private T start;
    private T end;
    private T endArgument;
    private bool hasFrom;
    private T from;

    internal override void Reset()
    {
        base.Reset();
        getWith = null;
        setWith = null;
        get = null;
        set = null;
        accessorState = null;
        start = end = endArgument = from = default;
        hasFrom = false;
    }

    internal void Init(object state, Func<object, T> getter, Action<object, T> setter, T endValue)
    {
        getWith = getter;
        setWith = setter;
        accessorState = state;
        endArgument = endValue;
    }

    internal void Init(Func<T> getter, Action<T> setter, T endValue)
    {
        get = getter;
        set = setter;
        endArgument = endValue;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current value, which is set at once.</summary>
    internal void SetFrom(T value)
    {
        hasFrom = true;
        from = value;
        Write(value);
    }

    private T Read() => getWith != null ? getWith(accessorState!) : get!();

    private void Write(T value)
    {
        if (setWith != null) setWith(accessorState!, value);
        else set!(value);
    }

    protected override void Begin()
    {
        start = hasFrom ? from : Read();
        end = Relative ? TLerp.Add(start, endArgument) : endArgument;
        if (SpeedBased) Duration = Duration > 0f ? TLerp.Distance(start, end) / Duration : 0f;
    }

    protected override void Apply(float raw)
    {
        if (raw >= 1f) Write(end);
        else if (raw <= 0f) Write(start);
        else Write(TLerp.Lerp(start, end, Eased(raw)));
    }
}
