using System.Numerics;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The tutorial panel, shown and hidden through <see cref="UIManager.ActivateTutorialUI"/>, with its rising message.</summary>
public sealed class UITutorial : Component
{
    public const float RiseHeight = 500f;
    public const float RiseSeconds = 2f;

    public Text? UIAnimationText;

    /// <summary>The rising message's object; its canvas group carries the fade.</summary>
    public GameObject? CapacityTutoObj;

    /// <summary>Shows <paramref name="animationName"/> and lets it rise to local height 500 while fading out over 2 s of game time.</summary>
    public void SetUIAnimation(string animationName)
    {
        if (!CapacityTutoObj.IsAlive()) return;
        GameObject message = CapacityTutoObj!;
        message.SetActive(true);
        if (UIAnimationText.IsAlive()) UIAnimationText!.Content = animationName;
        Tweens.Kill(message.Transform);
        CanvasGroup group = message.GetComponent<CanvasGroup>() ?? message.AddComponent<CanvasGroup>();
        Tweens.Kill(group);
        group.Alpha = 1f;
        Tweens.LocalMoveY(message.Transform, RiseHeight, RiseSeconds);
        UiTweens.Fade(group, 0f, RiseSeconds).OnComplete(static o =>
        {
            var obj = (GameObject)o;
            if (!obj.IsAlive()) return;
            // Back down for the next message: the target height is absolute.
            obj.Transform.Position -= obj.Transform.Up * RiseHeight;
            obj.SetActive(false);
        }, message);
    }
}
