using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>
/// The radial bar of the stand-still interactions: it fills while the player stands still and its action runs when
/// it is full; walking stops it, empties the bar and the action never runs. Game time.
/// </summary>
public static class StandStillFill
{
    /// <summary>Character, builder and feeding interactions.</summary>
    public const float InteractionSeconds = 0.75f;

    /// <summary>The pads that lead to a rewarded ad.</summary>
    public const float RewardedPadSeconds = 0.32f;

    /// <summary>
    /// Restarts the bar from 0. <paramref name="onCancel"/> runs when walking stops it, <paramref name="onComplete"/>
    /// when it is full. The returned handle reads inactive once either has happened.
    /// </summary>
    public static TweenHandle Fill(Image bar, float seconds, bool cancelOnWalk, Action? onComplete, Action? onCancel = null)
    {
        ArgumentNullException.ThrowIfNull(bar);
        Tweens.Kill(bar);
        bar.FillAmount = 0f;
        TweenHandle fill = UiTweens.Fill(bar, 1f, seconds);
        if (cancelOnWalk)
        {
            fill.OnUpdate(() =>
            {
                if (!InterfaceLinks.IsPlayerWalking) return;
                Tweens.Kill(bar);
                bar.FillAmount = 0f;
                onCancel?.Invoke();
            });
        }
        if (onComplete != null) fill.OnComplete(onComplete);
        return fill;
    }

    /// <summary>Stops a running bar where it stands, without its action.</summary>
    public static void Stop(Image bar) => Tweens.Kill(bar);
}
