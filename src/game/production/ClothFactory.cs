namespace Frontier.Game.Production;

/// <summary>The cloth mill: cotton to cloth. Its rewarded upgrade is offered on the first map too.</summary>
public sealed class ClothFactory : RwUpgradeFactory
{
    protected override bool OfferFromSecondMapOnly => false;
}
