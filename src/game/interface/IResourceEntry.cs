using Frontier.Game.Production;

namespace Frontier.Game.Interface;

/// <summary>
/// One resource kind's entry as the counters read it; the resource registry's entries implement it and the registry
/// lists them in <see cref="InterfaceLinks.Resources"/>.
/// </summary>
public interface IResourceEntry
{
    /// <summary>The store key of the saved count.</summary>
    string PlayerPrefKey { get; }

    CollectableObjectType CollectableObjectType { get; }

    /// <summary>The kind's icon, a sprite name.</summary>
    string? ResourceIcon { get; }

    /// <summary>The saved count; a write stores max(value, 0) and raises <see cref="OnResourceUpdate"/>.</summary>
    int ResourceAmount { get; set; }

    event Action? OnResourceUpdate;
}
