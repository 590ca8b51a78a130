using Frontier.Platform.Scene;

namespace Halvane.Input;

/// <summary>The input module beside the event system; empty, as the engine reads input itself.</summary>
public sealed class DefaultInputModule : Component
{
}
