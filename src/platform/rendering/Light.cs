using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Rendering;

/// <summary>The directional light: it shines along its object's forward. The world uses the first live one.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;

    /// <summary>Light that reaches every face, lit or not.</summary>
    public Color Ambient = new(0.4f, 0.4f, 0.45f);

    protected internal override void OnEnable() => RenderWorld.For(Engine.Current).Lights.Add(this);

    protected internal override void OnDisable() => RenderWorld.For(Engine.Current).Lights.Remove(this);
}
