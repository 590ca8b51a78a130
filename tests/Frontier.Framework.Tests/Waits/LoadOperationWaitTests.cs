/*
 * Runs a scene load inside a routine and checks that the routine resumes only after the load, with
 * progress reported on the way. A wait built without an operation must end at once and log an
 * error.
 */
using System.Collections;
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Frontier.Framework.Waits;
using Frontier.Platform.Scene;

namespace Frontier.Framework.Tests.Waits;

public sealed class LoadOperationWaitTests : FrameworkFixture
{
    [Fact]
    public void ARoutineWaitsForASceneLoadAndHearsEachProgressChange()
    {
        var host = StartHost();
        host.RegisterScene("Next", scene => new GameObject("marker"));
        var runner = new GameObject("runner").AddComponent<Runner>();
        var progress = new List<float>();
        var done = false;

        IEnumerator Load()
        {
            var wait = new WaitForSceneLoad("Next", LoadSceneMode.Additive);
            // Subscribed before the yield, so changes from the start of the wait are heard.
            wait.ProgressChangedTo += progress.Add;
            yield return wait;
            done = true;
        }

        runner.StartRoutine(Load());
        // Steps the host until the routine passes its yield, giving up after 60.
        Assert.True(host.StepUntil(() => done, 60));
        Assert.NotNull(GameObject.Find("marker"));
        Assert.NotEmpty(progress);
        // Equal to its sorted copy, so progress never goes backwards.
        Assert.True(progress.SequenceEqual(progress.Order()));
    }

    [Fact]
    public void AWaitWithoutAnOperationEndsAtOnceWithAnError()
    {
        var wait = new LoadOperationWait(null);
        Assert.False(wait.KeepWaiting);
        Assert.True(Log.Has(Severity.Error, "LoadOperationWait"));
    }

    public sealed class Runner : Component;
}
