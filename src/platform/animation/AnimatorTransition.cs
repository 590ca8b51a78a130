namespace Frontier.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when all its conditions hold and, if it has one, the
/// exit time is reached. Transitions are instant, no blending, so only one clip plays and raises events at a time.
/// Used triggers are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        Controller = controller;
        From = from;
        To = to;
    }

    public AnimatorController Controller { get; }

    /// <summary>Null for an any-state transition.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Normalized time of the source state at which the transition may be taken, or null.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Whether an any-state transition may restart the state it leads to (off: it would restart every frame).</summary>
    public bool CanTransitionToSelf { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition WhenTrigger(string trigger) => Add(trigger, AnimatorConditionMode.If, 0);

    public AnimatorTransition WhenTrue(string boolean) => Add(boolean, AnimatorConditionMode.If, 0);

    public AnimatorTransition WhenFalse(string boolean) => Add(boolean, AnimatorConditionMode.IfNot, 0);

    public AnimatorTransition WhenGreater(string parameter, double threshold) => Add(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, double threshold) => Add(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenEquals(string integer, int value) => Add(integer, AnimatorConditionMode.Equals, value);

    public AnimatorTransition WhenNotEqual(string integer, int value) => Add(integer, AnimatorConditionMode.NotEqual, value);

    /// <summary>Taken once the source state's normalized time reaches <paramref name="normalizedTime"/> (1 = end of the first pass).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        Controller.RequireEditable();
        if (From == null) throw new InvalidOperationException($"Any-state transition to '{To.Name}' in '{Controller.Name}' cannot have an exit time.");
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "The exit time must be zero or more.");
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        Controller.RequireEditable();
        CanTransitionToSelf = true;
        return this;
    }

    private AnimatorTransition Add(string parameter, AnimatorConditionMode mode, double threshold)
    {
        Controller.RequireEditable();
        int index = Controller.ParameterIndex(parameter);
        if (index < 0) throw new ArgumentException($"Controller '{Controller.Name}' has no parameter '{parameter}'.", nameof(parameter));
        AnimatorParameterType type = Controller.Parameters[index].Type;
        bool fits = mode switch
        {
            AnimatorConditionMode.If => type is AnimatorParameterType.Trigger or AnimatorParameterType.Bool,
            AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Integer,
            _ => type == AnimatorParameterType.Integer,
        };
        if (!fits) throw new ArgumentException($"Parameter '{parameter}' of '{Controller.Name}' is a {type}: it cannot be tested with {mode}.", nameof(parameter));
        conditions.Add(new AnimatorCondition(parameter, mode, threshold) { ParameterIndex = index });
        return this;
    }

    internal bool ConditionsHold(double[] values)
    {
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(values)) return false;
        return true;
    }

    /// <summary>Clears the triggers this transition tested, so one trigger moves the machine once.</summary>
    internal void ConsumeTriggers(double[] values)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = conditions[i].ParameterIndex;
            if (Controller.Parameters[p].Type == AnimatorParameterType.Trigger) values[p] = 0;
        }
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
