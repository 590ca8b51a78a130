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
        GameContent content = GameContent.Load();
        GameBoot.Start(Engine, content.MapTemplates, batchMode: true);

        Assert.True(Host.StepUntil(() => Engine.Scenes.ActiveScene.Name == GameScenes.Game && LevelManager.Instance?.CurrentLevel != null, 600),
            "the game did not open while the notice waited");
        PrivacyPopupDialog? notice = NativePrivacyPopup.Current;
        Assert.NotNull(notice);
        Assert.Equal("Frontier", LevelManager.Instance!.CurrentLevel!.GameObject.Name);
        Assert.True(global::Core.IsInitialized);
        Assert.True(StartGate.IsFrameworkSettled);

        notice!.Click(PrivacyPopupButton.Accept);
        Host.Step(2);
        Assert.Null(NativePrivacyPopup.Current);

        // Quitting shuts the framework down with the engine.
        Host.Quit();
        Assert.False(global::Core.IsInitialized);
    }
}
