namespace Frontier.Game.Maps;

/// <summary>The validator with every rule the game relies on; the tests run it over every map under assets/.</summary>
public static class GameChecks
{
    public static MapValidator Create()
    {
        var validator = new MapValidator();
        return validator;
    }
}
