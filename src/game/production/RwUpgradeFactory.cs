using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>
/// A converting factory (timber mill, bakery, gold smelter, iron works, cloth mill) with its rewarded-upgrade spot,
/// shown while the building is unlocked and short of its final level, from the second map on.
/// </summary>
public abstract class RwUpgradeFactory : FactoryBuildingBase
{
    [RuntimeOnly] public IFactoryRwUpgrade? factoryRwUpgrade;

    /// <summary>Whether the offer waits for the second map (all but the cloth mill).</summary>
    protected virtual bool OfferFromSecondMapOnly => true;

    protected override void OnStart()
    {
        base.OnStart();
        factoryRwUpgrade = GetComponentInChildren<IFactoryRwUpgrade>(includeInactive: true);
        CheckRwActivation();
    }

    public override void CompletePayment()
    {
        base.CompletePayment();
        CheckRwActivation();
    }

    public void CheckRwActivation()
    {
        IFactoryRwUpgrade? offer = factoryRwUpgrade;
        if (offer == null || !offer.GameObject.IsAlive()) return;
        UnlockableObjectData? data = ObjectData;
        bool shown = (!OfferFromSecondMapOnly || DataManager.MapLevel > 0) && data != null && data.IsUnlock && !data.IsReachFinalLevel();
        offer.GameObject.SetActive(shown);
        if (shown) offer.Initialize();
    }
}
