using Frontier.Game.Core;
using Frontier.Game.Sdk;
using Frontier.Platform.Scene;

namespace Frontier.Game.Tests;

/// <summary>
/// The game scenes registered on the fixture's host with tiny fixtures: maps "Map0".."MapN-1", a recording analytics
/// sink and store-backed resource counts.
/// </summary>
public abstract class GameSession : GameFixture
{
    protected readonly RecordingAnalytics Analytics = new();
    protected readonly StoreResourceCounts Resources = new();

    protected GameSession(int mapCount = 3)
    {
        var maps = new List<GameObject>();
        for (int i = 0; i < mapCount; i++) maps.Add(Template<Level>("Map" + i));
        MapTemplates = maps;
        ResourceCounts.Current = Resources;
        GameScenes.Register(Engine.Scenes, new GameSceneSetup
        {
            MapTemplates = maps,
            Analytics = Analytics,
        });
    }

    protected IReadOnlyList<GameObject> MapTemplates { get; }

    /// <summary>Loads "GameScene" and runs its first frame (first activations, game start).</summary>
    protected void StartGame()
    {
        Host.LoadScene(GameScenes.Game);
        Host.Step();
    }

    protected GamePlayManager Play => GamePlayManager.Instance ?? throw new InvalidOperationException("No game scene.");

    protected IEnumerable<string> EventNames => Analytics.Events.Select(e => e.Name);
}
