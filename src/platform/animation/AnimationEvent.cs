namespace Frontier.Platform.Animation;

/// <summary>A call raised by a clip when playback crosses <paramref name="Time"/> (seconds into the clip).</summary>
/// <param name="Time">Seconds from the clip's start, within [0, length].</param>
/// <param name="Name">The receiving method's name: <c>void Name()</c> or <c>void Name(int)</c> on the animated object.</param>
/// <param name="Argument">Passed to receivers that take an int.</param>
public readonly record struct AnimationEvent(float Time, string Name, int Argument = 0);
