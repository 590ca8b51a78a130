using System.Numerics;
using System.Runtime.CompilerServices;

namespace Frontier.Platform.Rendering;

/// <summary>
/// What one engine has to draw: live renderers, cameras, lights and effects, each in creation order. Components join in
/// their activation hook and leave in their deactivation hook; the desktop host reads these lists each frame, the
/// headless host never does. Kept beside the engine rather than in it, one per engine.
/// </summary>
public sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<Engine, RenderWorld> Worlds = new();

    private readonly Engine engine;

    private RenderWorld(Engine engine) => this.engine = engine;

    public static RenderWorld For(Engine engine) => Worlds.GetValue(engine, static e => new RenderWorld(e));

    /// <summary>The running engine's world.</summary>
    public static RenderWorld Current => For(Engine.Current);

    public RenderList<Renderer> Renderers { get; } = new();
    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<Light> Lights { get; } = new();
    public RenderList<ParticleEffect> Effects { get; } = new();
    public RenderList<TrailRenderer> Trails { get; } = new();

    /// <summary>Named pictures for UI images.</summary>
    public SpriteLibrary Sprites { get; } = new();

    /// <summary>Screen size in pixels, as the host last gave it to the engine's input (headless: the portrait reference).</summary>
    public int ScreenWidth => engine.Input.ScreenWidth;

    public int ScreenHeight => engine.Input.ScreenHeight;

    public Vector2 ScreenSize => engine.Input.ScreenSize;

    public float Aspect => ScreenWidth / (float)ScreenHeight;

    /// <summary>
    /// The main camera: the first live camera tagged "MainCamera"; when none is tagged, the one the world is drawn through.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
                if (Cameras[i].CompareTag(Camera.MainCameraTag)) return Cameras[i];
            return ViewCamera;
        }
    }

    /// <summary>
    /// The world is drawn through the live camera of highest depth (the main camera, or a first-person one while it
    /// is switched on above it); on a tie the later-made camera, which would draw last.
    /// </summary>
    public Camera? ViewCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
                if (best == null || Cameras[i].Depth >= best.Depth) best = Cameras[i];
            return best;
        }
    }

    /// <summary>The directional light the world is lit by: the first live one, or none (the host then uses its own).</summary>
    public Light? MainLight => Lights.Count > 0 ? Lights[0] : null;
}
