using Frontier.Game.Core;
using Frontier.Game.Interface;

namespace Frontier.Game.Production;

/// <summary>The timber mill: logs to timber. Its payment completes the current tutorial step.</summary>
public sealed class TimberFactory : RwUpgradeFactory
{
    public override void CompletePayment()
    {
        base.CompletePayment();
        TutorialManager.Instance.IfAlive()?.CompleteTutorial();
    }
}
