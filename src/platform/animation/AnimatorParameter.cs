namespace Frontier.Platform.Animation;

/// <summary>A parameter of a controller and the value every animator starts with (and returns to on reset).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, double DefaultValue);
