using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Interface;

/// <summary>
/// Base of every tutorial step. A step saves its own started and completed flags under keys made unique by
/// <see cref="PrefKeyName"/>; the chain's position is derived from them each time the scene is created.
/// </summary>
public abstract class TutorialBase : Component
{
    public const string StartedKeyPrefix = "tutoStartedKey";
    public const string CompletedKeyPrefix = "tutoCompletedKey";

    public string PrefKeyName = "";

    [RuntimeOnly] public bool isSubscribed;

    public bool IsTutoStarted
    {
        get => Prefs.GetInt(StartedKeyPrefix + PrefKeyName) == 1;
        set => Prefs.SetInt(StartedKeyPrefix + PrefKeyName, value ? 1 : 0);
    }

    public bool IsTutoCompleted
    {
        get => Prefs.GetInt(CompletedKeyPrefix + PrefKeyName) == 1;
        set => Prefs.SetInt(CompletedKeyPrefix + PrefKeyName, value ? 1 : 0);
    }

    protected override void OnStart() => Check();

    /// <summary>Resumes a step that was started but not completed before a reload.</summary>
    public virtual void Check()
    {
        if (IsTutoStarted && !IsTutoCompleted) ExecuteTutorial();
    }

    /// <summary>Makes this the running step (the index is left alone) and saves that it started.</summary>
    public virtual void ExecuteTutorial()
    {
        TutorialManager? manager = TutorialManager.Instance.IfAlive();
        if (manager != null) manager.CurrentTutorial = this;
        IsTutoStarted = true;
    }

    public virtual void SubscribeEvents() => isSubscribed = true;

    public virtual void UnSubscribeEvents()
    {
    }

    public virtual void CompleteTutorial()
    {
        IsTutoCompleted = true;
        TutorialManager.Instance.IfAlive()?.SetIsAllTutorialDone();
        StopAllRoutines();
        UnSubscribeEvents();
        UIManager.Instance.IfAlive()?.ActivateTutorialUI(false);
    }
}
