namespace Frontier.Platform.Time;

/// <summary>
/// The engine's clocks, sampled once per frame so every reader in a frame sees the same time. Time is kept in double
/// inside and read as float outside; inside a physics-step hook the delta reads the fixed step.
/// </summary>
public sealed class Clock
{
    public const float FixedDeltaTime = 0.02f;

    private float timeScale = 1f;
    private float frameDelta;

    /// <summary>Scaled seconds since start-up ("game time").</summary>
    public double TimeDouble { get; private set; }

    /// <summary>Real seconds since start-up.</summary>
    public double RealTimeDouble { get; private set; }

    public float Time => (float)TimeDouble;
    public float RealtimeSinceStartup => (float)RealTimeDouble;

    /// <summary>Scaled delta of this frame, or the fixed step inside a physics-step hook.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    internal bool InPhysicsStep { get; set; }

    /// <summary>Scaled time that physics has not yet stepped through.</summary>
    internal double PhysicsAccumulator { get; set; }

    /// <summary>0 freezes scaled waits, scaled tweens, the scaled clock and physics steps.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            timeScale = value;
        }
    }

    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = (float)realDelta;
        RealTimeDouble += realDelta;
        double scaled = realDelta * timeScale;
        frameDelta = (float)scaled;
        TimeDouble += scaled;
        PhysicsAccumulator += scaled;
    }
}
