using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Sdk;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>A background of the builder's reward canvas, with its claim (rewarded) and give-up buttons.</summary>
public sealed class UIBuilderBG : Component
{
    public const string Placement = "builder_rewarded";

    public Transform? LayOutParent;
    public Button? ClaimButton;
    public Button? LoseItButton;

    [RuntimeOnly] public UIBuilder? builderCanvas;
    [RuntimeOnly] public TweenHandle punch;

    protected override void OnStart()
    {
        builderCanvas = GetComponentInParent<UIBuilder>(includeInactive: true);
        ClaimButton.IfAlive()?.OnClick.AddListener(ClaimButtonEvent);
        LoseItButton.IfAlive()?.OnClick.AddListener(LoseItButtonEvent);
    }

    /// <summary>The claim button's endless pulse; a running one is kept.</summary>
    public void PunchButton()
    {
        if (punch.IsActive || !ClaimButton.IsAlive()) return;
        punch = Tweens.Scale(ClaimButton!.Transform, 1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    public void ClaimButtonEvent() => RewardedManager.WatchRewardAd(Placement, SuccessRw);

    public void SuccessRw()
    {
        UIManager.Instance.IfAlive()?.DeactivateBuilderCanvas();
        InterfaceLinks.Live(InterfaceLinks.Builder)?.UpgradeBuildings();
    }

    public void LoseItButtonEvent()
    {
        // The builder stopped everyone when its canvas opened.
        ActorManager.Instance.IfAlive()?.ActivateAllActorMoves();
        UIManager.Instance.IfAlive()?.DeactivateBuilderCanvas();
    }
}
