using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>Finds the scene's worker registry; a scene without workers has none.</summary>
public static class WorkerRegistry
{
    // Asked only when workers are attached or counted, so a search of the scene each time costs little and never
    // returns a registry of a scene that has gone.
    public static IWorkerRegistry? Find() => Platform.Engine.CurrentOrNull == null ? null : GameObject.FindObjectOfType<IWorkerRegistry>();
}
