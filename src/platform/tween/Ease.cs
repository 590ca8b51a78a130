namespace Frontier.Platform.Tween;

/// <summary>Easing curves. A tween that names none uses <see cref="OutQuad"/>.</summary>
public enum Ease
{
    // Out-quad is the default wherever the game says "default" or names no ease; keep it first so default(Ease) is it.
    OutQuad = 0,
    Linear,
    InQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InBack,
    OutBack,
}
