using Frontier.Framework.Configuration;
using Frontier.Framework.Kernel.Slots;
using Frontier.Framework.Logging;

namespace Halvane;

/// <summary>
/// The activity counter. This program has no state-machine and no user-interface service, so only their absent paths
/// run: entering counts and reports the activity window as shown, and the last exit reports it hidden.
/// </summary>
public sealed class ActivityService : AsyncCoreService, IActivityService
{
    private ActivityConfig? config;
    private object? activityState;
    private Action<bool>? enterCallback;
    private bool enterWithTransition;
    private Action<bool>? exitCallback;
    private bool lastExitStateWithTransition;
    private Semaphore entered = new();
    private bool isEntering;

    public bool IsEntered => entered.Value > 0;

    /// <summary>The "activityConfig" node while the service runs (its state key serves a state-machine service, absent here).</summary>
    internal ActivityConfig? Config => config;

    /// <summary>Whether the latest entry and the last exit asked for a transition (a window service would show or hide with one).</summary>
    internal (bool Enter, bool LastExit) Transitions => (enterWithTransition, lastExitStateWithTransition);

    protected override void Initialize(Action<bool> onFinished)
    {
        config = Core.Config?.GetDeserializedPropertyTree<ActivityConfig>(ActivityConfig.NodeKey) ?? new ActivityConfig();
        entered = new Semaphore();
        onFinished(true);
    }

    protected override void Deinitialize(Action onFinished)
    {
        config = null;
        entered = new Semaphore();
        onFinished();
    }

    public void Enter(bool withTransition, Action<bool>? callback)
    {
        Log.Info("Activity Enter");
        enterWithTransition = withTransition;
        entered.Raise();
        if (entered.Value >= 2)
        {
            Log.InfoFormat("Activity was already entered. Raising entered state to '{0}'", entered.Value);
            if (isEntering)
                enterCallback += callback;
            else
                callback?.Invoke(true);
            return;
        }
        isEntering = true;
        enterCallback += callback;
        ShowActivityWindow();
    }

    public void Enter(bool withTransition) => Enter(withTransition, null);

    public void Enter(Action<bool>? callback) => Enter(true, callback);

    public void Enter() => Enter(true, null);

    public void Exit(bool withTransition, Action<bool>? callback)
    {
        Log.Info("Activity Exit");
        exitCallback += callback;
        if (entered.Value == 0)
        {
            FinishExit(false);
            Exceptions.Throw(new InvalidOperationException("Trying to exit Activity when it was not entered"));
            return;
        }
        entered.Release();
        if (entered.Value > 0)
        {
            Log.InfoFormat("Activity entered state released. Current entered state is '{0}'", entered.Value);
            return;
        }
        lastExitStateWithTransition = withTransition;
        // The waits for a state machine's start-up or transition belong to a state-machine service, absent here.
        HideActivityWindow();
    }

    public void Exit(bool withTransition) => Exit(withTransition, null);

    public void Exit(Action<bool>? callback) => Exit(true, callback);

    public void Exit() => Exit(true, null);

    private void ShowActivityWindow()
    {
        // No user-interface service runs here, so there is no window to show.
        Log.Info("Activity cannot show ActivityWindow. Reporting successful show anyways.");
        FinishEntering(true);
    }

    private void HideActivityWindow()
    {
        var leaving = activityState;
        activityState = null;
        Log.Info("Activity cannot hide ActivityWindow. Reporting successful hide anyways.");
        Log.InfoFormat("Hide Activity Window Success. Leaving ActivityState '{0}'", leaving);
        FinishExit(true);
    }

    private void FinishEntering(bool result)
    {
        isEntering = false;
        Log.InfoFormat("Activity finish entering with result '{0}'", result);
        var callbacks = enterCallback;
        enterCallback = null;
        callbacks?.Invoke(result);
    }

    private void FinishExit(bool result)
    {
        Log.InfoFormat("Activity call exit callback with result '{0}'", result);
        var callbacks = exitCallback;
        exitCallback = null;
        callbacks?.Invoke(result);
    }
}
