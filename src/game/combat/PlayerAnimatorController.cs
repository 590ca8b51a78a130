using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>Receives the events of the player's animation clips; it sits on the object of the player's state machine.</summary>
public sealed class PlayerAnimatorController : Component
{
    [RuntimeOnly] public PlayerActor? playerActor;

    public void OnShootBulletEvent()
    {
        Actor? target = playerActor?.PlayerAttackController?.ClosestActor;
        if (target.IsAlive()) playerActor!.PlayerShooting?.Attack(target!);
    }

    public void SetShootActive(int isActive)
    {
        PlayerAttackController? attack = playerActor?.PlayerAttackController;
        if (attack != null) attack.IsShootAnimActive = isActive == 1;
    }

    /// <summary>The close-combat knock-back: the bandits' reaction to it is empty, so nothing is sent.</summary>
    public void OnReactBackAIAnimEvent()
    {
    }

    public void OnActivateAxeAnimEvent()
    {
        PlayerAttackController? attack = playerActor?.PlayerAttackController;
        if (attack != null && !attack.IsAttacking) PlayerTool.SetEmitting(playerActor!.PlayerTool?.AxeTrail, false);
    }

    public void OnDeactivateAxeAnimEvent()
    {
    }

    public void OnSetHaptic() => HapticManager.Instance.IfAlive()?.GenerateHaptic(HapticManager.HapticType.MediumImpact);
}
