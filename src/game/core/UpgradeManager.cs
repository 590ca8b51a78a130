using Dunmere;
using Frontier.Game.Combat;
using Frontier.Game.Workers;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>
/// The scene's hub of the upgrade data assets. The health list in use (default or harder) is chosen once per scene
/// load by the remote flag.
/// </summary>
public class UpgradeManager : Component
{
    public static UpgradeManager? Instance;

    public List<HorseData> HorseDatas = new();
    public List<HealthUpgradeData> DefaultHealthUpgradeData = new();
    public List<HealthUpgradeData> HarderHealthUpgradeData = new();

    [RuntimeOnly] public List<HealthUpgradeData> HealthUpgradeDatas = new();

    public event Action? OnHealthDataUpgrade;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        HealthUpgradeDatas = RemoteData.IS_HARDER ? HarderHealthUpgradeData : DefaultHealthUpgradeData;
    }

    /// <summary>The current value of the first entry of the type; 0 when the list has none.</summary>
    public float GetHealthUpgradeDataValue(HealthUpgradeType healthUpgradeType)
    {
        for (int i = 0; i < HealthUpgradeDatas.Count; i++)
            if (HealthUpgradeDatas[i].HealthUpgradeType == healthUpgradeType) return HealthUpgradeDatas[i].GetCurrentValueAmount();
        return 0f;
    }

    public void HealthDataUpgrade() => OnHealthDataUpgrade?.Invoke();

    /// <summary>The selected horse (<see cref="DataManager.HorseIndex"/>), or none for -1 or an index the list lacks.</summary>
    public HorseData? GetSelectedHorse()
    {
        int index = DataManager.HorseIndex;
        return index >= 0 && index < HorseDatas.Count ? HorseDatas[index] : null;
    }
}
