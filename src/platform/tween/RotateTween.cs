/*
 * Turns a transform over time. An Init method stores the goal, Begin reads the current rotation
 * and fixes both end points, and Apply writes the rotation for a given progress. Begin also
 * chooses between running Euler angles, which can make full turns, and slerping between
 * orientations, which cannot; byEuler carries that choice to Apply.
 */
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tween;

/// <summary>
/// A transform's world or local rotation: the shortest way to an orientation, or Euler angles run one by one (full angle,
/// and always when relative, so a relative 360 about y is one full turn).
/// </summary>
internal sealed class RotateTween : TweenBase
{
    private enum Goal : byte { Euler, Orientation, LookAt }

    private Transform transform = null!;
    private bool local;
    private Goal goal;
    private RotateMode mode;
    private Vector3 eulerArgument;
    private Quaternion orientationArgument;
    private Vector3 lookPoint;

    /// <summary>
    /// Tells Apply which start and end pair Begin has filled.
    /// </summary>
    private bool byEuler;
    private Vector3 startEuler, endEuler;
    private Quaternion startRotation, endRotation;

    internal override void Reset()
    {
        base.Reset();
        transform = null!;
        local = false;
        goal = Goal.Euler;
        mode = RotateMode.Shortest;
        eulerArgument = lookPoint = startEuler = endEuler = default;
        // Identity rather than default, because an all-zero quaternion is not a rotation.
        orientationArgument = startRotation = endRotation = Quaternion.Identity;
        byEuler = false;
    }

    internal void InitEuler(Transform t, Vector3 euler, bool localSpace, RotateMode rotateMode)
    {
        transform = t;
        local = localSpace;
        goal = Goal.Euler;
        eulerArgument = euler;
        mode = rotateMode;
    }

    internal void InitOrientation(Transform t, Quaternion rotation, bool localSpace)
    {
        transform = t;
        local = localSpace;
        goal = Goal.Orientation;
        orientationArgument = rotation;
    }

    /// <summary>
    /// Does not set local, so it relies on Reset having left it false: the point and the turn are
    /// both in world space.
    /// </summary>
    internal void InitLookAt(Transform t, Vector3 worldPoint)
    {
        transform = t;
        goal = Goal.LookAt;
        lookPoint = worldPoint;
    }

    private Quaternion Current => local ? transform.LocalRotation : transform.Rotation;

    private void Write(Quaternion q)
    {
        if (local) transform.LocalRotation = q;
        else transform.Rotation = q;
    }

    /// <summary>
    /// When SpeedBased, Duration enters as a speed and leaves as seconds: 180 degrees at 90 gives
    /// 2, and zero or less gives 0. Running this twice without setting Duration again would divide
    /// twice.
    /// </summary>
    protected override void Begin()
    {
        startRotation = Current;
        byEuler = false;
        float distance;
        switch (goal)
        {
            case Goal.LookAt:
                // The direction is read when the turn starts, so a delayed look-at faces from where the object then is.
                endRotation = Rotations.LookRotation(lookPoint - transform.Position);
                distance = Rotations.Angle(startRotation, endRotation);
                break;
            case Goal.Orientation:
                // Multiplying on the right turns about the object's own axes.
                endRotation = Relative ? Quaternion.Normalize(startRotation * orientationArgument) : orientationArgument;
                distance = Rotations.Angle(startRotation, endRotation);
                break;
            default:
                // From y 350 to y 10, full angle runs back through 340 degrees, while the shortest
                // way turns 20.
                if (Relative || mode == RotateMode.FullAngle)
                {
                    byEuler = true;
                    startEuler = Rotations.ToEuler(startRotation);
                    endEuler = Relative ? startEuler + eulerArgument : eulerArgument;
                    // Length of the angle difference as a vector, so 90 about x plus 90 about y
                    // counts as about 127 degrees.
                    distance = Vector3.Distance(startEuler, endEuler);
                }
                else
                {
                    endRotation = Rotations.Euler(eulerArgument);
                    distance = Rotations.Angle(startRotation, endRotation);
                }
                break;
        }
        // Speed-based rotations read the duration as degrees per second.
        if (SpeedBased) Duration = Duration > 0f ? distance / Duration : 0f;
    }

    protected override void Apply(float raw)
    {
        if (byEuler)
        {
            // The ends bypass the ease and are used as stored; in between, Lerp is unclamped, so
            // back eases can overshoot.
            Vector3 e = raw >= 1f ? endEuler : raw <= 0f ? startEuler : Vector3.Lerp(startEuler, endEuler, Eased(raw));
            Write(Rotations.Euler(e));
        }
        else
        {
            Write(raw >= 1f ? endRotation : raw <= 0f ? startRotation : Quaternion.Normalize(Quaternion.Slerp(startRotation, endRotation, Eased(raw))));
        }
    }
}
