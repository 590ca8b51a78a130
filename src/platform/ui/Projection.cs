using System.Numerics;

namespace Frontier.Platform.UI;

/// <summary>
/// Perspective projection between world points and the screen (pixels, origin bottom-left) or the viewport (0..1).
/// The returned z is the depth along the camera's view axis: negative for points behind the camera, whose x and y
/// come out mirrored through the centre, as callers that flip them back expect.
/// </summary>
public static class Projection
{
    public static Vector3 WorldToViewport(in CameraView view, Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - view.Position, Quaternion.Inverse(view.Rotation));
        float depth = local.Z;
        // Exactly on the camera plane the point has no screen position; keep the numbers finite.
        float d = MathF.Abs(depth) < 1e-7f ? (depth < 0f ? -1e-7f : 1e-7f) : depth;
        float tanHalf = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        float ndcX = local.X / (d * tanHalf * view.Aspect);
        float ndcY = local.Y / (d * tanHalf);
        return new Vector3(ndcX * 0.5f + 0.5f, ndcY * 0.5f + 0.5f, depth);
    }

    public static Vector3 WorldToScreen(in CameraView view, Vector3 world, Vector2 screenSize)
    {
        Vector3 v = WorldToViewport(view, world);
        return new Vector3(v.X * screenSize.X, v.Y * screenSize.Y, v.Z);
    }

    /// <summary>The world point seen at a viewport point (x, y in 0..1) at depth z in front of the camera.</summary>
    public static Vector3 ViewportToWorld(in CameraView view, Vector3 viewport)
    {
        float tanHalf = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        float depth = viewport.Z;
        var local = new Vector3(
            (viewport.X * 2f - 1f) * depth * tanHalf * view.Aspect,
            (viewport.Y * 2f - 1f) * depth * tanHalf,
            depth);
        return view.Position + Vector3.Transform(local, view.Rotation);
    }

    /// <summary>The world point seen at a screen point at depth z; depth 0 gives the camera's own position.</summary>
    public static Vector3 ScreenToWorld(in CameraView view, Vector3 screen, Vector2 screenSize)
    {
        float w = screenSize.X <= 0f ? 1f : screenSize.X, h = screenSize.Y <= 0f ? 1f : screenSize.Y;
        return ViewportToWorld(view, new Vector3(screen.X / w, screen.Y / h, screen.Z));
    }

    /// <summary>The ray from the camera through a screen point: origin on the near plane, unit direction.</summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenPointToRay(in CameraView view, Vector2 screen, Vector2 screenSize)
    {
        Vector3 near = ScreenToWorld(view, new Vector3(screen, view.Near), screenSize);
        Vector3 far = ScreenToWorld(view, new Vector3(screen, view.Near + 1f), screenSize);
        return (near, Vector3.Normalize(far - near));
    }
}
