using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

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

    /// <summary>The live camera of highest depth draws the world.</summary>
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

    /// <summary>Pose, field of view, aspect and clip planes, as the projection helpers take them.</summary>
    public CameraView View => new(Transform.Position, Transform.Rotation, fieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public Vector3 WorldToViewportPoint(Vector3 world) => Projection.WorldToViewport(View, world);

    public Vector3 WorldToScreenPoint(Vector3 world) => Projection.WorldToScreen(View, world, RenderWorld.Current.ScreenSize);

    /// <summary>The world point seen at a viewport point, <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Projection.ViewportToWorld(View, viewport);

    /// <summary>The world point seen at a screen point at depth z; depth 0 gives the camera's own position.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Projection.ScreenToWorld(View, screen, RenderWorld.Current.ScreenSize);

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray through a screen point: origin on the near plane, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
        => Projection.ScreenPointToRay(View, screen, RenderWorld.Current.ScreenSize);

    /// <summary>The view volume in world space, for skipping what lies outside it.</summary>
    public Frustum GetFrustum()
        => Frustum.FromPerspective(Transform.Position, Transform.Rotation, fieldOfView, Aspect, NearClipPlane, FarClipPlane);

    protected internal override void OnEnable() => RenderWorld.For(Engine.Current).Cameras.Add(this);

    protected internal override void OnDisable() => RenderWorld.For(Engine.Current).Cameras.Remove(this);
}
