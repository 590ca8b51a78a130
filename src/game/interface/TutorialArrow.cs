using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Game.Interface;

/// <summary>A world arrow that bobs up and down along its own up axis.</summary>
public sealed class TutorialArrow : Component
{
    public const float Travel = 3f;
    public const float LegSeconds = 1f;

    public void Initialize()
    {
        Tweens.Move(Transform, Transform.Position + Transform.Up * Travel, LegSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
