using Frontier.Game.Production;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>One template of a <see cref="OrnelTools.PoolManager"/> and how many copies it starts with.</summary>
public sealed class ObjectPoolingData
{
    public CollectableObjectType CollectableObjectType;
    public GameObject? ObjectPrefab;
    public int InitialSpawnAmount = 100;

    /// <summary>The kind's icon: a sprite name, as images take it.</summary>
    public string? Icon;
}
