/*
 * Keeps the table of scene builders and the list of loaded scenes, and carries out loads and
 * unloads. Ordinary requests are only recorded when made; EndOfFrame then handles queued unloads,
 * asynchronous loads and the single pending load, in that order. Each load ends in Switch, which
 * tears down old scenes in single mode, runs the static resets and then calls the builder. LoadNow
 * takes the same path without waiting, and UnloadAll empties everything at quit. Scenes must be
 * registered before they can be requested.
 */
using Frontier.Platform.Time;

namespace Frontier.Platform.Scene;

/// <summary>
/// Named scenes made by registered builders. A synchronous load runs in the destruction stage of the current frame:
/// the old scene's hooks, then the build; first activations follow at the next frame's start.
/// </summary>
public sealed class SceneManager
{
    public const string SurvivorsSceneName = "DontDestroyOnLoad";

    private readonly Engine engine;
    private readonly List<(string Name, Action<Scene> Build)> registered = new();
    /// <summary>
    /// Survivors is never added here, which keeps it out of reach of single-mode loads and makes
    /// SetActiveScene reject it.
    /// </summary>
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> asyncLoads = new();
    private readonly List<(Scene Scene, AsyncOperation Op)> asyncUnloads = new();
    private readonly List<Action> staticResets = new();
    private (string Name, LoadSceneMode Mode)? pendingLoad;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Survivors = new Scene(SurvivorsSceneName, -1, createdAtRunTime: true);
        // Not flagged as made at run time, so the first single-mode load unloads this starting
        // scene.
        ActiveScene = new Scene("Untitled", -1, createdAtRunTime: false);
        loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects that survive scene loads live here.</summary>
    public Scene Survivors { get; }

    /// <summary>How far an asynchronous load climbs each frame (headless hosts may tune it).</summary>
    public float AsyncProgressStep { get; set; } = 0.3f;

    public int SceneCountInBuild => registered.Count;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> build)
    {
        if (registered.Exists(r => r.Name == name)) throw new InvalidOperationException($"Scene \"{name}\" is registered twice.");
        registered.Add((name, build));
    }

    public bool IsRegistered(string name) => registered.Exists(r => r.Name == name);

    public int BuildIndexOf(string name) => registered.FindIndex(r => r.Name == name);

    public string NameAt(int buildIndex) => registered[buildIndex].Name;

    /// <summary>Static single instances and caches that must not outlive a scene register their reset here.</summary>
    public void AddStaticReset(Action reset) => staticResets.Add(reset);

    /// <summary>
    /// A live view, not a copy: it changes as scenes come and go, and leaves out Survivors.
    /// </summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public Scene? GetSceneByName(string name) => loaded.Find(s => s.Name == name) ?? (name == SurvivorsSceneName ? Survivors : null);

    /// <summary>Loads at the end of the current frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Require(name);
        // There is one slot, so a second call before the frame ends replaces the first, whatever
        // its mode.
        pendingLoad = (name, mode);
    }

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(NameAt(buildIndex), mode);

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Require(name);
        var op = new SceneLoadOperation(name, mode);
        asyncLoads.Add(op);
        return op;
    }

    public AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation();
        asyncUnloads.Add((scene, op));
        return op;
    }

    /// <summary>A new empty scene, made at run time; single-mode loads leave it alone.</summary>
    public Scene CreateScene(string name)
    {
        if (loaded.Exists(s => s.Name == name)) throw new InvalidOperationException($"A scene named \"{name}\" is already loaded.");
        var scene = new Scene(name, -1, createdAtRunTime: true);
        loaded.Add(scene);
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!loaded.Contains(scene)) throw new InvalidOperationException($"Scene \"{scene.Name}\" is not loaded.");
        ActiveScene = scene;
    }

    internal void MoveToSurvivors(GameObject obj)
    {
        // A child must become a root first, and the old scene must drop it while OwnerScene still
        // names that scene; SetSceneRecursive then changes the owner.
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        obj.OwnerScene?.RemoveRoot(obj);
        obj.SetSceneRecursive(Survivors);
        Survivors.AddRoot(obj);
    }

    private void Require(string name)
    {
        if (!IsRegistered(name)) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
    }

    /// <summary>Frame stage 14, after destruction: advances asynchronous loads and runs a pending switch.</summary>
    internal void EndOfFrame()
    {
        for (int i = 0; i < asyncUnloads.Count; i++)
        {
            var (scene, op) = asyncUnloads[i];
            Unload(scene);
            loaded.Remove(scene);
            // Some scene must stay active: the oldest one still loaded takes over, or a new empty
            // one when none is left.
            if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[0] : NewEmpty();
            op.Finish();
        }
        asyncUnloads.Clear();

        for (int i = 0; i < asyncLoads.Count; i++)
        {
            var op = asyncLoads[i];
            // With the default step a load starting at 0 reads 0.3, 0.6, then 0.9, and can switch
            // in that third pass. The cap keeps a larger step from passing 0.9.
            if (op.Progress < 0.9f) op.Progress = MathF.Min(0.9f, op.Progress + AsyncProgressStep);
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                // Removed before the switch so the finished load is not run again; stepping the
                // index back keeps the next entry from being skipped.
                asyncLoads.RemoveAt(i--);
                Switch(op.SceneName, op.Mode);
                op.Finish();
            }
        }

        if (pendingLoad is { } load)
        {
            // Cleared before the switch, so a LoadScene call made by a hook or builder during it
            // is kept for the next frame's end.
            pendingLoad = null;
            Switch(load.Name, load.Mode);
        }
    }

    /// <summary>Loads right away; hosts use it between frames.</summary>
    internal void LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Require(name);
        Switch(name, mode);
    }

    private void Switch(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Loops over a copy because scenes leave the list on the way.
            foreach (var scene in loaded.ToArray())
            {
                if (scene.CreatedAtRunTime) continue;
                Unload(scene);
                loaded.Remove(scene);
            }
            // Runs after the old scenes' teardown and before the build, so teardown still sees the
            // old static state and the builder starts from the reset one.
            foreach (var reset in staticResets) reset();
        }

        // Needs a registered name: BuildIndexOf gives -1 otherwise and the indexer throws. Callers
        // check with Require beforehand.
        var (regName, build) = registered[BuildIndexOf(name)];
        var next = new Scene(regName, BuildIndexOf(name), createdAtRunTime: false);
        loaded.Add(next);
        Scene previousActive = ActiveScene;
        // The new scene is active while its builder runs in both modes; an additive load hands the
        // role back afterwards, even when the build throws.
        ActiveScene = next;
        engine.BeginBatch();
        try
        {
            build(next);
        }
        catch (Exception e)
        {
            // A failed build is logged and goes no further: the partly built scene stays loaded
            // and SceneLoaded is still raised.
            EngineLog.Exception(e, $"building scene \"{name}\"");
        }
        finally
        {
            engine.EndBatch();
            if (mode == LoadSceneMode.Additive) ActiveScene = previousActive;
        }
        SceneLoaded?.Invoke(next);
    }

    private Scene NewEmpty()
    {
        var scene = new Scene("Untitled", -1, createdAtRunTime: false);
        loaded.Add(scene);
        return scene;
    }

    private void Unload(Scene scene)
    {
        var roots = scene.RootList.ToArray();
        // Walks a copy, since teardown may change the root list. Flushing before the event means
        // listeners hear of the unload after the destruction work, with IsLoaded already false.
        foreach (var root in roots) engine.Destruction.TearDown(root, detach: false);
        scene.RootList.Clear();
        scene.IsLoaded = false;
        engine.Destruction.Flush();
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>Quit teardown: every scene, survivors included.</summary>
    internal void UnloadAll()
    {
        foreach (var scene in loaded.ToArray()) Unload(scene);
        loaded.Clear();
        Unload(Survivors);
        foreach (var reset in staticResets) reset();
    }
}
