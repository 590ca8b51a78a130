using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>A sprite (by name) or, without one, a plain rectangle of its colour; optionally filled.</summary>
public sealed class Image : Graphic
{
    [EditorValue] private string? sprite;
    [EditorValue] private ImageType type;
    [EditorValue] private FillMethod fillMethod = FillMethod.Radial360;
    [EditorValue] private int fillOrigin;
    [EditorValue] private float fillAmount = 1f;
    [EditorValue] private bool fillClockwise = true;

    /// <summary>Name of the sprite to draw; none draws a plain rectangle.</summary>
    public string? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values per method.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    /// <summary>0..1; values outside are clamped (a bar fed a ratio above one stays full).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }
}
