/*
 * Checks that work handed over from other threads is run by the engine on its main thread, during
 * a frame. Messages go to an object by name and to a receiver by method, and posted callbacks go
 * through the main thread context. Nothing posted may run before the next host step.
 */
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Scene;

public sealed class NativeMessageTests : HostFixture
{
    private sealed class Receiver : Component, INativeMessageReceiver
    {
        public List<string> Got = new();

        /// <summary>
        /// Returning false tells the engine that the method is not handled, which leads to a
        /// warning. The recorded text, such as ad1@1:True, holds the message, the frame and whether
        /// it came on the main thread.
        /// </summary>
        public bool ReceiveNativeMessage(string method, string text)
        {
            if (method != "OnShown") return false;
            Got.Add($"{text}@{Engine.Current.Clock.FrameCount}:{Engine.Current.IsMainThread}");
            return true;
        }
    }

    [Fact]
    public void MessagesPostedFromAnotherThreadArriveOnTheMainThreadAtTheNextFrame()
    {
        var r = new GameObject("core_receiver").AddComponent<Receiver>();
        var warnings = new List<string>();
        void OnLog(string m, string s, LogType t) { if (t == LogType.Warning) warnings.Add(m); }
        EngineLog.MessageLogged += OnLog;
        try
        {
            var t = new Thread(() =>
            {
                Engine.NativeMessages.Post("core_receiver", "OnShown", "ad1");
                Engine.NativeMessages.Post("core_receiver", "OnMissing", "x");
                Engine.NativeMessages.Post("nobody", "OnShown", "y");
            });
            t.Start();
            // The thread has finished posting by now, so the empty list below means delivery waits
            // for a frame, not that the messages are late.
            t.Join();
            Assert.Empty(r.Got);
            Host.Step();
        }
        finally { EngineLog.MessageLogged -= OnLog; }
        Assert.Equal(new[] { "ad1@1:True" }, r.Got);
        // One for the method the receiver refused and one for the object name that does not exist.
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void EngineCallsFromAnotherThreadThrow()
    {
        Exception? error = null;
        var t = new Thread(() =>
        {
            // Caught inside the thread, since an unhandled exception there would end the whole
            // test process.
            try { _ = new GameObject("off-thread"); }
            catch (Exception e) { error = e; }
        });
        t.Start();
        t.Join();
        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void PostsToTheMainThreadContextRunOnceAFrameEachGuarded()
    {
        var ran = new List<int>();
        // Posted first, so that the second callback runs only if the failure of this one is
        // contained.
        Engine.MainThreadContext.Post(_ => throw new InvalidOperationException("first fails"), null);
        Engine.MainThreadContext.Post(_ => ran.Add(Engine.Clock.FrameCount), null);
        Assert.Empty(ran);
        Host.Step();
        Assert.Equal(new[] { 1 }, ran);
    }
}
