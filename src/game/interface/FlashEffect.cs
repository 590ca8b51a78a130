using System.Numerics;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>A one-shot flash of an image: fade in, then fade out while rising, then back to its place. Game time.</summary>
public sealed class FlashEffect : Component
{
    public Image? flash1;

    [RuntimeOnly] public Vector3 flash1Pos;

    /// <summary>Rise in world units.</summary>
    public float value = 0.4f;

    /// <summary>Peak alpha.</summary>
    public float opacity = 0.75f;

    public float firstTime = 0.15f;
    public float secondTime = 0.7f;
    public float positionChangeTime = 0.5f;

    protected override void OnStart()
    {
        if (flash1.IsAlive()) flash1Pos = flash1!.Transform.Position;
    }

    public void Flash()
    {
        if (!flash1.IsAlive()) return;
        Image image = flash1!;
        UiTweens.Fade(image, opacity, firstTime).OnComplete(static o => ((FlashEffect)o).FadeOut(), this);
    }

    private void FadeOut()
    {
        if (!flash1.IsAlive()) return;
        Image image = flash1!;
        UiTweens.Fade(image, 0f, secondTime).OnComplete(static o =>
        {
            var effect = (FlashEffect)o;
            if (effect.flash1.IsAlive()) effect.flash1!.Transform.Position = effect.flash1Pos;
        }, this);
        Tweens.MoveY(image.Transform, flash1Pos.Y + value, positionChangeTime).SetEase(Ease.OutExpo);
    }
}
