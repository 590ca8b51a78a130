using Frontier.Game.Interface;

namespace Frontier.Game.Production;

/// <summary>The bakery: oats to bread. Its payment runs the workers' hunger tutorial placed on it.</summary>
public sealed class BreadFactory : RwUpgradeFactory
{
    public override void CompletePayment()
    {
        base.CompletePayment();
        GetComponent<TutorialBase>()?.ExecuteTutorial();
    }
}
