using Frontier.Game.Maps.Checks;

namespace Frontier.Game.Maps;

/// <summary>The validator with every rule the game relies on; the tests run it over every map under assets/.</summary>
public static class GameChecks
{
    public static MapValidator Create() => new MapValidator()
        .Add(new UniqueDataKeysCheck())
        .Add(new PriceListCheck())
        .Add(new ResourceKindsCheck())
        .Add(new SingletonsCheck())
        .Add(new PadsPerLevelCheck())
        .Add(new UniqueMapKeysCheck())
        .Add(new ChainCheck())
        .Add(new GunIdsCheck())
        .Add(new ItemPoolCheck())
        .Add(new OnGroundCheck());
}
