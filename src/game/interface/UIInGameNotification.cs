/*
 * Shows a short text through a chain of tweens: SetNotification fades label and panel in, the end
 * of the label's fade calls FadeOut, and the end of its second fade calls HideBoth. The first live
 * component registers itself in the static instance, and a duplicate destroys its own object.
 * OnStart puts both graphics at alpha 0 and inactive, ready for the first fade.
 */
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The toast: a text on a panel that fades in, holds and fades out. Game time.</summary>
public sealed class UIInGameNotification : Component
{
    public const float FadeSeconds = 0.5f;
    public const float HoldSeconds = 1.5f;
    public const float PanelAlpha = 0.7f;

    public static UIInGameNotification? instance;

    public Text? txt_notificationText;
    public Image? notificationPanel;

    protected override void OnCreate()
    {
        // A dead leftover in the static field fails IsAlive, so a new component can take its
        // place.
        if (instance.IsAlive() && instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void OnStart() => ResetNotification();

    public void ResetNotification()
    {
        if (txt_notificationText.IsAlive())
        {
            txt_notificationText!.Alpha = 0f;
            txt_notificationText.GameObject.SetActive(false);
        }
        if (notificationPanel.IsAlive())
        {
            notificationPanel!.Alpha = 0f;
            notificationPanel.GameObject.SetActive(false);
        }
    }

    public void SetNotification(string text)
    {
        if (!txt_notificationText.IsAlive() || !notificationPanel.IsAlive()) return;
        Text label = txt_notificationText!;
        Image panel = notificationPanel!;
        label.Content = text;
        label.GameObject.SetActive(true);
        panel.GameObject.SetActive(true);
        UiTweens.Fade(panel, PanelAlpha, FadeSeconds);
        // The label's tween alone carries the callback; the panel's fade has the same length, so
        // one end serves both. Undisturbed, a toast takes 0.5 + 1.5 + 0.5 = 2.5 seconds.
        UiTweens.Fade(label, 1f, FadeSeconds).OnComplete(static o => ((UIInGameNotification)o).FadeOut(), this);
    }

    private void FadeOut()
    {
        if (!txt_notificationText.IsAlive() || !notificationPanel.IsAlive()) return;
        UiTweens.Fade(notificationPanel!, 0f, FadeSeconds).SetDelay(HoldSeconds);
        UiTweens.Fade(txt_notificationText!, 0f, FadeSeconds).SetDelay(HoldSeconds)
            .OnComplete(static o => ((UIInGameNotification)o).HideBoth(), this);
    }

    private void HideBoth()
    {
        if (txt_notificationText.IsAlive()) txt_notificationText!.GameObject.SetActive(false);
        if (notificationPanel.IsAlive()) notificationPanel!.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the registered one.
        if (instance == this) instance = null;
    }
}
