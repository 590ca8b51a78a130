/*
 * Pins down the axis convention, Euler angles, parenting and aiming of transforms with poses that
 * can be worked out by hand. Results go through Near, because rotations leave small float errors
 * that exact equality would reject.
 */
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Scene;

public sealed class TransformTests : HostFixture
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void FrameIsLeftHandedYUpWithPositiveYawTurningForwardToRight()
    {
        var go = new GameObject("a");
        // Each assignment replaces the whole rotation, so the three turns don't add up: yaw takes
        // forward to right, pitch takes forward to down, roll takes right to up.
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(1, 0, 0), go.Transform.Forward);
        go.Transform.EulerAngles = new Vector3(90, 0, 0);
        Near(new Vector3(0, -1, 0), go.Transform.Forward);
        go.Transform.EulerAngles = new Vector3(0, 0, 90);
        Near(new Vector3(0, 1, 0), go.Transform.Right);
        // "3.5 forward + 5 left" from the origin
        Near(new Vector3(-5, 0, 3.5f), Vectors.Forward * 3.5f + Vectors.Left * 5f);
    }

    /// <summary>
    /// Angles wrap into one turn: -90 reads as 270, 370 as 10 and -10 as 350. Near compares plain
    /// numbers, so a zero read back as almost 360 would fail.
    /// </summary>
    [Theory]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(30, 40, 50, 30, 40, 50)]
    [InlineData(-10, 370, 0, 350, 10, 0)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void EulerReadsBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Near(new Vector3(ex, ey, ez), e, 1e-2f);
    }

    [Fact]
    public void ReparentingKeepsWorldPoseOrLocalValues()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(10, 0, 2);

        // The world pose is kept by default. The offset (0,0,2) turned back by the parent's 90
        // degree yaw is (-2,0,0), and halved by its scale gives the local (-1,0,0).
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(10, 0, 2), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), child.Transform.LocalPosition);

        var other = new GameObject("o");
        other.Transform.LocalPosition = new Vector3(0, 0, 1);
        other.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Near(new Vector3(0, 0, 1), other.Transform.LocalPosition);
        // The local (0,0,1) is doubled by scale, turned to (2,0,0) by yaw, then moved by the
        // parent's 10.
        Near(new Vector3(12, 0, 0), other.Transform.Position);

        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(2, 0, 0), other.Transform.Position);
        Assert.Equal(2, parent.Transform.ChildCount);
        other.Transform.SetParent(null);
        // Detaching keeps the world pose too; keeping local values would have put it at (0,0,1).
        Near(new Vector3(2, 0, 0), other.Transform.Position);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var go = new GameObject("a");
        go.Transform.Position = new Vector3(1, 0, 1);
        go.Transform.LookAt(new Vector3(1, 0, -5));
        Near(new Vector3(0, 0, -1), go.Transform.Forward);
        // The target lies at (0,0,-6) from the object, straight behind the default forward, hence
        // a half turn of yaw.
        Assert.Equal(180f, go.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void SignedAngleIsPositiveFromForwardToRightAboutUp()
    {
        Assert.Equal(90f, Vectors.SignedAngle(Vectors.Forward, Vectors.Right, Vectors.Up), 3);
        Assert.Equal(-90f, Vectors.SignedAngle(Vectors.Forward, Vectors.Left, Vectors.Up), 3);
    }
}
