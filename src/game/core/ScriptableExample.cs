using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Core;

/// <summary>An example market item whose unlock is saved under "unlockKey" + its name.</summary>
public sealed class ScriptableExample : DataAsset
{
    /// <summary>A sprite name, as images take it.</summary>
    public string? Image;
    public int Id;
    public MarketItemType Type;
    public bool IsDefault;
    public string unlockKey = "unlockKey";

    public bool IsUnlock
    {
        get => IsDefault || Prefs.GetInt(unlockKey + Name) == 1;
        set => Prefs.SetInt(unlockKey + Name, value ? 1 : 0);
    }
}
