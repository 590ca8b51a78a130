using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>
/// Adds a listener of a game event to a placement, answering with the given calls in order. The calls name template
/// components; a binder keeps them as component references (which copies of the map remap) and binds them when the
/// listener runs, never as delegates made now, which would keep calling the template.
/// </summary>
public interface IListenerBinder
{
    /// <summary>The data asset kind of the game's events.</summary>
    Type EventType { get; }

    void Bind(GameObject owner, DataAsset gameEvent, IReadOnlyList<ListenerCall> calls);
}
