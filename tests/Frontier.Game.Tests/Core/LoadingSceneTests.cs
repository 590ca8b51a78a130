/*
 * Runs the loading scene and checks how LoadingSceneManager turns load progress into the bar's
 * fill and holds back the game scene until OpenScene is called. StartLoading brings the scene to
 * the point where the load exists, and each test then steps frames and compares Fill, Operation
 * and the active scene.
 */
using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Tests.Core;

public sealed class LoadingSceneTests : GameSession
{
    /// <summary>
    /// Operation is read only after this returns, because the load begins in the step taken here.
    /// </summary>
    private LoadingSceneManager StartLoading()
    {
        Host.LoadScene(GameScenes.Loading);
        var manager = GameObject.FindObjectOfType<LoadingSceneManager>()!;
        Host.Step(); // first activation starts the load
        return manager;
    }

    [Fact]
    public void TheBarImageFollowsTheFill()
    {
        var manager = StartLoading();
        Host.Step(2);
        Assert.Equal(manager.Fill, manager.fillBar!.FillAmount);
        Assert.Equal(0.3f, manager.fillBar.FillAmount, 4);
    }

    [Fact]
    public void TheLoadingSceneIsFirstInTheBuildOrder()
    {
        Assert.Equal(0, Engine.Scenes.BuildIndexOf(GameScenes.Loading));
        Assert.Equal(1, Engine.Scenes.BuildIndexOf(GameScenes.Game));
    }

    [Fact]
    public void TheBarFillsInTwoPhasesAndTheGameWaitsUntilTold()
    {
        var manager = StartLoading();
        var op = manager.Operation!;
        Assert.False(op.AllowSceneActivation);
        Assert.Equal(0f, manager.Fill);

        // Phase one follows the progress up to half the bar.
        Host.Step();
        // Fill is half the progress: 0.3 gives 0.15 and 0.6 gives 0.3. At 0.9 phase two takes over
        // and the bar goes to 0.5, not 0.45.
        Assert.Equal(0.15f, manager.Fill, 4);
        Host.Step();
        Assert.Equal(0.3f, manager.Fill, 4);
        Host.Step();
        Assert.InRange(manager.Fill, 0.5f, 0.51f);

        // Phase two climbs over 5 s of game time and holds at full; the load is held all along.
        Host.StepSeconds(2.5f);
        // Halfway through the 5 s climb: 0.5 + 0.5 * 2.5 / 5 = 0.75.
        Assert.InRange(manager.Fill, 0.74f, 0.76f);
        Host.StepSeconds(5f);
        Assert.Equal(1f, manager.Fill);
        Assert.Equal(GameScenes.Loading, Engine.Scenes.ActiveScene.Name);
        // Progress rests at 0.9 while scene activation is disallowed.
        Assert.Equal(0.9f, op.Progress, 4);

        manager.OpenScene();
        Host.Step(2);
        Assert.True(op.IsDone);
        Assert.Equal(GameScenes.Game, Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(GamePlayManager.Instance);
    }

    [Fact]
    public void OpeningBeforePhaseTwoActivatesAsSoonAsPhaseTwoBeginsWithTheBarAtHalf()
    {
        var manager = StartLoading();
        manager.OpenScene();
        // Two steps bring the progress only to 0.6, so phase one is still running and the early
        // request has to wait.
        Host.Step(2);
        Assert.Equal(GameScenes.Loading, Engine.Scenes.ActiveScene.Name);
        Host.Step();
        Assert.Equal(0.5f, manager.Fill);
        Assert.True(manager.Operation!.AllowSceneActivation);
        Host.Step();
        Assert.Equal(GameScenes.Game, Engine.Scenes.ActiveScene.Name);
    }
}
