namespace Frontier.Platform.Scene;

/// <summary>Explicit liveness checks: a null or destroyed object or component is absent.</summary>
public static class Liveness
{
    public static bool IsAlive(this GameObject? obj) => obj != null && !obj.DestroyRequested;

    public static bool IsAlive(this Component? component)
        => component != null && !component.Destroyed && component.Owner != null && !component.Owner.DestroyRequested;
}
