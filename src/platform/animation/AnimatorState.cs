namespace Frontier.Platform.Animation;

/// <summary>A state of a controller: the clip it plays, how fast, its tag and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip clip, string tag, float speed, int speedParameterIndex)
    {
        Controller = controller;
        Index = index;
        Name = name;
        Clip = clip;
        Tag = tag;
        Speed = speed;
        SpeedParameterIndex = speedParameterIndex;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }

    /// <summary>The controller's own clip; an animator's override set may play another in its place.</summary>
    public AnimationClip Clip { get; }

    public string Tag { get; }
    public float Speed { get; }

    /// <summary>A float parameter multiplying <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter => SpeedParameterIndex < 0 ? null : Controller.Parameters[SpeedParameterIndex].Name;

    /// <summary>Checked in order; the first that holds is taken.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal int Index { get; }
    internal int SpeedParameterIndex { get; }
    internal List<AnimatorTransition> TransitionList => transitions;

    public override string ToString() => Name;
}
