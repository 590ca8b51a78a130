using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Maps;

/// <summary>
/// The timber mill produces only once its tutorial step has written "isTimberTutoCompletedKey". A game whose tutorial
/// chain has no steps (the chain's steps are not part of this game yet) or is finished never runs that step, so the
/// map writes the flag the step would have written; a chain that still has the step leaves it to the step.
/// </summary>
public sealed class FinishedTutorialGates : Component
{
    protected override void OnStart()
    {
        TutorialManager? tutorials = TutorialManager.Instance.IfAlive();
        if (tutorials != null && !tutorials.IsAllTutorialsDone) return;
        if (!TimberFactoryMachine.IsTutorialCompleted) Prefs.SetInt(TimberFactoryMachine.TutoCompletedKey, 1);
    }
}
