using Frontier.Game.Combat;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>
/// The two rising texts over the player: the full-stack text, shown once per scene, and the warning text. Both rise
/// and fade in real time, so they play out while the game is paused.
/// </summary>
public sealed class PlayerUIController : Component, IPlayerUIController
{
    public const float FadeSeconds = 0.5f;
    public const float HoldSeconds = 1f;

    /// <summary>The player this belongs to.</summary>
    public PlayerActor? playerActor;

    /// <summary>Their local heights give the end and the start of the rise.</summary>
    public Transform? MaxTxtEndPos;
    public Transform? MaxTxtStartPos;

    public Text? MaxTxt;
    public Text? WarningTxt;

    [RuntimeOnly] public bool isMaxTxtShowed;

    void IPlayerUIController.Init(PlayerActor player) => Init(player);

    public PlayerUIController Init(PlayerActor? player)
    {
        playerActor = player;
        isMaxTxtShowed = false;
        Hide(MaxTxt);
        Hide(WarningTxt);
        return this;
    }

    /// <summary>The full-stack text: shown once, until <see cref="Init"/> clears the flag.</summary>
    public void ToggleMaxTxt(bool isOpen)
    {
        if (isMaxTxtShowed) return;
        Hide(MaxTxt);
        if (!isOpen || !MaxTxt.IsAlive()) return;
        isMaxTxtShowed = true;
        Rise(MaxTxt!);
    }

    public void ToggleWarningTxt(bool isOpen, string warningText)
    {
        if (!WarningTxt.IsAlive()) return;
        Text text = WarningTxt!;
        text.Content = warningText;
        Hide(text);
        Tweens.Kill(text);
        Tweens.Kill(text.Transform);
        if (isOpen) Rise(text);
    }

    public void ToggleMaxTxtShowed(bool isShowed) => isMaxTxtShowed = isShowed;

    private void Rise(Text text)
    {
        Transform t = text.Transform;
        if (MaxTxtStartPos != null) t.LocalPosition = MaxTxtStartPos.LocalPosition;
        text.Alpha = 0f;
        text.GameObject.SetActive(true);
        UiTweens.Fade(text, 1f, FadeSeconds).SetRealTime();
        float endY = MaxTxtEndPos?.LocalPosition.Y ?? t.LocalPosition.Y;
        Tweens.LocalMoveY(t, endY, FadeSeconds).SetEase(Ease.OutBack).SetRealTime().OnComplete(static o =>
        {
            var shown = (Text)o;
            if (!shown.IsAlive()) return;
            UiTweens.Fade(shown, 0f, FadeSeconds).SetDelay(HoldSeconds).SetRealTime()
                .OnComplete(static g => ((Text)g).GameObject.SetActive(false), shown);
        }, text);
    }

    private static void Hide(Text? text)
    {
        if (text.IsAlive()) text!.GameObject.SetActive(false);
    }
}
