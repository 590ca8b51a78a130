using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>
/// The tutorial chain. The current step is derived from the steps' saved completed flags when the scene is created;
/// other subsystems read <see cref="CurrentTutorialIndex"/> (-1 when every step was done) to hold back features.
/// </summary>
public sealed class TutorialManager : Component
{
    public static TutorialManager? Instance;

    public List<TutorialBase> TutorialBases = new();

    [RuntimeOnly] public TutorialBase? CurrentTutorial;

    public bool IsAllTutorialsDone { get; private set; }

    public int CurrentTutorialIndex { get; private set; } = -1;

    protected override void OnCreate() => CheckCurrentTutorial();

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

    public void SetIsAllTutorialDone()
    {
        if (IsAllTutorialsDone) return;
        for (int i = 0; i < TutorialBases.Count; i++)
            if (!TutorialBases[i].IsTutoCompleted) return;
        IsAllTutorialsDone = true;
    }
}
