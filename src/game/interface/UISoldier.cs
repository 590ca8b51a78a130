/*
 * Wires the pop-up's two buttons at start; accepting only asks the live UIManager to switch the
 * soldier UI off, and a missing button or manager is skipped.
 */
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The soldier-hire pop-up: accepting closes it; declining does nothing.</summary>
public sealed class UISoldier : Component
{
    public Button? AcceptButton;
    public Button? DeclineButton;

    protected override void OnStart()
    {
        AcceptButton.IfAlive()?.OnClick.AddListener(OnAcceptClick);
        DeclineButton.IfAlive()?.OnClick.AddListener(OnDeclineClick);
    }

    public void OnAcceptClick() => UIManager.Instance.IfAlive()?.ActivateSoldierUI(false);

    public void OnDeclineClick()
    {
    }
}
