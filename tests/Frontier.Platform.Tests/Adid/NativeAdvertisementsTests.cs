using Frontier.Platform.Adid;
using Frontier.Platform.Native;

namespace Frontier.Platform.Tests.Adid;

public sealed class NativeAdvertisementsTests : HostFixture
{
    // Made after the fixture's host: the stand-ins are per engine.
    private NativeAdvertisements reader => NativeAdvertisements.GetInstance();

    [Fact]
    public void EveryListenerGetsTheAnswerInOrderOnAWorkerThreadAFrameLater()
    {
        var first = new Listener("first");
        var second = new Listener("second");
        reader.RegisterListener(first);
        reader.RegisterListener(second);

        reader.DetermineAdvertisingInfo();
        // Waiting first makes the empty check meaningful: no worker is still about to deliver, so
        // the answer really is held back until a frame passes.
        Assert.True(NativeAnswers.WaitForWorkers());
        Assert.Empty(Listener.Heard);

        Host.Step();
        Assert.True(NativeAnswers.WaitForWorkers());
        // Compares names in sequence, so listeners must be told in the order they registered.
        Assert.Equal(["first", "second"], Listener.Heard.Select(h => h.Name));
        var answer = Listener.Heard[0];
        Assert.Equal(reader.AdvertisingIdentifier, answer.Id);
        Assert.True(Guid.TryParse(answer.Id, out _));
        Assert.Null(answer.Error);
        Assert.False(answer.Limited);
        Assert.NotEqual(Engine.MainThreadId, answer.Thread);
    }

    [Fact]
    public void TheIdentifierAndTheLimitTrackingSettingAreKeptInTheStore()
    {
        var id = reader.AdvertisingIdentifier;
        reader.IsLimitTrackingEnabled = true;
        // Drops the current instance, so the next one can know the identifier and setting only
        // from the store.
        NativeAdvertisements.Reset();
        var again = NativeAdvertisements.GetInstance();
        Assert.Equal(id, again.AdvertisingIdentifier);
        Assert.True(again.IsLimitTrackingEnabled);
        Assert.Equal(1, Host.Store.GetInt(NativeAdvertisements.LimitTrackingKey));
    }

    /// <summary>
    /// The last column is the number of answers expected: a failure still answers once, a stall
    /// never does.
    /// </summary>
    [Theory]
    [InlineData(AnswerOutcome.Fail, AnswerThread.Main, 1)]
    [InlineData(AnswerOutcome.Stall, AnswerThread.Main, 0)]
    [InlineData(AnswerOutcome.Succeed, AnswerThread.Main, 1)]
    public void TheSwitchesSetOutcomeAndThread(AnswerOutcome outcome, AnswerThread thread, int answers)
    {
        var listener = new Listener("only");
        reader.RegisterListener(listener);
        reader.Answers.Outcome = outcome;
        reader.Answers.Thread = thread;
        reader.Answers.DelayFrames = 3;
        reader.ErrorMessage = "not here";

        reader.DetermineAdvertisingInfo();
        // Two frames fall short of the delay of three, so nothing may arrive yet. The five frames
        // that follow go well past it.
        Host.Step(2);
        Assert.Empty(Listener.Heard);
        Host.Step(5);

        Assert.Equal(answers, Listener.Heard.Count);
        if (answers == 0)
            return;
        var answer = Listener.Heard[0];
        Assert.Equal(Engine.MainThreadId, answer.Thread);
        // A failure answers with an empty identifier and the set message; a success has the
        // identifier and a null error.
        Assert.Equal(outcome == AnswerOutcome.Fail ? "" : reader.AdvertisingIdentifier, answer.Id);
        Assert.Equal(outcome == AnswerOutcome.Fail ? "not here" : null, answer.Error);
        Assert.Equal(1, reader.Calls.Count(nameof(NativeAdvertisements.DetermineAdvertisingInfo)));
    }

    public override void Dispose()
    {
        Listener.Heard.Clear();
        base.Dispose();
    }

    private sealed class Listener(string name) : IAdvertisingInfoListener
    {
        public static readonly List<(string Name, string Id, string? Error, bool Limited, int Thread)> Heard = new();

        public void OnAdvertisingIdentifierStatusReceived(string adId, string? errorMessage, bool isLimitTrackingEnabled)
        {
            // Answers can come from worker threads, so adding to the shared list is guarded.
            lock (Heard)
                Heard.Add((name, adId, errorMessage, isLimitTrackingEnabled, Environment.CurrentManagedThreadId));
        }
    }
}
