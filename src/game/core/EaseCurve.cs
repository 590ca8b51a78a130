using System.Numerics;

namespace Frontier.Game.Core;

/// <summary>
/// An authored curve over 0..1: keys (time, value) joined by straight lines and held flat past the ends. Without keys
/// it is the straight line value = time.
/// </summary>
public sealed class EaseCurve
{
    /// <summary>Keys in ascending time.</summary>
    public List<Vector2> Keys = new();

    public static EaseCurve Linear() => new();

    /// <summary>A slow start that picks up speed: the usual feel of a coin pulled in by a magnet.</summary>
    public static EaseCurve EaseIn() => new()
    {
        Keys = new List<Vector2> { new(0f, 0f), new(0.5f, 0.25f), new(0.8f, 0.64f), new(1f, 1f) },
    };

    public float Evaluate(float time)
    {
        if (Keys.Count == 0) return time;
        if (time <= Keys[0].X) return Keys[0].Y;
        for (int i = 1; i < Keys.Count; i++)
        {
            Vector2 b = Keys[i];
            if (time > b.X) continue;
            Vector2 a = Keys[i - 1];
            float span = b.X - a.X;
            return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * ((time - a.X) / span);
        }
        return Keys[^1].Y;
    }
}
