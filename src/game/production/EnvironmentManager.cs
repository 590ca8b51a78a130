using Frontier.Game.Core;
using Frontier.Game.Workers;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>The scene's registry of harvest nodes, searched by the kind of worker that harvests them.</summary>
public sealed class EnvironmentManager : Component
{
    public static EnvironmentManager? Instance;

    /// <summary>Every node that has become active, in that order; nodes are never removed.</summary>
    [RuntimeOnly] public List<CuttableBase> CuttableList = new();

    /// <summary>The effect placed above a building whose payment completes.</summary>
    public GameObject? UpgradeParticclePrefab;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    /// <summary>A new list of the registered nodes harvested by <paramref name="type"/>, in registration order.</summary>
    public List<CuttableBase> GetCuttableList(WorkerType type)
    {
        var list = new List<CuttableBase>();
        for (int i = 0; i < CuttableList.Count; i++)
            if (CuttableList[i].IsAlive() && CuttableList[i].NarrativeType == type) list.Add(CuttableList[i]);
        return list;
    }

    public void Register(CuttableBase node)
    {
        if (!CuttableList.Contains(node)) CuttableList.Add(node);
    }
}
