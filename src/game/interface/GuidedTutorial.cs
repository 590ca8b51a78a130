/*
 * Shows or hides a hint object according to UpgradeManager's affordability check. The check reruns
 * on each gold change, on the manager's own event, and when Initialize is called; starting only
 * subscribes.
 */
using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The gun-upgrade hint: shown while a better gun or the gun's next level is affordable.</summary>
public sealed class GuidedTutorial : Component
{
    public GameObject? TutorialObj;

    /// <summary>
    /// The manager subscribed to at start, kept so that destruction unsubscribes from that same one
    /// even if Instance has changed since.
    /// </summary>
    [RuntimeOnly] private UpgradeManager? subscribedTo;

    protected override void OnStart()
    {
        subscribedTo = UpgradeManager.Instance.IfAlive();
        if (subscribedTo != null) subscribedTo.OnUpdateGunStoreTutorial += ActivateTutorial;
        DataManager.OnGoldChanged += ActivateTutorial;
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.OnUpdateGunStoreTutorial -= ActivateTutorial;
        subscribedTo = null;
        DataManager.OnGoldChanged -= ActivateTutorial;
    }

    public void Initialize() => ActivateTutorial();

    public void ActivateTutorial()
    {
        UpgradeManager? upgrades = UpgradeManager.Instance.IfAlive();
        // Without a manager or hint object, the hint stays as it was.
        if (upgrades == null || !TutorialObj.IsAlive()) return;
        TutorialObj!.SetActive(upgrades.CheckWhetherAffordable());
    }
}
