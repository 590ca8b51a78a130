namespace Frontier.Platform.Animation;

/// <summary>One test a transition makes of a parameter.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, double Threshold)
{
    /// <summary>Index of the parameter in its controller, filled when the condition is added.</summary>
    internal int ParameterIndex { get; init; }

    internal bool Holds(double[] values)
    {
        double v = values[ParameterIndex];
        return Mode switch
        {
            AnimatorConditionMode.If => v != 0,
            AnimatorConditionMode.IfNot => v == 0,
            AnimatorConditionMode.Greater => v > Threshold,
            AnimatorConditionMode.Less => v < Threshold,
            AnimatorConditionMode.Equals => v == Threshold,
            AnimatorConditionMode.NotEqual => v != Threshold,
            _ => false,
        };
    }
}
