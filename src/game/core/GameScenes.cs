using Dunmere;
using Frontier.Game.Interface;
using Frontier.Game.Sdk;
using Frontier.Platform;
using Frontier.Platform.Scene;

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

    private static void BuildLoading(Scene scene) => new GameObject(nameof(LoadingSceneManager)).AddComponent<LoadingSceneManager>();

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
        BuildInterface();
        new GameObject(nameof(TutorialManager)).AddComponent<TutorialManager>();

        // Last among the managers: the map's own creation hooks find every manager registered.
        var levels = new GameObject(nameof(LevelManager)).AddComponent<LevelManager>();
        levels.CrossLevels = new List<GameObject>(setup.MapTemplates);
        levels.Levels = new List<GameObject>(setup.MapTemplates);
    }

    private static void BuildInterface()
    {
        var hubObject = new GameObject(nameof(UIManager));
        var hub = hubObject.AddComponent<UIManager>();
        hub.RewardedUI = Panel<UIRewarded>(hubObject, "RewardedUI");
        hub.TutorialUI = Panel<UITutorial>(hubObject, "TutorialUI");
        hub.SettingsUI = Panel<SettingsUI>(hubObject, "SettingsUI");
        Panel<PauseUI>(hubObject, "PauseUI");

        var transition = Panel<UIMapTransition>(hubObject, "MapTransitionUI");
        transition.RealLoadingPanel = Child(transition.GameObject, "RealLoadingPanel");
        transition.FakeLoadingPanel = Child(transition.GameObject, "FakeLoadingPanel");
        transition.hintText = Child(transition.GameObject, "HintText");
        hub.MapTransitionUI = transition;
    }

    private static T Panel<T>(GameObject hub, string name) where T : Component, new()
        => Child(hub, name).AddComponent<T>();

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
