/*
 * Checks what the different kinds of tween do to their targets: moves, jumps, rotations, scales,
 * punches, shakes, and plain values reached through a getter and a setter. The tests start tweens
 * on fresh transforms or a small holder object, step the host by whole frames, and compare the
 * result with numbers worked out by hand. A step is 1/60 s, so 0.25 s is 15 frames, and changing a
 * duration means changing its step count too. Many landed values are compared exactly, since a
 * tween has to end on its target and not merely near it.
 */
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Platform.Tests.Tween;

public sealed class TweenKindTests : TweenFixture
{
    private static float Yaw(Transform t) => t.EulerAngles.Y;

    [Fact]
    public void MovesReachWorldAndLocalPointsAndRelativeAmounts()
    {
        var parent = NewTransform("parent", new Vector3(10f, 0f, 0f));
        var world = NewTransform("world");
        var local = NewTransform("local");
        // Without keeping the world pose, the child's local position stays zero and its world
        // position becomes the parent's (10, 0, 0). The local move to (0, 1, 0) therefore shows up
        // in the world at (10, 1, 0).
        local.SetParent(parent, keepWorldPose: false);
        var relative = NewTransform("relative", new Vector3(1f, 2f, 3f));
        Tweens.Move(world, new Vector3(1f, 2f, 3f), 0.25f);
        Tweens.LocalMove(local, new Vector3(0f, 1f, 0f), 0.25f);
        // A relative target is an amount added to the start: (1, 2, 3) plus (2, 0, -1) lands on
        // (3, 2, 2).
        Tweens.Move(relative, new Vector3(2f, 0f, -1f), 0.25f).SetRelative();
        Host.Step(15);
        Assert.Equal(new Vector3(1f, 2f, 3f), world.Position);
        Assert.Equal(new Vector3(0f, 1f, 0f), local.LocalPosition);
        Near(new Vector3(10f, 1f, 0f), local.Position);
        Assert.Equal(new Vector3(3f, 2f, 2f), relative.Position);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void OneAxisMovesLeaveTheOtherAxesToWhoeverElseMovesThem(int axis, bool local)
    {
        // The parent's offset of 5 on each axis tells world from local moves: a world target of 9
        // is local 4, a local target of 9 stays 9.
        var parent = NewTransform("parent", new Vector3(5f, 5f, 5f));
        var t = NewTransform();
        t.SetParent(parent, keepWorldPose: false);
        var h = (axis, local) switch
        {
            (0, false) => Tweens.MoveX(t, 9f, 0.25f),
            (1, false) => Tweens.MoveY(t, 9f, 0.25f),
            (2, false) => Tweens.MoveZ(t, 9f, 0.25f),
            (0, true) => Tweens.LocalMoveX(t, 9f, 0.25f),
            (1, true) => Tweens.LocalMoveY(t, 9f, 0.25f),
            _ => Tweens.LocalMoveZ(t, 9f, 0.25f),
        };
        // A third of the 15 frames, so the shove arrives while the tween is running and ten more
        // frames could overwrite it.
        Host.Step(5);
        // Something else moves the object on the other axes meanwhile.
        Vector3 shove = new Vector3(1f, 1f, 1f);
        // The tweened axis is left out of the shove. The other two get 1 each, which survives only
        // if the tween writes nothing but its own axis.
        shove = axis switch { 0 => shove with { X = 0 }, 1 => shove with { Y = 0 }, _ => shove with { Z = 0 } };
        t.LocalPosition += shove;
        Host.Step(10);
        Assert.False(h.IsActive);
        Vector3 p = local ? t.LocalPosition : t.Position;
        Assert.Equal(9f, axis == 0 ? p.X : axis == 1 ? p.Y : p.Z);
        // With axis 0 and a world move, the shove is (0, 1, 1) and the expected local position (4,
        // 1, 1).
        Vector3 expectedLocal = shove;
        expectedLocal = axis switch
        {
            0 => expectedLocal with { X = local ? 9f : 4f },
            1 => expectedLocal with { Y = local ? 9f : 4f },
            _ => expectedLocal with { Z = local ? 9f : 4f },
        };
        Near(expectedLocal, t.LocalPosition);
    }

    [Fact]
    public void AJumpRisesByItsHeightOverTheStraightLineAndLandsExactly()
    {
        var t = NewTransform(position: new Vector3(0f, 1f, 0f));
        var to = new Vector3(4f, 3f, -2f);
        // Linear ease keeps the ground track in step with time, so the height at time t is 1 + 2t
        // for the line plus 8t(1 - t) for the arc.
        var h = Tweens.Jump(t, to, 2f, 1, 1f).SetEase(Ease.Linear);
        float highest = float.MinValue;
        // Stops one frame short of the 60, so the landing frame can be checked by itself below.
        for (int i = 0; i < 59; i++)
        {
            Host.Step();
            highest = MathF.Max(highest, t.Position.Y);
            if (i == 29) Near(new Vector3(2f, 2f + 2f, -1f), t.Position, 1e-3f); // line's midpoint, plus the height
        }
        // 1 + 10t - 8t² is greatest at t = 0.625, where it gives 4.125. That falls between frames
        // 37 and 38, hence the loose tolerance.
        Near(4.125f, highest, 1e-2f); // on a rising line the top comes after half time
        Host.Step();
        Assert.False(h.IsActive);
        Assert.Equal(to, t.Position);
    }

    [Fact]
    public void AJumpsGroundTrackFollowsTheEase()
    {
        var t = NewTransform();
        // The ease is left at its default on purpose: x shows the eased track (0.75 of 10) while y
        // shows the arc, which the ease must not bend. Start and end are level, so y is the arc
        // alone.
        Tweens.Jump(t, new Vector3(10f, 0f, 0f), 7.5f, 1, 1f);
        Host.Step(30);
        Near(7.5f, t.Position.X, 1e-2f); // out-quad at half time
        Near(7.5f, t.Position.Y, 1e-2f); // the arc over plain time peaks at half time
    }

    [Fact]
    public void D21_AJumpAndADelayedLocalHeightMoveBothRunAndTheMoveWinsOnHeightOnceItStarts()
    {
        // The stack's height of 10 makes the jump's world target (4, 10, 0) the same as local (4,
        // 0, 0), so the jump alone would bring the item down to local height 0.
        var parent = NewTransform("stack", new Vector3(0f, 10f, 0f));
        var item = NewTransform("item");
        item.SetParent(parent, keepWorldPose: false);
        var jump = Tweens.Jump(item, new Vector3(4f, 10f, 0f), 2f, 1, 0.5f).SetEase(Ease.Linear);
        // The delay uses up the first 15 of the jump's 30 frames, so the move starts at the arc's
        // top and both tweens end on frame 30.
        var lift = Tweens.LocalMoveY(item, 3f, 0.25f).SetDelay(0.25f).SetEase(Ease.Linear);
        Host.Step(10);
        // Ten frames are a third of the jump: 4 * 2 * 1/3 * 2/3 is about 1.78.
        Assert.True(item.LocalPosition.Y > 1f); // the jump's arc, the move still waiting
        Host.Step(10);
        Near(4f * 20f / 30f, item.Position.X, 1e-3f); // the jump still carries x
        // The move owns y, starting from the arc's top where it found the item (2) five frames ago.
        Near(2f + (3f - 2f) * 5f / 15f, item.LocalPosition.Y, 1e-3f);
        Host.Step(10);
        Assert.False(jump.IsActive);
        Assert.False(lift.IsActive);
        // Height 3 and not 0 shows that the move still wins on the frame in which both tweens end.
        Near(new Vector3(4f, 3f, 0f), item.LocalPosition, 1e-5f);
    }

    /// <summary>
    /// From yaw 0 to 270, the shortest way is 90 degrees backwards, passing 315 at half time, while
    /// the full angle goes forwards through 135. For 90 the shortest way is simply forwards,
    /// through 45.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Shortest, 270f, 315f)]
    [InlineData(RotateMode.FullAngle, 270f, 135f)]
    [InlineData(RotateMode.Shortest, 90f, 45f)]
    public void RotateTakesTheShortestWayUnlessAskedForTheFullAngle(RotateMode mode, float toYaw, float midYaw)
    {
        var t = NewTransform();
        var h = Tweens.Rotate(t, new Vector3(0f, toYaw, 0f), 1f, mode).SetEase(Ease.Linear);
        Host.Step(30);
        Near(midYaw, Yaw(t), 1e-2f);
        Host.Step(30);
        Assert.False(h.IsActive);
        Near(toYaw, Yaw(t), 1e-2f);
    }

    [Fact]
    public void RelativeRotationAddsToTheCurrentAnglesAndCanSpinEndlessly()
    {
        var turned = NewTransform("turned");
        turned.EulerAngles = new Vector3(0f, 30f, 0f);
        // 30 plus 90 gives the 120 checked after 15 frames.
        Tweens.Rotate(turned, new Vector3(0f, 90f, 0f), 0.25f).SetRelative();
        var spinner = NewTransform("spinner");
        // One turn takes 2.5 s, or 150 frames. A restart after exactly 360 degrees shows no jump,
        // so the default loop type spins smoothly. FullAngle is needed because the shortest way to
        // a whole turn is no turn at all.
        var spin = Tweens.LocalRotate(spinner, new Vector3(0f, 360f, 0f), 2.5f, RotateMode.FullAngle)
            .SetRelative().SetEase(Ease.Linear).SetLoops(-1);
        Host.Step(15);
        Near(120f, Yaw(turned), 1e-2f);
        Host.Step(60); // 1.25 s: half a turn
        Near(180f, Yaw(spinner), 1e-2f);
        Host.Step(150 + 38); // a full turn later, plus 38 frames
        // 38 frames of 150 are 91.2 degrees, so the yaw is 271.2. Repeat folds the sum into one
        // turn, as the yaw is read back that way.
        Near(Mathf.Repeat(180f + 360f * 38f / 150f, 360f), Yaw(spinner), 1e-2f);
        Assert.True(spin.IsActive);
    }

    [Fact]
    public void LookAtTurnsTheForwardAxisToThePoint()
    {
        var t = NewTransform(position: new Vector3(1f, 0f, 1f));
        // The point differs from the position only in z, from 1 to -9, so the direction is
        // straight down the negative z axis.
        Tweens.LookAt(t, new Vector3(1f, 0f, -9f), 0.25f);
        Host.Step(15);
        Near(new Vector3(0f, 0f, -1f), t.Forward, 1e-4f);
    }

    [Fact]
    public void RotatingToWorldZeroUnderATurnedParentCallsBackEachFrame()
    {
        var parent = NewTransform("parent");
        parent.EulerAngles = new Vector3(0f, 70f, 0f);
        var child = NewTransform("child");
        child.SetParent(parent, keepWorldPose: false);
        // The child starts turned on two axes below a parent yawed by 70, so reaching world zero
        // means ending on a local rotation that undoes the parent's.
        child.LocalEulerAngles = new Vector3(10f, 20f, 0f);
        int updates = 0;
        Tweens.Rotate(child, Vector3.Zero, 0.2f).OnUpdate(() => updates++);
        Host.Step(12);
        // 0.2 s is 12 frames, and the callback has to come on each one, the last included.
        Assert.Equal(12, updates);
        Assert.True(Rotations.Angle(Quaternion.Identity, child.Rotation) < 1e-2f);
    }

    [Fact]
    public void ScaleToAVectorOrUniformly()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        Tweens.Scale(a, new Vector3(1f, 2f, 3f), 0.25f);
        // The single number is the scale for all three axes.
        Tweens.Scale(b, 0.5f, 0.25f);
        Host.Step(15);
        Assert.Equal(new Vector3(1f, 2f, 3f), a.LocalScale);
        Assert.Equal(new Vector3(0.5f), b.LocalScale);
    }

    [Fact]
    public void ScaleFromZeroPopsInAtOnceOvershootsWithOutBackAndSettlesOnTheOriginalScale()
    {
        var t = NewTransform();
        t.LocalScale = new Vector3(2f);
        Tweens.ScaleFrom(t, Vector3.Zero, 0.25f).SetEase(Ease.OutBack);
        // No frame has been stepped yet: the start value must be applied by the call itself, or
        // the object would show at full size for a moment.
        Assert.Equal(Vector3.Zero, t.LocalScale);
        float largest = 0f;
        for (int i = 0; i < 15; i++)
        {
            Host.Step();
            largest = MathF.Max(largest, t.LocalScale.X);
        }
        // OutBack runs past its end before settling, so from 0 to 2 the scale must exceed 2 on the
        // way.
        Assert.True(largest > 2.05f);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void APunchSwingsOutAndBackAndRestsOnItsStart(float elasticity, bool swingsPastStart)
    {
        var t = NewTransform();
        var h = Tweens.PunchScale(t, new Vector3(0.2f), 0.2f, 10f, elasticity);
        float highest = 1f, lowest = 1f;
        for (int i = 0; i < 12; i++)
        {
            // 0.2 s is 12 frames. The handle must be active before each of them and inactive only
            // after the last.
            Assert.True(h.IsActive);
            Host.Step();
            highest = MathF.Max(highest, t.LocalScale.X);
            lowest = MathF.Min(lowest, t.LocalScale.X);
        }
        Assert.False(h.IsActive);
        // The peak may come close to the punch of 0.2 above the scale of 1 but never exceed it.
        // The lower bound proves that the punch is really seen in so few frames.
        Assert.True(highest > 1.15f && highest <= 1.2f + 1e-5f, $"peak {highest}");
        // Elasticity 1 swings below the starting scale, elasticity 0 does not. The margin of 0.01
        // keeps rounding from counting as a swing.
        Assert.Equal(swingsPastStart, lowest < 0.99f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 90f)]
    public void AShakeMovesTheRotationWithinItsStrengthAndReturnsExactly(bool fadeOut, float randomness)
    {
        var t = NewTransform();
        t.LocalEulerAngles = new Vector3(0f, 40f, 0f);
        Quaternion start = t.LocalRotation;
        Tweens.ShakeRotation(t, 0.25f, 10f, 15f, randomness, fadeOut);
        float widest = 0f;
        // 14 of the 15 frames are sampled, and the step after the loop is the one that has to
        // restore the start.
        for (int i = 0; i < 14; i++)
        {
            Host.Step();
            widest = MathF.Max(widest, Rotations.Angle(start, t.LocalRotation));
        }
        Assert.True(widest > 2f, $"barely moved: {widest}");
        // The angle is taken over the whole rotation, so up to 18 is accepted for a strength of
        // 10.
        Assert.True(widest < 10f * 1.8f, $"too far: {widest}");
        Host.Step();
        Assert.True(Rotations.Angle(start, t.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void AnyValueByGetterAndSetterInEitherForm()
    {
        var holder = new Holder();
        // This form captures the holder in its lambdas. The next two pass it in as an object, so
        // static lambdas serve any holder, and the last also names the type that blends the value.
        Tweens.To(holder, () => holder.Alpha, v => holder.Alpha = v, 0f, 0.25f);
        Tweens.To(holder, static o => ((Holder)o).Offset, static (o, v) => ((Holder)o).Offset = v, new Vector2(3f, 4f), 0.25f);
        Tweens.To<Rgba, RgbaLerper>(holder, static o => ((Holder)o).Tint, static (o, v) => ((Holder)o).Tint = v, new Rgba(0f, 1f, 0f, 1f), 0.25f)
            .SetEase(Ease.Linear);
        Host.Step(5);
        // Green goes from 0 to 1 linearly, and 5 of 15 frames have passed.
        Near(1f / 3f, holder.Tint.G, 1e-4f);
        Host.Step(10);
        Assert.Equal(0f, holder.Alpha);
        Assert.Equal(new Vector2(3f, 4f), holder.Offset);
        Assert.Equal(new Rgba(0f, 1f, 0f, 1f), holder.Tint);
    }

    [Fact]
    public void AGenericTweenOnAComponentEndsQuietlyWithItsObject()
    {
        var t = NewTransform();
        var holder = t.GameObject.AddComponent<HolderComponent>();
        var h = Tweens.To(holder, () => holder.Value, v => holder.Value = v, 10f, 1f);
        Host.Step(5);
        // Only the component is destroyed, not its game object. The tween has to notice that
        // through the target it was given, and end on the next step although 1 s has not nearly
        // passed.
        GameObject.Destroy(holder);
        Host.Step();
        Assert.False(h.IsActive);
    }

    private sealed class Holder
    {
        public float Alpha = 1f;
        public Vector2 Offset;
        public Rgba Tint = new(1f, 0f, 0f, 1f);
    }

    private sealed class HolderComponent : Component
    {
        public float Value;
    }

    private readonly record struct Rgba(float R, float G, float B, float A);

    /// <summary>
    /// The interface's members are static, so the tween can blend colours through the type argument
    /// alone, with no lerper object to create or pass.
    /// </summary>
    private struct RgbaLerper : ITweenLerper<Rgba>
    {
        public static Rgba Lerp(Rgba a, Rgba b, float t)
            => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

        public static Rgba Add(Rgba a, Rgba b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

        public static float Distance(Rgba a, Rgba b) => MathF.Abs(b.A - a.A);
    }
}
