using System.Collections;
using Frontier.Framework.Kernel;
using Frontier.Platform.Time;
using Halvane;

namespace Frontier.Framework.Hosting;

/// <summary>
/// The persistent host object: frame, late-frame, pause, focus, quit and disable events, delayed calls in game
/// time and in real time, and routines for services that own no scene object.
/// </summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "behaviourHostServiceType", "Halvane.Hosting.BehaviourHostService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IBehaviourHostService : ICoreService
{
    event Action FrameUpdate;

    event Action LateFrameUpdate;

    event Action<bool> ApplicationPause;

    event Action<bool> ApplicationFocus;

    event Action ApplicationQuit;

    event Action Disable;

    void InvokeAfterRealtime(Action action, float seconds);

    void InvokeAfter(Action action, float seconds);

    void CancelInvokeAfter(Action action);

    RoutineHandle StartRoutine(IEnumerator routine);

    RoutineHandle StartRoutine(IEnumerator routine, Action<IEnumerator>? completion);

    void StopRoutine(IEnumerator routine);
}
