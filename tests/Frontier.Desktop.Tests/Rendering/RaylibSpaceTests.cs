/*
 * Checks the conversion from engine space to raylib space, which mirrors the X axis, for points,
 * directions, matrices and the camera. The matrix test sends a vertex both ways, through the
 * engine's transform and then the mirror, or through the mirror and then the converted matrix, and
 * expects the same place. The camera test rebuilds the screen's right from the converted camera,
 * to show that the picture is not flipped.
 */
using System.Numerics;
using Frontier.Desktop.Rendering;
using Frontier.Platform.Hosts;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using EngineCamera = Frontier.Platform.Rendering.Camera;

namespace Frontier.Desktop.Tests.Rendering;

public sealed class RaylibSpaceTests : IDisposable
{
    public RaylibSpaceTests() => Frontier.Platform.EngineLog.WriteToConsole = false;

    public void Dispose() => Frontier.Platform.EngineLog.WriteToConsole = true;

    /// <summary>
    /// Compares by distance because rotations leave rounding errors; the tolerance is 0.0001 units
    /// unless a caller passes another.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    // Raylib multiplies column vectors: out = M·v, with M's rows where System.Numerics keeps them.
    private static Vector3 RaylibTransform(in Matrix4x4 m, Vector3 v)
        => new(m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14,
               m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24,
               m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34);

    [Fact]
    public void PointsAndDirectionsMirrorX()
    {
        Assert.Equal(new Vector3(-1, 2, 3), RaylibSpace.Point(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(0, 0, 1), RaylibSpace.Direction(Vectors.Forward));
        Assert.Equal(new Vector3(-1, 0, 0), RaylibSpace.Direction(Vectors.Right));
    }

    [Theory]
    [InlineData(0, 0, 0, 1, 1, 1, 0, 0, 0)]
    [InlineData(30, 45, 10, 2, 1, 0.5f, 5, -2, 7)]
    [InlineData(90, -120, 0, 1, 3, 1, -4, 0, 1)]
    public void MatricesMoveMeshesWhereOurFrameWouldPutThemAndKeepTheirWinding(
        float ex, float ey, float ez, float sx, float sy, float sz, float px, float py, float pz)
    {
        // System.Numerics uses row vectors, so the product applies from left to right: scale, then
        // rotate, then translate.
        Matrix4x4 ours = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(ex, ey, ez))
                         * Matrix4x4.CreateTranslation(px, py, pz);
        Matrix4x4 theirs = RaylibSpace.Matrix(ours);
        // The origin shows the translation alone, the second point adds one axis, and the third
        // uses all three. With the first row (identity), (0.5, 0, 0) stays put in our frame, so
        // both sides must give (-0.5, 0, 0).
        foreach (var v in new[] { Vector3.Zero, new Vector3(0.5f, 0, 0), new Vector3(0.2f, -0.5f, 0.3f) })
        {
            // A vertex of a mesh in raylib's space is the mirror of ours; where it lands is the mirror of where we put it.
            Vector3 mine = Vector3.Transform(v, ours);
            Near(RaylibSpace.Point(mine), RaylibTransform(theirs, RaylibSpace.Point(v)));
        }
        // The scales are all positive, so our determinant is too. Mirroring on one side only would
        // make it negative and turn the triangles inside out.
        Assert.True(theirs.GetDeterminant() > 0f); // front faces stay front faces
    }

    [Fact]
    public void TheCameraKeepsOurRightOnTheRightOfTheScreen()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { InMemoryStore = true });
        var go = new GameObject("cam");
        // Height, pitch and yaw are all non-zero, because a camera looking straight along an axis
        // could hide a wrong sign.
        go.Transform.Position = new Vector3(3, 18, -12);
        go.Transform.EulerAngles = new Vector3(55, 20, 0);
        var cam = go.AddComponent<EngineCamera>();
        cam.FieldOfView = 47f;

        var c = RaylibSpace.Camera(cam);
        // Only the direction from Position to Target is compared, so the distance to the target is
        // left free.
        Near(RaylibSpace.Point(go.Transform.Position), c.Position);
        Near(RaylibSpace.Direction(go.Transform.Forward), Vector3.Normalize(c.Target - c.Position));
        Assert.Equal(47f, c.FovY);
        // Raylib's look-at puts the screen's right along up × (eye − target).
        Vector3 screenRight = Vector3.Normalize(Vector3.Cross(c.Up, c.Position - c.Target));
        Near(RaylibSpace.Direction(go.Transform.Right), screenRight);
    }
}
