using Frontier.Framework.Hosting;
using Frontier.Framework.Kernel;
using Frontier.Platform.Native;
using Halvane.Hosting;

namespace Frontier.Framework.Tests.Support;

/// <summary>
/// Runs the framework with a headless host and exactly the service types a test names (plus the host service, whose
/// object drains the main-thread queue), so answers from the stand-ins' worker threads reach the services.
/// </summary>
public abstract class ServicesFixture : FrameworkFixture
{
    private IDisposable? registry;

    protected ServicesFixture()
    {
        StartHost();
    }

    /// <summary>Starts the framework with these types known; false when start-up failed.</summary>
    protected bool StartServices(string configJson, params Type[] types)
    {
        UseConfig(configJson);
        registry?.Dispose();
        registry = ReflectionUtility.Isolate([typeof(IBehaviourHostService), typeof(BehaviourHostService), .. types]);
        bool? result = null;
        Core.Initialize(success => result = success);
        Settle();
        return result == true;
    }

    /// <summary>Steps frames, letting every stand-in answer that is on its way arrive and be handled.</summary>
    protected void Settle(int frames = 3)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Assert.True(NativeAnswers.WaitForWorkers());
        }
        Host.Step();
    }

    /// <summary>
    /// Steps until the condition holds, letting stand-in answers and transfers on other threads arrive between frames;
    /// false when it did not hold within the patience (real time, for loopback transfers, never a measure of speed).
    /// </summary>
    protected bool SettleUntil(Func<bool> condition, double patienceSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(patienceSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            Host.Step();
            Assert.True(NativeAnswers.WaitForWorkers());
            if (!condition())
                Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>The result of a task the test has seen complete.</summary>
    protected static T Completed<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "the task has not completed");
        return task.GetAwaiter().GetResult();
    }

    public override void Dispose()
    {
        if (Core.IsInitialized)
            Core.Deinitialize();
        registry?.Dispose();
        base.Dispose();
    }
}
