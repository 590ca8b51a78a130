using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tween;

/// <summary>Getters and setters of transform values that take the transform as their argument: made once, shared by every tween.</summary>
internal static class TransformAccess
{
    internal static readonly Func<object, Vector3> GetPosition = static o => ((Transform)o).Position;
    internal static readonly Action<object, Vector3> SetPosition = static (o, v) => ((Transform)o).Position = v;
    internal static readonly Func<object, Vector3> GetLocalPosition = static o => ((Transform)o).LocalPosition;
    internal static readonly Action<object, Vector3> SetLocalPosition = static (o, v) => ((Transform)o).LocalPosition = v;
    internal static readonly Func<object, Vector3> GetLocalScale = static o => ((Transform)o).LocalScale;
    internal static readonly Action<object, Vector3> SetLocalScale = static (o, v) => ((Transform)o).LocalScale = v;

    // One axis: the others are read fresh each frame, so a tween on another axis keeps its say. A jump and a delayed
    // local-height move made after it both run; tweens run in the order made, so the move writes y last once it starts.
    internal static readonly Func<object, float>[] GetAxis =
    {
        static o => ((Transform)o).Position.X,
        static o => ((Transform)o).Position.Y,
        static o => ((Transform)o).Position.Z,
    };

    internal static readonly Action<object, float>[] SetAxis =
    {
        static (o, v) => { var t = (Transform)o; var p = t.Position; p.X = v; t.Position = p; },
        static (o, v) => { var t = (Transform)o; var p = t.Position; p.Y = v; t.Position = p; },
        static (o, v) => { var t = (Transform)o; var p = t.Position; p.Z = v; t.Position = p; },
    };

    internal static readonly Func<object, float>[] GetLocalAxis =
    {
        static o => ((Transform)o).LocalPosition.X,
        static o => ((Transform)o).LocalPosition.Y,
        static o => ((Transform)o).LocalPosition.Z,
    };

    internal static readonly Action<object, float>[] SetLocalAxis =
    {
        static (o, v) => { var t = (Transform)o; var p = t.LocalPosition; p.X = v; t.LocalPosition = p; },
        static (o, v) => { var t = (Transform)o; var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; },
        static (o, v) => { var t = (Transform)o; var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; },
    };
}
