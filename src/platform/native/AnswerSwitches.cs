namespace Frontier.Platform.Native;

/// <summary>
/// The switches of one kind of stand-in answer: its outcome, how long it waits and on which thread it arrives.
/// The default answers successfully one frame later on a worker thread, never inside the causing call.
/// </summary>
public sealed class AnswerSwitches
{
    public AnswerOutcome Outcome { get; set; } = AnswerOutcome.Succeed;

    /// <summary>Frames to wait before answering; at least one, so no answer lands inside the call that caused it.</summary>
    public int DelayFrames
    {
        get => delayFrames;
        set => delayFrames = Math.Max(1, value);
    }

    /// <summary>Real seconds to wait (counted on the engine's real-time clock) besides the frames.</summary>
    public float DelaySeconds { get; set; }

    public AnswerThread Thread { get; set; } = AnswerThread.Worker;

    private int delayFrames = 1;

    public AnswerSwitches Copy() => new()
    {
        Outcome = Outcome,
        DelayFrames = DelayFrames,
        DelaySeconds = DelaySeconds,
        Thread = Thread,
    };
}
