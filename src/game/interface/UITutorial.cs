using System.Globalization;
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Game.Sdk;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>
/// The tutorial panel, shown and hidden through <see cref="UIManager.ActivateTutorialUI"/>: the running step's title,
/// icon and progress counter, the hand pointer, and the rising message. The counter is saved, so a step's progress
/// outlives a reload; a counted completion sets it back to 0.
/// </summary>
public sealed class UITutorial : Component
{
    public const string CurrentAmountKey = "currentAmountKey";
    public const float RiseHeight = 500f;
    public const float RiseSeconds = 2f;

    [RuntimeOnly] public int maxAmount;

    public Image? Icon;
    public Text? TutorialName;
    public Text? AmountText;
    public Text? UIAnimationText;
    public GameObject? AmountObj;

    /// <summary>The rising message's object; its canvas group carries the fade.</summary>
    public GameObject? CapacityTutoObj;

    public GameObject? AllTutoPanelObj;
    public UIRewardedTutorialHand? TutorialHandParent;

    /// <summary>The entry whose count drives the counter, or none.</summary>
    [RuntimeOnly] public ResourceData? CurrentResourceData;

    /// <summary>The running step's progress, saved under "currentAmountKey".</summary>
    public int currentAmount
    {
        get => Prefs.GetInt(CurrentAmountKey, 0);
        set => Prefs.SetInt(CurrentAmountKey, value);
    }

    protected override void OnStart()
    {
        if (TutorialHandParent.IsAlive()) TutorialHandParent!.GameObject.SetActive(false);
    }

    public void SetTutorialUI(string tutoName, string? icon, int maxAmount)
    {
        DeactivatePanel(false);
        if (TutorialName.IsAlive()) TutorialName!.Content = tutoName ?? "";
        if (Icon.IsAlive()) Icon!.Sprite = icon;
        this.maxAmount = maxAmount;
        SetCounterText(currentAmount);
    }

    /// <summary>The panel body and the counter: shown when <paramref name="isDisable"/> is false.</summary>
    public void DeactivatePanel(bool isDisable)
    {
        Show(AllTutoPanelObj, !isDisable);
        Show(AmountObj, !isDisable);
    }

    public void DeactivateAmountObj(bool isDisable) => Show(AmountObj, !isDisable);

    /// <summary>One more unit; the step completes when the counter equals the target exactly.</summary>
    public void UpdateTutorialUI()
    {
        Show(AllTutoPanelObj, true);
        int amount = currentAmount + 1;
        currentAmount = amount;
        SetCounterText(amount);
        if (amount != maxAmount) return;
        currentAmount = 0;
        DeactivatePanel(true);
        TutorialManager.Instance.IfAlive()?.CompleteTutorial();
    }

    /// <summary>Sets the counter to <paramref name="amount"/> from live data, completing when it is the target.</summary>
    public void UpdateCurrentAmount(int amount)
    {
        currentAmount = amount - 1;
        UpdateTutorialUI();
    }

    /// <summary>The counter follows the coins; completes at or above the target.</summary>
    public void UpdateTutorialUIWithMoney()
    {
        Show(AllTutoPanelObj, true);
        int gold = DataManager.Gold;
        currentAmount = gold;
        SetCounterText(gold);
        if (gold < maxAmount) return;
        currentAmount = 0;
        DeactivatePanel(true);
        TutorialManager.Instance.IfAlive()?.CompleteTutorial();
    }

    /// <summary>The counter follows <see cref="CurrentResourceData"/>; completes at or above the target.</summary>
    public void UpdateTutorialUIWithResourceData()
    {
        ResourceData? data = CurrentResourceData;
        if (data == null) return;
        Show(AllTutoPanelObj, true);
        int amount = data.ResourceAmount;
        SetCounterText(amount);
        if (amount < maxAmount) return;
        DeactivatePanel(true);
        TutorialManager.Instance.IfAlive()?.CompleteTutorial();
    }

    public void SetResourceData(ResourceData? resourceData) => CurrentResourceData = resourceData;

    /// <summary>Hides the body and puts the pulsing hand on the target.</summary>
    public void SetHandTutorial(Transform targetPos)
    {
        DeactivatePanel(true);
        if (!TutorialHandParent.IsAlive()) return;
        UIRewardedTutorialHand hand = TutorialHandParent!;
        hand.GameObject.SetActive(true);
        hand.Transform.Position = targetPos.Position;
        hand.SetScaleAnim();
    }

    public void EndHandTutorial()
    {
        if (!TutorialHandParent.IsAlive()) return;
        Tweens.Kill(TutorialHandParent!.Transform);
        TutorialHandParent.GameObject.SetActive(false);
    }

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

    private void SetCounterText(int amount)
    {
        if (AmountText.IsAlive()) AmountText!.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", amount, maxAmount);
    }

    private static void Show(GameObject? obj, bool shown)
    {
        if (obj.IsAlive()) obj!.SetActive(shown);
    }
}
