using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;

namespace Frontier.Game.Interface;

/// <summary>
/// The resource bar: one counter row per resource entry (ammunition always last), the coin counter, the hungry-home
/// counter, the ammunition icon flight and the "+n" collect text.
/// </summary>
public sealed class ResourcesUI : Component
{
    /// <summary>Seconds of real time an icon flies to its counter; real time, so icons land while the game is paused.</summary>
    public const float IconFlightSeconds = 0.3f;

    /// <summary>Copied once per resource entry; kept inactive.</summary>
    public ResourceUIAmountGroup? RowTemplate;

    public Transform? resourceUIAmountGroupParent;

    [RuntimeOnly] public List<ResourceUIAmountGroup> resourceUIAmountGroups = new();

    /// <summary>Copied for each collect text; kept inactive.</summary>
    public ResourceCollectText? CollectTextTemplate;

    public GoldUI? GoldUI;

    public HungerHouseCountUI? HungerHouseCountUI;

    /// <summary>The ammunition icon that flies to its row; kept inactive.</summary>
    public GameObject? AmmoIconTemplate;

    /// <summary>Least spacing in seconds of game time between two collect texts.</summary>
    public float textSpawnTimer = 0.2f;

    [RuntimeOnly] public float textSpawnTime;

    [RuntimeOnly] private IconPool? ownAmmoIcons;

    protected override void OnStart() => SpawnResourceUIAmountGroups();

    /// <summary>One row per entry in the registry's order, then the ammunition row moved last.</summary>
    public void SpawnResourceUIAmountGroups()
    {
        IReadOnlyList<ResourceData>? entries = InterfaceLinks.Resources;
        if (entries == null || !RowTemplate.IsAlive()) return;
        Transform parent = resourceUIAmountGroupParent ?? Transform;
        for (int i = 0; i < entries.Count; i++)
        {
            ResourceData entry = entries[i];
            if (entry == null) continue;
            ResourceUIAmountGroup row = GameObject.Instantiate(RowTemplate!, parent);
            row.GameObject.Name = entry.PlayerPrefKey + "Group";
            row.Initialize(entry);
            resourceUIAmountGroups.Add(row);
        }
        GetAmmoUI()?.Transform.SetAsLastSibling();
    }

    public ResourceUIAmountGroup? GetAmmoUI()
    {
        for (int i = 0; i < resourceUIAmountGroups.Count; i++)
        {
            ResourceUIAmountGroup row = resourceUIAmountGroups[i];
            if (row.IsAlive() && row.ResourceData?.CollectableObjectType == CollectableObjectType.Ammo) return row;
        }
        return null;
    }

    public void ActivateAmmoUI() => GetAmmoUI()?.GameObject.SetActive(true);

    public void DeactivateAmmoUI() => GetAmmoUI()?.GameObject.SetActive(false);

    /// <summary>Flies an ammunition icon from a world point to the ammunition row; the count rises when it lands.</summary>
    public void AmmoImageMovement(int ammoAmount, Vector3 worldPosition)
    {
        ResourceUIAmountGroup? row = GetAmmoUI();
        IconPool? pool = AmmoIcons();
        if (pool == null)
        {
            // Nothing to fly: credit at once rather than lose the ammunition.
            CreditAmmo(ammoAmount, row);
            return;
        }
        GameObject icon = pool.Get();
        icon.Transform.SetParent(Transform);
        Vector3 screen = InterfaceLinks.WorldToScreen(worldPosition);
        icon.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        Transform landing = row?.resourceImage.IfAlive()?.Transform ?? row?.Transform ?? Transform;
        Tweens.Move(icon.Transform, landing.Position, IconFlightSeconds).SetRealTime().OnComplete(() =>
        {
            pool.Add(icon);
            CreditAmmo(ammoAmount, row);
        });
    }

    private static void CreditAmmo(int amount, ResourceUIAmountGroup? row)
    {
        ResourceCounts.Current?.AddAmount(CollectableObjectType.Ammo, amount);
        if (row.IsAlive()) row!.Punch();
    }

    private IconPool? AmmoIcons()
    {
        if (ownAmmoIcons == null && AmmoIconTemplate.IsAlive()) ownAmmoIcons = new IconPool(AmmoIconTemplate!);
        return ownAmmoIcons;
    }

    /// <summary>One "+n" text for a collected item, at most one per <see cref="textSpawnTimer"/> of game time.</summary>
    public void OnResourceCollect(CollectableObjectType type, int collectRewardAmount)
    {
        if (Timing.Time <= textSpawnTime || !CollectTextTemplate.IsAlive()) return;
        ResourceCollectText text = GameObject.Instantiate(CollectTextTemplate!, Transform);
        text.GameObject.SetActive(true);
        text.Transform.Position += new Vector3(Rand.Range(-10, 10), 0f, 0f);
        text.Initialize(type, collectRewardAmount);
        textSpawnTime = Timing.Time + textSpawnTimer;
    }
}
