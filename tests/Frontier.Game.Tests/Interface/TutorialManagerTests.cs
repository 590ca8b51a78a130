/*
 * Tests the TutorialManager on bare objects, without a game scene. Build makes a manager with
 * steps keyed Step0, Step1 and so on, and the manager takes its position from the matching flags
 * in Prefs, so a test writes those flags before calling Build. From there the tests complete
 * steps, hand over to the next one and resume one that was started.
 */
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Interface;

public sealed class TutorialManagerTests : GameFixture
{
    private sealed class Step : TutorialBase
    {
    }

    /// <summary>
    /// Manager and steps are made in one batch, so the list and the keys are filled in before
    /// EndBatch. The position can be read as soon as Build returns.
    /// </summary>
    private TutorialManager Build(int steps)
    {
        Engine.BeginBatch();
        var manager = new GameObject("tutorials").AddComponent<TutorialManager>();
        for (int i = 0; i < steps; i++)
        {
            var step = new GameObject("step" + i).AddComponent<Step>();
            step.PrefKeyName = "Step" + i;
            manager.TutorialBases.Add(step);
        }
        Engine.EndBatch();
        return manager;
    }

    /// <summary>
    /// The first gap decides, not the highest flag: with 0 to 3 and 5 completed the index is 4.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 5)]
    [InlineData(new[] { 0, 1, 2, 3, 5 }, 4)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, -1)]
    public void TheCurrentStepIsTheFirstNotCompleted(int[] completed, int index)
    {
        foreach (int i in completed) Prefs.SetInt("tutoCompletedKeyStep" + i, 1);
        var manager = Build(9);
        Assert.Equal(index, manager.CurrentTutorialIndex);
        Assert.Equal(index == -1, manager.IsAllTutorialsDone);
        Assert.Equal(index == -1 ? null : manager.TutorialBases[index], manager.CurrentTutorial);
    }

    [Fact]
    public void CompletingSavesTheFlagAndHandingOverExecutesTheNextStep()
    {
        var manager = Build(2);
        manager.CompleteTutorial();
        Assert.Equal(1, Prefs.GetInt("tutoCompletedKeyStep0"));
        Assert.False(manager.IsAllTutorialsDone);

        manager.ExecuteNextTutorial();
        Assert.Equal(1, manager.CurrentTutorialIndex);
        Assert.Same(manager.TutorialBases[1], manager.CurrentTutorial);
        Assert.True(manager.TutorialBases[1].IsTutoStarted);

        manager.ExecuteNextTutorial(); // from the last step: nothing
        Assert.Equal(1, manager.CurrentTutorialIndex);

        manager.CompleteTutorial(manager.TutorialBases[1]);
        Assert.True(manager.IsAllTutorialsDone);
        Assert.Equal(1, manager.CurrentTutorialIndex); // stays until the scene is made again
        Assert.Null(manager.GetNexTutorial(manager.TutorialBases[1]));
        Assert.Same(manager.TutorialBases[1], manager.GetNexTutorial(manager.TutorialBases[0]));
    }

    [Fact]
    public void AStartedUnfinishedStepResumesAtItsStart()
    {
        Prefs.SetInt("tutoCompletedKeyStep0", 1);
        Prefs.SetInt("tutoStartedKeyStep2", 1);
        var manager = Build(3);
        Assert.Equal(1, manager.CurrentTutorialIndex);
        Host.Step();
        // Step 1 is the first unfinished one, but step 2 carries the started flag. After a frame
        // step 2 is current, while the index still says 1.
        Assert.Same(manager.TutorialBases[2], manager.CurrentTutorial);
        Assert.Equal(1, manager.CurrentTutorialIndex);
    }
}
