/*
 * Forwards to the current engine's RandomSource, looked up at each call, so draws here advance
 * that generator's shared sequence.
 */
using System.Numerics;

namespace Frontier.Platform.Time;

/// <summary>Static view of the current engine's random generator for game code.</summary>
public static class Rand
{
    private static RandomSource Source => Engine.Current.Random;

    /// <summary>
    /// Range(0, 1) picks this overload and gives only 0; Range(0f, 1f) can reach 1f.
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);
    public static float Value => Source.Value;
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
    public static Vector2 OnUnitCircle => Source.OnUnitCircle;
}
