/*
 * Checks scene loading, object survival and physics stepping by driving an engine host one frame
 * at a time. The constructor, which xUnit runs before each test, registers an almost empty
 * "Loading" scene and a "Game" scene whose manager object logs its hooks into the test's list.
 * Tests ask for a load, call Host.Step to let the frame end do the work, then look at what is
 * alive, which scene is active and what was logged.
 */
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Platform.Tests.Scene;

public sealed class SceneTests : HostFixture
{
    private sealed class Manager : Component
    {
        public static Manager? Instance;
        public bool Duplicate;

        protected internal override void OnCreate()
        {
            // Instance is static and outlives a scene, so the liveness test lets a new manager
            // take over from a destroyed one. A live other instance makes the newcomer mark itself
            // and destroy its object.
            if (Instance.IsAlive() && Instance != this) { Duplicate = true; GameObject.Destroy(GameObject); return; }
            Instance = this;
        }
    }

    private readonly List<string> log = new();

    public SceneTests()
    {
        Host.RegisterScene("Loading", s => new GameObject("loader"));
        Host.RegisterScene("Game", s =>
        {
            var go = new GameObject("manager");
            go.AddComponent<Manager>();
            var r = go.AddComponent<Recorder>();
            // Label and Log are set after AddComponent, yet the expected log starts with
            // "m.create", so the create hook has to run after these assignments.
            r.Label = "m"; r.Log = log;
        });
    }

    [Fact]
    public void SynchronousLoadRunsAtTheFrameEndAndUnloadsTheOldScene()
    {
        Host.LoadScene("Loading");
        var loader = GameObject.Find("loader");
        Assert.NotNull(loader);
        Engine.Scenes.LoadScene("Game");
        Assert.True(loader.IsAlive());
        Host.Step();
        Assert.False(loader.IsAlive());
        Assert.Equal("Game", Engine.Scenes.ActiveScene.Name);
        // The load itself runs create and enable; start, update and late wait for the following
        // frame.
        Assert.Equal(new[] { "m.create", "m.enable" }, log);
        Host.Step();
        Assert.Equal(new[] { "m.create", "m.enable", "m.start", "m.update", "m.late" }, log);
    }

    [Fact]
    public void ReloadFindsTheOldSingleInstanceAbsent()
    {
        Host.LoadScene("Game");
        var first = Manager.Instance;
        Engine.Scenes.LoadScene("Game");
        Host.Step();
        Assert.False(first.IsAlive());
        Assert.NotSame(first, Manager.Instance);
        // Had the new scene been built before the old one was unloaded, the new manager would have
        // met a live Instance and set Duplicate.
        Assert.False(Manager.Instance!.Duplicate);
    }

    [Fact]
    public void SurvivorsOutliveLoads()
    {
        Host.LoadScene("Loading");
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        Host.LoadScene("Game");
        Assert.True(keep.IsAlive());
        Assert.Equal(SceneManager.SurvivorsSceneName, keep.Scene!.Name);
    }

    [Fact]
    public void HeldAsyncLoadTopsAtPointNineAndFinishesAtTheNextFrameBoundaryWhenAllowed()
    {
        Host.LoadScene("Loading");
        var op = Engine.Scenes.LoadSceneAsync("Game");
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        // Progress grows by 0.3 a frame and stops at 0.9 while activation is held, so frames three
        // to five read the same. Rounding hides float error in the sums.
        for (int i = 0; i < 5; i++) { Host.Step(); seen.Add(op.Progress); }
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f }, seen.Select(v => MathF.Round(v, 3)));
        Assert.False(op.IsDone);
        Assert.Equal("Loading", Engine.Scenes.ActiveScene.Name);
        op.AllowSceneActivation = true;
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Game", Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void RunTimeSceneIsNotUnloadedBySingleLoads()
    {
        var core = Engine.Scenes.CreateScene("Core");
        // New objects go into the active scene, so Core is made active before the object is
        // created.
        Engine.Scenes.SetActiveScene(core);
        var obj = new GameObject("in-core");
        Host.LoadScene("Game");
        Assert.True(obj.IsAlive());
        Assert.True(core.IsLoaded);
    }

    [Fact]
    public void PhysicsStepsFollowScaledTime()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Host.Step(60);
        // Fifty steps of 0.02 make one second of scaled time over 60 frames. A time scale of 0
        // then adds no steps.
        Assert.Equal(50, counter.Steps);
        Engine.Clock.TimeScale = 0f;
        Host.Step(60);
        Assert.Equal(50, counter.Steps);
        Assert.Equal(0.02f, counter.Delta);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;
        public float Delta;
        protected internal override void OnPhysicsStep() { Steps++; Delta = Timing.DeltaTime; }
    }
}
