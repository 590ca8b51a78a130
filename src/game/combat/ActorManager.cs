using System.Collections;
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Combat;

/// <summary>
/// The scene's registry of fighters: the player handle, the living bandits and guards, the death notice of computer
/// fighters, and the two freeze pairs (every mover, or the player alone). The lists and the death notice are shared
/// statics that start empty with each scene.
/// </summary>
public sealed class ActorManager : Component
{
    public const float EnemyHandBackSeconds = 2f;

    public static ActorManager? Instance;

    /// <summary>The living enemies; the dying one has already left it when <see cref="OnAIDie"/> runs.</summary>
    public static readonly List<AIActor> CurrentBanditList = new();

    /// <summary>Guards and sheriffs made by the sheriff office.</summary>
    public static readonly List<AIActor> CurrentGuardList = new();

    public static event Action<AIActor>? OnAIDie;

    [RuntimeOnly] public IEnemyZoneRegistry? zoneManager;

    public PlayerActor? Player;

    [RuntimeOnly] public bool isMovementDisabled;

    public event Action? OnAllActorMovementEnable;
    public event Action? OnAllActorMovementDisable;
    public event Action? OnPlayerPauseSate;
    public event Action? OnPlayerContinueState;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnStart() => zoneManager = GameObject.FindObjectOfType<IEnemyZoneRegistry>();

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        // The lists and the death notice belong to the scene this registry served.
        CurrentBanditList.Clear();
        CurrentGuardList.Clear();
        OnAIDie = null;
    }

    public void DieEnemy(AIActor aIActor, bool isDieByPlayer) => StartRoutine(EnemyDeath(aIActor, isDieByPlayer));

    private IEnumerator EnemyDeath(AIActor enemy, bool isDieByPlayer)
    {
        if (isDieByPlayer) DataManager.KilledZombieAmount++;
        CurrentBanditList.Remove(enemy);
        OnAIDie?.Invoke(enemy);
        yield return new WaitForSeconds(EnemyHandBackSeconds);
        zoneManager?.DieAI(enemy);
    }

    /// <summary>Calls need not pair: the last one wins.</summary>
    public void DeactivateAllActorMoves()
    {
        isMovementDisabled = true;
        OnAllActorMovementDisable?.Invoke();
    }

    public void ActivateAllActorMoves()
    {
        isMovementDisabled = false;
        OnAllActorMovementEnable?.Invoke();
    }

    public void StopPlayerMovement() => OnPlayerPauseSate?.Invoke();

    public void ContinuePlayerMovement() => OnPlayerContinueState?.Invoke();

    public void ActivateBaseAttackTimer(bool isActivate) => zoneManager?.ActivateBaseAttackTimer(isActivate);

    /// <summary>Enemies come from the zone spawners alone; these entry points are kept for their callers.</summary>
    public void SetSpawnAreas()
    {
    }

    public void SpawnAllAreas(int amount)
    {
    }

    public void SpawnAIsSpecificPoint(int spawnPosIndex, int amount, bool isAttackingBase, bool isFromData)
    {
    }

    public void OnPlayerShootToAI(AIActor aIActor)
    {
    }
}
