using System.Collections;
using Dunmere;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Input;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Core;

/// <summary>
/// The scene hub for the start and end of a map, the timed power mode and the rewarded actions that other systems carry
/// out. Lives for one load of "GameScene": every reload starts it fresh.
/// </summary>
public sealed class GamePlayManager : Component
{
    /// <summary>Seconds of game time the power mode lasts per unit of its multiplier.</summary>
    public const float PowerModeSecondsPerMultiplier = 45f;

    public const float DefaultGrowDuration = 5f;

    public static GamePlayManager? Instance;

    [RuntimeOnly] public bool isPowerModeActivated;
    [RuntimeOnly] public bool isInfAmmoRwEnable;
    [RuntimeOnly] public List<CollectableObjectType> CurrentCollectableTypeList = new();

    public event Action? OnGameStart;
    public event Action<bool>? OnLevelEnd;
    public event Action<bool>? OnActivatePowerMode;
    public event Action<Dictionary<CollectableObjectType, int>>? OnSpawnKickStartResource;
    public event Action? OnUpgradeWall;
    public event Action<int>? OnCapacityRwUsed;
    public event Action? OnInfAmmoRWUpdate;

    [RuntimeOnly] public float narrativeCollectorSpeed = 1f;
    [RuntimeOnly] public bool isUpgradeSpeedActive;

    // Cameras are held as components until the engine's camera type lands; nothing here looks inside them.
    public Component? MainCamera;
    public Component? FPSCamera;
    [RuntimeOnly] public Component? LookAtCamera;

    public List<CuttableGrowDuration> CuttableGrowDurations = new();

    [RuntimeOnly] public float TimeScaleBeforePause = 1f;

    /// <summary>While true, shooting and the minigun use no ammunition.</summary>
    public bool IsInfAmmoRwEnable
    {
        get => isInfAmmoRwEnable;
        set
        {
            isInfAmmoRwEnable = value;
            OnInfAmmoRWUpdate?.Invoke();
        }
    }

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        LookAtCamera = MainCamera;
    }

    protected override void OnStart()
    {
        if (DataManager.MapLevel != 0 || DataManager.ZoneLevel > 0)
            UIManager.Instance.IfAlive()?.RewardedUI.IfAlive()?.ActivatePowerModeRw();
        GameStarted();
    }

#if DEBUG
    // Debug aid only: every desktop player has a keyboard.
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.R)) LoadMainMenu(false);
    }
#endif

    public void GameStarted()
    {
        OnGameStart?.Invoke();
        EventManager.LevelStartEvent(DataManager.CurrentLevel);
    }

    /// <summary>The player's death: the level-end listeners run the loss road.</summary>
    public void LevelFailed() => OnLevelEnd?.Invoke(false);

    /// <summary>Ends the map: a win shows the transition screen and loads the next map, a loss reloads at once.</summary>
    public void LoadMainMenu(bool isWin)
    {
        DataManager.PlayerPlayCount++;
        if (isWin)
        {
            EventManager.LevelCompleteEvent(DataManager.CurrentLevel);
            StartRoutine(MapTransition());
        }
        else
        {
            EventManager.LevelFailEvent(DataManager.CurrentLevel);
            GameScenes.LoadGameScene();
        }
    }

    private IEnumerator MapTransition()
    {
        UIManager? hub = UIManager.Instance.IfAlive();
        UIMapTransition? screen = hub?.MapTransitionUI.IfAlive();
        if (hub == null || screen == null)
        {
            // No transition screen in this scene: still move on to the next map.
            GameScenes.LoadGameSceneAsync();
            yield break;
        }
        hub.ActivateMapTransitionUI();
        yield return null;
        screen.Initialize();
    }

    public void ActivatePowerMode(int rewardedMultiplier) => StartRoutine(PowerMode(rewardedMultiplier));

    // Each activation runs its own timer; the first to end clears the mode.
    private IEnumerator PowerMode(int multiplier)
    {
        isPowerModeActivated = true;
        isUpgradeSpeedActive = true;
        narrativeCollectorSpeed = multiplier / 1.5f * 2f;
        OnActivatePowerMode?.Invoke(true);
        yield return new WaitForSeconds(multiplier * PowerModeSecondsPerMultiplier);
        narrativeCollectorSpeed = 1f;
        isUpgradeSpeedActive = false;
        isPowerModeActivated = false;
        OnActivatePowerMode?.Invoke(false);
    }

    public void CapacityRwUpgrade(int amount) => OnCapacityRwUsed?.Invoke(amount);

    public void SpawnKickStartResource(Dictionary<CollectableObjectType, int> spawnInfo) => OnSpawnKickStartResource?.Invoke(spawnInfo);

    public void UpgradeWallByRw() => OnUpgradeWall?.Invoke();

    /// <summary>True when every kind of the price list can be obtained on this map; true for an empty list.</summary>
    public bool CheckCollectablesActive(IReadOnlyList<PriceInfo> priceInfos)
    {
        for (int i = 0; i < priceInfos.Count; i++)
            if (!CurrentCollectableTypeList.Contains(priceInfos[i].CollectableObjectType)) return false;
        return true;
    }

    public float GetGrowDuration(CollectableObjectType collectableObjectType)
    {
        for (int i = 0; i < CuttableGrowDurations.Count; i++)
            if (CuttableGrowDurations[i].CollectableObjectType == collectableObjectType) return CuttableGrowDurations[i].Duration;
        return DefaultGrowDuration;
    }

    public void SetLookAtCamera(bool isFPSCamera) => LookAtCamera = isFPSCamera ? FPSCamera : MainCamera;

    /// <summary>The walkable surface is built at load; nothing to rebake.</summary>
    public void BakeNavmesh()
    {
    }
}
