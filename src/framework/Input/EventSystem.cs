using Frontier.Platform.Scene;

namespace Halvane.Input;

/// <summary>
/// The user interface's event-dispatch component on the "Event System" object. Our engine routes pointer events in its
/// UI system itself, so this only marks the object the framework keeps for it.
/// </summary>
public sealed class EventSystem : Component
{
}
