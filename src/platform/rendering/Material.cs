using Frontier.Platform.Maths;
using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Rendering;

/// <summary>
/// How a renderer's surface looks. A data asset: copies of an object share their materials until a renderer writes
/// through <see cref="Renderer.Material"/>, which gives it an instance of its own first.
/// An outline material (<see cref="OutlineWidth"/> above 0) draws a shell of its colour around the shape instead.
/// </summary>
public sealed class Material : DataAsset
{
    public const string ColorProperty = "_Color";
    public const string RimColorProperty = "_RimColor";

    /// <summary>Main colour ("_Color"); alpha below 1 blends.</summary>
    public Color Color = Color.White;

    /// <summary>Rim light colour ("_RimColor"); its alpha scales the effect, so the default adds nothing.</summary>
    public Color RimColor = Color.Clear;

    public Texture? MainTexture;
    public Vector2 MainTextureOffset;
    public Vector2 MainTextureScale = Vector2.One;

    /// <summary>Thickness of the outline shell as a fraction of the shape's size; 0 for an ordinary surface.</summary>
    public float OutlineWidth;

    public Material() { }

    public Material(Color color, string name = "")
    {
        Color = color;
        Name = name;
    }

    /// <summary>A copy of <paramref name="source"/>, named as the usual engines name instances.</summary>
    public Material(Material source)
    {
        Name = source.Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? source.Name : source.Name + " (Instance)";
        Color = source.Color;
        RimColor = source.RimColor;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        OutlineWidth = source.OutlineWidth;
    }

    public static Material Outline(Color color, float width = 0.08f, string name = "Outline") => new(color, name) { OutlineWidth = width };

    public bool IsOutline => OutlineWidth > 0f;

    public bool HasProperty(string name) => name is ColorProperty or RimColorProperty;

    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        RimColorProperty => RimColor,
        _ => throw new ArgumentException($"Material {Name} has no colour property \"{name}\".", nameof(name)),
    };

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case RimColorProperty: RimColor = value; break;
            default: throw new ArgumentException($"Material {Name} has no colour property \"{name}\".", nameof(name));
        }
    }
}
