using Frontier.Game.Core;
using Frontier.Game.Maps;

namespace Frontier.Game.Tests.Maps;

/// <summary>A game session on the shipped content: the scenes registered with the maps built from assets/.</summary>
public abstract class GameSessionOnContent : GameFixture
{
    protected GameSessionOnContent()
    {
        Content = GameContent.Load();
        GameScenes.Register(Engine.Scenes, new GameSceneSetup { MapTemplates = Content.MapTemplates });
    }

    protected GameContent Content { get; }

    protected void StartGame()
    {
        Host.LoadScene(GameScenes.Game);
        Host.Step();
    }
}
