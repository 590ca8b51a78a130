using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>Gives the text on its object a fixed outline.</summary>
public sealed class ChangeUITextOutlineColor : Component
{
    public Color OutlineColor = Color.Black;
    public float OutlineWidth = 0.25f;

    protected override void OnStart() => ChangeOutline();

    public void ChangeOutline()
    {
        Text? text = GetComponent<Text>();
        if (text == null) return;
        // The outline is an 8-bit colour.
        var (r, g, b, a) = OutlineColor.ToBytes();
        text.OutlineColor = Color.FromBytes(r, g, b, a);
        text.OutlineWidth = OutlineWidth;
    }
}
