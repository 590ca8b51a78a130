using Dunmere;
using Frontier.Game.Interface;
using Frontier.Game.Sdk;
using Frontier.Platform;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Core;

/// <summary>
/// The game's two scenes as builders of the engine: the loading scene (build index 0) and "GameScene". Hosts and tests
/// call <see cref="Register"/> once per engine.
/// </summary>
public static class GameScenes
{
    public const string Loading = "LoadingScene";
    public const string Game = "GameScene";

    public static void Register(SceneManager scenes, GameSceneSetup? setup = null)
    {
        setup ??= new GameSceneSetup();
        EventManager.Analytics = setup.Analytics ?? new RecordingAnalytics();
        scenes.Register(Loading, BuildLoading);
        scenes.Register(Game, scene => BuildGame(scene, setup));
    }

    /// <summary>Reloads "GameScene" at the end of this frame.</summary>
    public static void LoadGameScene() => Engine.Current.Scenes.LoadScene(Game);

    /// <summary>Loads "GameScene" in the background; it replaces the current scene once loaded.</summary>
    public static SceneLoadOperation LoadGameSceneAsync() => Engine.Current.Scenes.LoadSceneAsync(Game);

    /// <summary>Loads "GameScene" in the background and holds it until activation is allowed.</summary>
    public static SceneLoadOperation StartHeldGameSceneLoad()
    {
        SceneLoadOperation op = Engine.Current.Scenes.LoadSceneAsync(Game);
        op.AllowSceneActivation = false;
        return op;
    }

    private static void BuildLoading(Scene scene)
    {
        Canvas canvas = Canvas.Create("LoadingCanvas");
        var manager = new GameObject(nameof(LoadingSceneManager)).AddComponent<LoadingSceneManager>();
        manager.fillBar = FilledImage(canvas.Transform, "LoadingBar");
    }

    private static void BuildGame(Scene scene, GameSceneSetup setup)
    {
        new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        new GameObject(nameof(AdManager)).AddComponent<AdManager>();
        new GameObject(nameof(GamePlayManager)).AddComponent<GamePlayManager>();
        new GameObject(nameof(SoundManager)).AddComponent<SoundManager>();
        new GameObject(nameof(AudioSourcePooling)).AddComponent<AudioSourcePooling>();
        new GameObject(nameof(HapticManager)).AddComponent<HapticManager>();
        new GameObject(nameof(ParticleObjectPooling)).AddComponent<ParticleObjectPooling>();
        new GameObject(nameof(OrnelTools.TouchManager)).AddComponent<OrnelTools.TouchManager>();
        InterfaceFactory.Build();
        new GameObject(nameof(TutorialManager)).AddComponent<TutorialManager>();

        // Last among the managers: the map's own creation hooks find every manager registered.
        var levels = new GameObject(nameof(LevelManager)).AddComponent<LevelManager>();
        levels.CrossLevels = new List<GameObject>(setup.MapTemplates);
        levels.Levels = new List<GameObject>(setup.MapTemplates);
    }

    private static Image FilledImage(Transform parent, string name)
    {
        var image = RectTransform.Create(name, parent).GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        return image;
    }
}
