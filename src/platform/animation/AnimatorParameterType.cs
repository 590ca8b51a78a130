namespace Frontier.Platform.Animation;

public enum AnimatorParameterType
{
    Float,
    Integer,
    Bool,
    /// <summary>A bool that stays set until a transition uses it or it is reset.</summary>
    Trigger,
}
