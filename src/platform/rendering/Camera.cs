using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+z), up along its up. Screen points are pixels from the
/// bottom-left of the screen with z = distance in front of the camera (negative behind); viewport points run 0..1.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    [EditorValue] private float fieldOfView = 60f;

    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;

    /// <summary>The live camera of highest depth draws the world (D37).</summary>
    public float Depth;

    public Color BackgroundColor = new(0.53f, 0.72f, 0.86f);

    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int CullingMask = -1;

    /// <summary>The main camera of the running engine (see <see cref="RenderWorld.MainCamera"/>), or null.</summary>
    public static Camera? Main => Engine.CurrentOrNull is { } engine ? RenderWorld.For(engine).MainCamera : null;

    /// <summary>Vertical field of view in degrees, kept within 0.01..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Mathf.Clamp(value, 0.01f, 179f);
    }

    public int PixelWidth => RenderWorld.Current.ScreenWidth;
    public int PixelHeight => RenderWorld.Current.ScreenHeight;
    public float Aspect => RenderWorld.Current.Aspect;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 p = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float z = p.Z;
        // On the camera plane the projection is undefined; lean on a tiny depth of the same sign instead of dividing by 0.
        float zs = MathF.Abs(z) < 1e-6f ? (z < 0f ? -1e-6f : 1e-6f) : z;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float x = p.X / (zs * tanHalf * Aspect);
        float y = p.Y / (zs * tanHalf);
        return new Vector3(0.5f + 0.5f * x, 0.5f + 0.5f * y, z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point seen at a viewport point, <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = viewport.Z;
        var p = new Vector3((viewport.X * 2f - 1f) * tanHalf * Aspect * z, (viewport.Y * 2f - 1f) * tanHalf * z, z);
        return Transform.Position + Vector3.Transform(p, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The unit direction from the camera through a screen point.</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen)
        => Vector3.Normalize(ScreenToWorldPoint(new Vector3(screen, 1f)) - Transform.Position);

    /// <summary>The view volume in world space, for skipping what lies outside it.</summary>
    public Frustum GetFrustum()
        => Frustum.FromPerspective(Transform.Position, Transform.Rotation, fieldOfView, Aspect, NearClipPlane, FarClipPlane);

    protected internal override void OnEnable() => RenderWorld.For(Engine.Current).Cameras.Add(this);

    protected internal override void OnDisable() => RenderWorld.For(Engine.Current).Cameras.Remove(this);
}
