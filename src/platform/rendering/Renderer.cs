using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Rendering;

/// <summary>
/// Something the desktop draws in the world. It is drawn while it is active and enabled and <see cref="Visible"/>;
/// switching <see cref="Visible"/> is the cheap way to hide it, as it stays in the world's list.
/// </summary>
public abstract class Renderer : Component
{
    public bool Visible = true;

    /// <summary>The render layer is the object's layer (cameras pick layers by their culling mask).</summary>
    public int RenderLayer
    {
        get => GameObject.Layer;
        set => GameObject.Layer = value;
    }

    public bool IsDrawn => Visible && IsActiveAndEnabled;

    /// <summary>A sphere around everything this renderer draws, in world space, for view culling.</summary>
    public abstract (Vector3 Center, float Radius) GetBoundingSphere();

    protected internal sealed override void OnEnable() => RenderWorld.For(Engine.Current).Renderers.Add(this);

    protected internal sealed override void OnDisable() => RenderWorld.For(Engine.Current).Renderers.Remove(this);
}
