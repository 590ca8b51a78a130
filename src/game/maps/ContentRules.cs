namespace Frontier.Game.Maps;

/// <summary>The per-type exceptions of <see cref="AuthoredFields"/>: fixed saved-key texts and fields a data entry may omit.</summary>
internal static class ContentRules
{
    public static void Apply()
    {
    }
}
