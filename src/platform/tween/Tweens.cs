using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tween;

/// <summary>
/// Starts tweens on the running engine. Each call returns a handle for options and control:
/// <c>Tweens.Scale(t, 1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo)</c>. The thing tweened is the tween's target, which
/// <see cref="Kill(object, bool)"/> finds and whose destruction ends the tween quietly. Durations are seconds of game
/// time unless set to real time; the ease is out-quad unless set.
/// </summary>
public static class Tweens
{
    private static TweenSystem System => Engine.Current.Tweens;

    // --- Position -----------------------------------------------------------------------------------------------------

    public static TweenHandle Move(Transform transform, Vector3 to, float duration)
        => Value<Vector3, Vector3Lerper>(Check(transform), TransformAccess.GetPosition, TransformAccess.SetPosition, to, duration);

    public static TweenHandle LocalMove(Transform transform, Vector3 to, float duration)
        => Value<Vector3, Vector3Lerper>(Check(transform), TransformAccess.GetLocalPosition, TransformAccess.SetLocalPosition, to, duration);

    public static TweenHandle MoveX(Transform transform, float to, float duration) => Axis(transform, 0, false, to, duration);
    public static TweenHandle MoveY(Transform transform, float to, float duration) => Axis(transform, 1, false, to, duration);
    public static TweenHandle MoveZ(Transform transform, float to, float duration) => Axis(transform, 2, false, to, duration);
    public static TweenHandle LocalMoveX(Transform transform, float to, float duration) => Axis(transform, 0, true, to, duration);
    public static TweenHandle LocalMoveY(Transform transform, float to, float duration) => Axis(transform, 1, true, to, duration);
    public static TweenHandle LocalMoveZ(Transform transform, float to, float duration) => Axis(transform, 2, true, to, duration);

    private static TweenHandle Axis(Transform transform, int axis, bool local, float to, float duration)
    {
        Check(transform);
        return local
            ? Value<float, FloatLerper>(transform, TransformAccess.GetLocalAxis[axis], TransformAccess.SetLocalAxis[axis], to, duration)
            : Value<float, FloatLerper>(transform, TransformAccess.GetAxis[axis], TransformAccess.SetAxis[axis], to, duration);
    }

    /// <summary>
    /// Jumps to a world point: x and z (and the straight line's y) follow the ease, <paramref name="count"/> arcs of
    /// <paramref name="height"/> ride on top, and it lands exactly on the point.
    /// </summary>
    public static TweenHandle Jump(Transform transform, Vector3 to, float height, int count, float duration)
    {
        Check(transform);
        var t = System.Rent<JumpTween>(transform, duration);
        t.Init(transform, to, height, count);
        return TweenSystem.HandleOf(t);
    }

    // --- Rotation -----------------------------------------------------------------------------------------------------

    /// <summary>World rotation to Euler angles (degrees); relative adds them to the current angles.</summary>
    public static TweenHandle Rotate(Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
        => RotateEuler(transform, euler, duration, mode, local: false);

    public static TweenHandle LocalRotate(Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
        => RotateEuler(transform, euler, duration, mode, local: true);

    public static TweenHandle Rotate(Transform transform, Quaternion to, float duration) => RotateTo(transform, to, duration, local: false);

    public static TweenHandle LocalRotate(Transform transform, Quaternion to, float duration) => RotateTo(transform, to, duration, local: true);

    /// <summary>Turns so the forward axis faces <paramref name="worldPoint"/> as seen from where the object stands when the turn starts.</summary>
    public static TweenHandle LookAt(Transform transform, Vector3 worldPoint, float duration)
    {
        Check(transform);
        var t = System.Rent<RotateTween>(transform, duration);
        t.InitLookAt(transform, worldPoint);
        return TweenSystem.HandleOf(t);
    }

    private static TweenHandle RotateEuler(Transform transform, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        Check(transform);
        var t = System.Rent<RotateTween>(transform, duration);
        t.InitEuler(transform, euler, local, mode);
        return TweenSystem.HandleOf(t);
    }

    private static TweenHandle RotateTo(Transform transform, Quaternion to, float duration, bool local)
    {
        Check(transform);
        var t = System.Rent<RotateTween>(transform, duration);
        t.InitOrientation(transform, Quaternion.Normalize(to), local);
        return TweenSystem.HandleOf(t);
    }

    /// <summary>
    /// Shakes the local rotation and returns it to where it started. <paramref name="strength"/> is in degrees,
    /// <paramref name="vibrations"/> shakes per second, <paramref name="randomness"/> degrees (0..180) of turn between shakes.
    /// </summary>
    public static TweenHandle ShakeRotation(Transform transform, float duration, float strength = 90f, float vibrations = 10f,
        float randomness = 90f, bool fadeOut = true)
        => ShakeRotation(transform, duration, new Vector3(strength), vibrations, randomness, fadeOut);

    public static TweenHandle ShakeRotation(Transform transform, float duration, Vector3 strength, float vibrations = 10f,
        float randomness = 90f, bool fadeOut = true)
    {
        Check(transform);
        TweenSystem system = System;
        var t = system.Rent<ShakeTween>(transform, duration);
        t.Init(transform, strength, vibrations, randomness, fadeOut, system.NextShakeSeed());
        return TweenSystem.HandleOf(t);
    }

    // --- Scale --------------------------------------------------------------------------------------------------------

    public static TweenHandle Scale(Transform transform, Vector3 to, float duration)
        => Value<Vector3, Vector3Lerper>(Check(transform), TransformAccess.GetLocalScale, TransformAccess.SetLocalScale, to, duration);

    public static TweenHandle Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Sets the scale to <paramref name="from"/> now and tweens back to the scale it had (from zero: a pop-in).</summary>
    public static TweenHandle ScaleFrom(Transform transform, Vector3 from, float duration)
    {
        Check(transform);
        var t = System.Rent<ValueTween<Vector3, Vector3Lerper>>(transform, duration);
        t.Init(transform, TransformAccess.GetLocalScale, TransformAccess.SetLocalScale, transform.LocalScale);
        t.SetFrom(from);
        return TweenSystem.HandleOf(t);
    }

    /// <summary>
    /// Punches the scale out by <paramref name="strength"/> and lets it swing back to where it started;
    /// <paramref name="vibrations"/> swings per second, <paramref name="elasticity"/> (0..1) of each swing past the start.
    /// </summary>
    public static TweenHandle PunchScale(Transform transform, Vector3 strength, float duration, float vibrations = 10f, float elasticity = 1f)
        => Punch(Check(transform), TransformAccess.GetLocalScale, TransformAccess.SetLocalScale, strength, duration, vibrations, elasticity);

    /// <summary>A punch of any vector value reached through the target.</summary>
    public static TweenHandle Punch(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 strength,
        float duration, float vibrations = 10f, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = System.Rent<PunchTween>(target, duration);
        t.Init(target, getter, setter, strength, vibrations, elasticity);
        return TweenSystem.HandleOf(t);
    }

    // --- Any value ----------------------------------------------------------------------------------------------------
    // Two forms: accessors that take the target (pass static lambdas: nothing is allocated) or accessors that close over
    // it. A null target is allowed in the second form; such a tween is never ended by a gone target nor killed by one.

    public static TweenHandle To(object target, Func<object, float> getter, Action<object, float> setter, float end, float duration)
        => Value<float, FloatLerper>(target, getter, setter, end, duration);

    public static TweenHandle To(object target, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 end, float duration)
        => Value<Vector2, Vector2Lerper>(target, getter, setter, end, duration);

    public static TweenHandle To(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 end, float duration)
        => Value<Vector3, Vector3Lerper>(target, getter, setter, end, duration);

    public static TweenHandle To(object target, Func<object, Vector4> getter, Action<object, Vector4> setter, Vector4 end, float duration)
        => Value<Vector4, Vector4Lerper>(target, getter, setter, end, duration);

    public static TweenHandle To(object? target, Func<float> getter, Action<float> setter, float end, float duration)
        => To<float, FloatLerper>(target, getter, setter, end, duration);

    public static TweenHandle To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => To<Vector2, Vector2Lerper>(target, getter, setter, end, duration);

    public static TweenHandle To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => To<Vector3, Vector3Lerper>(target, getter, setter, end, duration);

    public static TweenHandle To(object? target, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
        => To<Vector4, Vector4Lerper>(target, getter, setter, end, duration);

    /// <summary>Any struct value with its own lerper (a colour, say): <c>Tweens.To&lt;Color, ColorLerper&gt;(...)</c>.</summary>
    public static TweenHandle To<T, TLerp>(object target, Func<object, T> getter, Action<object, T> setter, T end, float duration)
        where T : struct
        where TLerp : struct, ITweenLerper<T>
        => Value<T, TLerp>(target, getter, setter, end, duration);

    public static TweenHandle To<T, TLerp>(object? target, Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct
        where TLerp : struct, ITweenLerper<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = System.Rent<ValueTween<T, TLerp>>(target, duration);
        t.Init(getter, setter, end);
        return TweenSystem.HandleOf(t);
    }

    private static TweenHandle Value<T, TLerp>(object target, Func<object, T> getter, Action<object, T> setter, T end, float duration)
        where T : struct
        where TLerp : struct, ITweenLerper<T>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = System.Rent<ValueTween<T, TLerp>>(target, duration);
        t.Init(target, getter, setter, end);
        return TweenSystem.HandleOf(t);
    }

    // --- Sequences and control ----------------------------------------------------------------------------------------

    /// <summary>An empty sequence, already running: add its items in the same frame.</summary>
    public static SequenceHandle Sequence() => new(TweenSystem.HandleOf(System.Rent<SequenceTween>(null, 0f)));

    /// <summary>Kills (or completes) every tween of <paramref name="target"/>, oldest first; tweens inside sequences are not reached.</summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static bool IsTweening(object target) => System.IsTweening(target);

    private static Transform Check(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }
}
