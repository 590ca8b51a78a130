namespace Frontier.Platform.Native;

/// <summary>Where a stand-in's answer is delivered.</summary>
public enum AnswerThread
{
    /// <summary>A thread-pool thread, as the phone's platform threads would call back.</summary>
    Worker = 0,

    /// <summary>The engine's main thread, at a frame's main-thread stage.</summary>
    Main = 1,
}
