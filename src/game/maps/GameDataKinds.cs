namespace Frontier.Game.Maps;

/// <summary>The data asset kinds the files under assets/Data may hold.</summary>
public static class GameDataKinds
{
    public static IReadOnlyList<Type> All { get; } =
    [
    ];
}
