using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace OrnelTools.Extentions;

public static class TransformExtensions
{
    /// <summary>True when the node's forward axis is less than <paramref name="maxAngle"/> degrees off the way to the point.</summary>
    public static bool IsTransformLookingAt(this Transform node, Vector3 position, float maxAngle)
        => Vectors.Angle(node.Forward, position - node.Position) < maxAngle;
}
