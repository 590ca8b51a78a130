using Frontier.Platform.Animation;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>
/// Receives the cutting animation's events on a character that cuts (it sits beside the state machine) and hits the
/// current node at the strike frame. The subclass finds the node before each hit.
/// </summary>
public abstract class CutterBase : Component
{
    public GameObject? ToolObj;
    public Animator? anim;
    [RuntimeOnly] public CuttableBase? cuttable;

    protected override void OnStart()
    {
    }

    /// <summary>The start of the swing.</summary>
    public virtual void OnActivateTrailAnimEvent()
    {
    }

    /// <summary>The end of the swing.</summary>
    public virtual void OnDeActivateTrailAnimEvent()
    {
    }

    /// <summary>The strike frame: one hit on the node, as a worker's or helper's hit when the argument is 1.</summary>
    public virtual void OnCutObjAnimEvent(int isNarrativeCutting)
    {
        if (cuttable.IsAlive()) cuttable!.Cut(isNarrativeCutting == 1);
    }
}
