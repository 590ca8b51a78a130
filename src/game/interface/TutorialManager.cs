using System.Collections;
using Frontier.Game.Core;
using Frontier.Platform;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Interface;

/// <summary>
/// The tutorial chain. The current step is derived from the steps' saved completed flags when the scene is created;
/// other subsystems read <see cref="CurrentTutorialIndex"/> (-1 when every step was done) through
/// <see cref="TutorialGates"/> to hold back features.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string NextBuildingLogPrefix = "Next Building Tutorial: ";

    /// <summary>Seconds of game time before, and after, the pointer turns to the next building.</summary>
    public const float NextBuildingDelay = 0.5f;

    public static TutorialManager? Instance;

    /// <summary>The chain in order; other code compares the index with fixed positions (see <see cref="TutorialGates"/>).</summary>
    public List<TutorialBase> TutorialBases = new();

    [RuntimeOnly] public TutorialBase? CurrentTutorial;

    public bool IsAllTutorialsDone { get; private set; }

    public int CurrentTutorialIndex { get; private set; } = -1;

    protected override void OnCreate() => CheckCurrentTutorial();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Only the completed flags decide the position; a started flag only makes its step resume.</summary>
    public void CheckCurrentTutorial()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance = this;
        for (int i = 0; i < TutorialBases.Count; i++)
        {
            if (TutorialBases[i].IsTutoCompleted) continue;
            SetCurrentTutorial(i);
            IsAllTutorialsDone = false;
            return;
        }
        IsAllTutorialsDone = true;
        CurrentTutorialIndex = -1;
        CurrentTutorial = null;
    }

    /// <summary>
    /// Hands the manager its chain when the steps are made after it (a map's creation hook) and derives the current
    /// step again; call it before the scene's start hooks run.
    /// </summary>
    public void SetTutorialChain(IEnumerable<TutorialBase> steps)
    {
        TutorialBases = new List<TutorialBase>(steps);
        if (Instance == this) CheckCurrentTutorial();
    }

    /// <summary>Makes the step at <paramref name="index"/> current without executing it.</summary>
    public void SetCurrentTutorial(int index)
    {
        CurrentTutorialIndex = index;
        CurrentTutorial = index >= 0 && index < TutorialBases.Count ? TutorialBases[index] : null;
    }

    /// <summary>Executes the step after the current one; nothing without a current step or from the last.</summary>
    public void ExecuteNextTutorial()
    {
        if (CurrentTutorial == null) return;
        int p = TutorialBases.IndexOf(CurrentTutorial);
        if (p < 0 || p >= TutorialBases.Count - 1) return;
        TutorialBases[p + 1].ExecuteTutorial();
        CurrentTutorialIndex = p + 1;
    }

    /// <summary>Completes the given step, or the current one when none is given.</summary>
    public void CompleteTutorial(TutorialBase? tutorialBase = null) => (tutorialBase ?? CurrentTutorial)?.CompleteTutorial();

    public TutorialBase? GetNexTutorial(TutorialBase tutorialBase)
    {
        int p = TutorialBases.IndexOf(tutorialBase);
        return p < 0 || p >= TutorialBases.Count - 1 ? null : TutorialBases[p + 1];
    }

    /// <summary>Once true it stays; the index is not changed (it is derived again with the next scene).</summary>
    public void SetIsAllTutorialDone()
    {
        if (IsAllTutorialsDone) return;
        for (int i = 0; i < TutorialBases.Count; i++)
            if (!TutorialBases[i].IsTutoCompleted) return;
        IsAllTutorialsDone = true;
    }

    /// <summary>Points the guidance pointer at the next building after half a second; each call runs on its own.</summary>
    public void NexBuildingTutorial(UnlockableObjectBase nextBuilding)
    {
        EngineLog.Info(NextBuildingLogPrefix + nextBuilding.UnlockableObjectName);
        StartRoutine(PointAtNextBuilding(nextBuilding));
    }

    private static IEnumerator PointAtNextBuilding(UnlockableObjectBase nextBuilding)
    {
        yield return new WaitForSeconds(NextBuildingDelay);
        UnlockIndicator? pointer = UIManager.Instance.IfAlive()?.UnlockIndicator.IfAlive();
        if (pointer != null)
        {
            pointer.isTutorialActive = true;
            pointer.SetTarget(nextBuilding);
        }
        yield return new WaitForSeconds(NextBuildingDelay);
    }

    /// <summary>The step at a chain position, or none.</summary>
    public TutorialBase? StepAt(int index) => index >= 0 && index < TutorialBases.Count ? TutorialBases[index] : null;
}
