/*
 * Forwards reads to the clock of whichever engine is current and holds no state of its own;
 * setting TimeScale or TargetFrameRate changes that clock directly.
 */
namespace Frontier.Platform.Time;

/// <summary>Static view of the current engine's clock for game code.</summary>
public static class Timing
{
    /// <summary>
    /// Looked up on each access, so no clock is kept from an earlier engine.
    /// </summary>
    private static Clock Clock => Engine.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float Time => Clock.Time;
    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
