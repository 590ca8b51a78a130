using System.Drawing;
using System.Numerics;
using Frontier.Platform.Time;

namespace OrnelTools.Extentions;

public static class RectExtensions
{
    /// <summary>A point uniform over the rectangle (x from Left to Right, y from Top to Bottom).</summary>
    public static Vector2 GetRandomPointInRect(this RectangleF rect)
        => new(Rand.Range(rect.Left, rect.Right), Rand.Range(rect.Top, rect.Bottom));
}
