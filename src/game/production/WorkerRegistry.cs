using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>Finds the scene's worker registry; a scene without workers has none.</summary>
public static class WorkerRegistry
{
    private static IWorkerRegistry? cached;

    public static IWorkerRegistry? Find()
    {
        // Kept while it lives: the search walks every object of the scene.
        if (cached is Component c && c.IsAlive() && c.GameObject.ActiveInHierarchy) return cached;
        cached = Platform.Engine.CurrentOrNull == null ? null : GameObject.FindObjectOfType<IWorkerRegistry>();
        return cached;
    }
}
