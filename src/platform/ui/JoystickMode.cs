namespace Frontier.Platform.UI;

public enum JoystickMode
{
    /// <summary>The base stays where it was placed.</summary>
    Fixed,

    /// <summary>The base appears at the press and stays there for the press.</summary>
    Floating,

    /// <summary>The base appears at the press and is pulled along when the pointer goes past its radius.</summary>
    Dynamic,
}
