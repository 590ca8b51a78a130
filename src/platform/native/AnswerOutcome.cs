namespace Frontier.Platform.Native;

/// <summary>How a stand-in answers a call that expects an answer.</summary>
public enum AnswerOutcome
{
    Succeed = 0,
    Fail = 1,

    /// <summary>Never answers: the caller's wait stays pending, as with a platform that hangs.</summary>
    Stall = 2,
}
