using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>
/// The registry of the resource counts, one <see cref="ResourceData"/> per kind, looked up by kind. It relays every
/// entry's change as <see cref="OnAllResourcesUpdate"/>; the assets outlive the scene, so the relay handlers are taken
/// off again when the manager goes.
/// </summary>
public sealed class ResourceManager : Component, IResourceCounts
{
    public static ResourceManager? Instance;

    public List<ResourceData> resources = new();

    public event Action? OnAllResourcesUpdate;

    private bool relaying;

    public List<ResourceData> GetAllResources => resources;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance = this;
        relaying = true;
        foreach (ResourceData data in resources) data.OnResourceUpdate += AllResourcesUpdate;
        ResourceCounts.Current = this;
    }

    protected override void OnDestroy()
    {
        if (!relaying) return;
        relaying = false;
        foreach (ResourceData data in resources) data.OnResourceUpdate -= AllResourcesUpdate;
        if (ResourceCounts.Current == this) ResourceCounts.Current = null;
    }

    /// <summary>The first entry of the kind, or none.</summary>
    public ResourceData? GetResource(CollectableObjectType collectableObjectType)
    {
        for (int i = 0; i < resources.Count; i++)
            if (resources[i].CollectableObjectType == collectableObjectType) return resources[i];
        return null;
    }

    public void SetAllResourcesToDefaultAmount()
    {
        for (int i = 0; i < resources.Count; i++) resources[i].ResetResourceAmount();
    }

    public void InvokeAllUpdateEvents()
    {
        for (int i = 0; i < resources.Count; i++) resources[i].InvokeUpdate();
    }

    public void AllResourcesUpdate() => OnAllResourcesUpdate?.Invoke();

    void IResourceCounts.AddAmount(CollectableObjectType type, int amount)
    {
        ResourceData? data = GetResource(type);
        if (data != null) data.ResourceAmount += amount;
    }
}
