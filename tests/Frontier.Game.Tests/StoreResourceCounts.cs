/*
 * Gives tests a working IResourceCounts that goes straight to the store, without a manager or
 * scene.
 */
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests;

/// <summary>Resource counts kept in the store under "Resource" + the kind's name, as the resource registry would.</summary>
public sealed class StoreResourceCounts : IResourceCounts
{
    /// <summary>
    /// Lets a test see that a reset was asked for, even when the counts were already zero.
    /// </summary>
    public int ResetCount { get; private set; }

    public static string Key(CollectableObjectType type) => "Resource" + type;

    public int Get(CollectableObjectType type) => Prefs.GetInt(Key(type));

    public void Set(CollectableObjectType type, int amount) => Prefs.SetInt(Key(type), Math.Max(0, amount));

    /// <summary>
    /// Goes through Set, so taking 5 from 2 stores 0, not -3.
    /// </summary>
    public void AddAmount(CollectableObjectType type, int amount) => Set(type, Get(type) + amount);

    public void SetAllResourcesToDefaultAmount()
    {
        ResetCount++;
        foreach (CollectableObjectType type in Enum.GetValues<CollectableObjectType>()) Set(type, 0);
    }
}
