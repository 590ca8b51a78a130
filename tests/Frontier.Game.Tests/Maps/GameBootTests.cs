using Frontier.Game.Core;
using Frontier.Game.Maps;
using Frontier.Platform.PrivacyPopup;

namespace Frontier.Game.Tests.Maps;

/// <summary>The start as the executable makes it: the framework, the loading scene, then the game on its first map.</summary>
public sealed class GameBootTests : GameFixture
{
    [Fact]
    public void TheGameOpensOnItsFirstMapWithTheFirstPrivacyNoticeOverItAndQuittingShutsTheFrameworkDown()
    {
        // A first start: no framework left running by an earlier test in this process.
        if (global::Core.IsInitialized) global::Core.ShutDown(clearInstances: true);
        Assert.False(global::Core.IsInitialized);
        GameContent content = GameContent.Load();
        GameBoot.Start(Engine, content.MapTemplates, batchMode: true);

        Assert.True(Host.StepUntil(() => Engine.Scenes.ActiveScene.Name == GameScenes.Game && LevelManager.Instance?.CurrentLevel != null, 600),
            "the game did not open");
        // The framework asks from its own start, on worker threads as much as on frames: the notice may come a moment later.
        Assert.True(StepUntilFramework(() => NativePrivacyPopup.Current != null), "no privacy notice was shown");
        PrivacyPopupDialog? notice = NativePrivacyPopup.Current;
        Assert.NotNull(notice);
        Assert.Equal("Frontier", LevelManager.Instance!.CurrentLevel!.GameObject.Name);
        Assert.True(StepUntilFramework(() => global::Core.IsInitialized), "the framework did not finish starting");
        Assert.True(StartGate.IsFrameworkSettled);

        notice!.Click(PrivacyPopupButton.Accept);
        Host.Step(2);
        Assert.Null(NativePrivacyPopup.Current);

        // Quitting shuts the framework down with the engine.
        Host.Quit();
        Assert.False(global::Core.IsInitialized);
    }

    /// <summary>
    /// Steps frames until the framework's start, which also runs on worker threads, has got as far as asked; the
    /// worker threads get a moment between frames. The real-time bound only decides when to give up.
    /// </summary>
    private bool StepUntilFramework(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) return false;
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
