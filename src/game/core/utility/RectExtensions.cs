using System.Numerics;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace OrnelTools.Extentions;

public static class RectExtensions
{
    /// <summary>A point with x uniform in [xMin, xMax] and y uniform in [yMin, yMax].</summary>
    public static Vector2 GetRandomPointInRect(this Rect rect)
        => new(Rand.Range(rect.XMin, rect.XMax), Rand.Range(rect.YMin, rect.YMax));
}
