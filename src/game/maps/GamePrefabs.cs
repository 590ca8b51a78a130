namespace Frontier.Game.Maps;

/// <summary>Every prefab a map layout may place, by name.</summary>
public static class GamePrefabs
{
    /// <summary>The binder of the game's event listeners; none until the game has events.</summary>
    public static IListenerBinder? Listeners => null;

    public static PrefabRegistry Create()
    {
        var registry = new PrefabRegistry();
        MapPrefabs.Register(registry);
        return registry;
    }
}
