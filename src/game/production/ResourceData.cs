using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Production;

/// <summary>
/// One resource kind's saved count. The count lives only in the key-value store: every read goes there, every write
/// lands there at once and then raises <see cref="OnResourceUpdate"/>, even when the value did not change.
/// </summary>
public sealed class ResourceData : DataAsset
{
    public string PlayerPrefKey = "";
    public CollectableObjectType CollectableObjectType;
    public string? ResourceIcon;

    /// <summary>The count is shown as items on the player's back; off for counts without items (ammunition).</summary>
    public bool IsStackInPlayersHolder = true;

    public event Action? OnResourceUpdate;

    public int ResourceAmount
    {
        get => Prefs.GetInt(PlayerPrefKey);
        set
        {
            Prefs.SetInt(PlayerPrefKey, Math.Max(0, value));
            OnResourceUpdate?.Invoke();
        }
    }

    public void ResetResourceAmount() => ResourceAmount = 0;

    /// <summary>Raises the change event without a write, so counters and the carried stack refresh.</summary>
    public void InvokeUpdate() => OnResourceUpdate?.Invoke();
}
