using Frontier.Game.Core;
using Frontier.Platform.Storage;

namespace Frontier.Game.Interface;

/// <summary>
/// The tutorial gates through which the rest of the game holds features back until the chain has reached a step.
/// Positions are fixed places in the chain list. A scene without a tutorial manager reads as a finished chain: every
/// gate is open.
/// </summary>
public static class TutorialGates
{
    public const int TimberUnlockStep = 1;
    public const int HungerStep = 5;
    public const int SellStep = 6;
    public const int BaseUpgradeStep = 7;
    public const int BanditFightStep = 8;

    /// <summary>Saved flag of the worker-assign step; while it is not 1 the factories' worker attach zones stay closed.</summary>
    public const string AttachWorkerTutoKey = "attachWorkerTutoKey";

    /// <summary>Saved flag of the saw machine's step; while it is not 1 the machine takes logs but makes nothing.</summary>
    public const string TimberTutoCompletedKey = "isTimberTutoCompletedKey";

    private static TutorialManager? Manager => TutorialManager.Instance.IfAlive();

    /// <summary>The chain index, -1 when every step was done when the scene was made (or there is no chain).</summary>
    public static int CurrentIndex => Manager?.CurrentTutorialIndex ?? -1;

    /// <summary>The index is <paramref name="step"/> and the current step is not completed.</summary>
    public static bool IsStepOpen(int step)
    {
        TutorialManager? manager = Manager;
        if (manager == null || manager.CurrentTutorialIndex != step) return false;
        TutorialBase? current = manager.CurrentTutorial;
        return current == null || !current.IsTutoCompleted;
    }

    /// <summary>While the base upgrade step is open: no pad takes coins and the base menu is locked to its card.</summary>
    public static bool IsBaseUpgradeStepOpen => IsStepOpen(BaseUpgradeStep);

    /// <summary>While the hunger step is open the first bread delivered to a hungry home completes it.</summary>
    public static bool IsHungerStepOpen => IsStepOpen(HungerStep);

    /// <summary>The hunger step when the chain has one that is not completed (a base upgrade purchase completes it).</summary>
    public static TutorialBase? PendingHungerStep
    {
        get
        {
            TutorialBase? step = Manager?.StepAt(HungerStep);
            return step != null && !step.IsTutoCompleted ? step : null;
        }
    }

    /// <summary>
    /// A building's first unlock reveals its next building when the building is not tutorial-checked, the chain was
    /// done, or its check position lies below the index.
    /// </summary>
    public static bool AllowsNextStepReveal(bool checkTutorial, int checkTutorialIndex)
    {
        int index = CurrentIndex;
        return !checkTutorial || index == -1 || checkTutorialIndex < index;
    }

    /// <summary>As <see cref="AllowsNextStepReveal"/> for a zone's set-up, which also passes once every step is done.</summary>
    public static bool AllowsZoneReveal(bool checkTutorial, int checkTutorialIndex)
    {
        if (Manager?.IsAllTutorialsDone ?? true) return true;
        return AllowsNextStepReveal(checkTutorial, checkTutorialIndex);
    }

    /// <summary>
    /// Zone spawners restore their enemies and count down to their waves only past the base upgrade step, and while
    /// the bandit step runs only once it is completed (it brings its own wave).
    /// </summary>
    public static bool AllowsEnemyWaves
    {
        get
        {
            int index = CurrentIndex;
            if (index == -1) return true;
            if (index <= BaseUpgradeStep) return false;
            return index != BanditFightStep || (Manager?.CurrentTutorial?.IsTutoCompleted ?? true);
        }
    }

    public static bool AreWorkerAttachZonesOpen => Prefs.GetInt(AttachWorkerTutoKey) == 1;

    public static bool IsSawMachineFree => Prefs.GetInt(TimberTutoCompletedKey) == 1;

    /// <summary>The market's unlock starts the current step (the sell step).</summary>
    public static void ExecuteCurrentStep() => Manager?.CurrentTutorial?.ExecuteTutorial();

    /// <summary>The timber factory's payment completes the current step.</summary>
    public static void CompleteCurrentStep() => Manager?.CompleteTutorial();
}
