using System.Numerics;
using Raylib_cs;
using EngineCamera = Frontier.Platform.Rendering.Camera;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// The one place where our left-handed frame (x right, y up, z forward) meets raylib's right-handed one: mirroring x
/// maps one onto the other. Every position, direction, matrix and camera handed to raylib passes through here.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Vector3 Direction(Vector3 d) => new(-d.X, d.Y, d.Z);

    /// <summary>
    /// A model matrix of ours (row vectors, System.Numerics) as raylib takes it (column vectors). Mirrored on both sides,
    /// M' = C·M·C with C = diag(-1, 1, 1), so a mesh keeps its winding and back faces stay back faces.
    /// </summary>
    public static Matrix4x4 Matrix(in Matrix4x4 m)
    {
        Matrix4x4 r = m;
        r.M12 = -r.M12; r.M13 = -r.M13; r.M14 = -r.M14;
        r.M21 = -r.M21; r.M31 = -r.M31; r.M41 = -r.M41;
        return Matrix4x4.Transpose(r);
    }

    public static Camera3D Camera(EngineCamera camera)
    {
        var t = camera.Transform;
        Vector3 position = t.Position;
        return new Camera3D
        {
            Position = Point(position),
            Target = Point(position + t.Forward),
            Up = Direction(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    public static Color Colour(Frontier.Platform.Maths.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }
}
