using System.Numerics;
using Dunmere;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Maps;
using Frontier.Game.Production;
using Frontier.Game.Sdk;
using Frontier.Platform;
using Frontier.Platform.Hosts;
using Frontier.Platform.Input;
using Frontier.Platform.PrivacyPopup;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using OrnelTools;
using OrnelTools.Extentions;

namespace Frontier.Game.Tests.Maps;

/// <summary>
/// The game as the executable starts it, on the shipped content and a data folder of its own, played through the
/// on-screen joystick: press the screen, drag toward where the player should go (the joystick turns with the camera),
/// let go to stand still. A second road on the same folder is the game started again.
/// </summary>
public sealed class MapRoad : IDisposable
{
    /// <summary>Where the thumb goes down, and how far it drags: past the stick's radius, so the player runs.</summary>
    private static readonly Vector2 ThumbAt = new(540f, 600f);
    private const float DragPixels = 220f;

    private bool pressed;

    public MapRoad(string dataDir)
    {
        EngineLog.WriteToConsole = false;
        ResetSeams();
        Host = new HeadlessHost(new HeadlessHostOptions { DataDir = dataDir });
        // A new player reads the privacy notice for half a second and accepts it.
        NativePrivacyPopup.AcceptAfterFrames = 30;
        Content = GameContent.Load();
        GameBoot.Start(Host.Engine, Content.MapTemplates, batchMode: true, Analytics);
    }

    public HeadlessHost Host { get; }
    public GameContent Content { get; }
    public RecordingAnalytics Analytics { get; } = new();

    public Level Map => LevelManager.Instance?.CurrentLevel ?? throw new InvalidOperationException("No map is open.");
    public PlayerActor Player => ActorManager.Instance?.Player ?? throw new InvalidOperationException("No player.");
    public Vector3 PlayerAt => Player.Transform.Position;

    /// <summary>Steps until the loading scene has opened "GameScene" and the map's first frame has run.</summary>
    public void OpenGame()
    {
        Assert.True(Host.StepUntil(() => Host.Engine.Scenes.ActiveScene.Name == GameScenes.Game && LevelManager.Instance?.CurrentLevel != null, 3000),
            "the game scene did not open");
        // The fake loading cover takes the screen's touches until it fades.
        Assert.True(Host.StepUntil(() => UIManager.Instance?.MapTransitionUI?.GameObject.ActiveInHierarchy != true, 600), "the loading cover stayed");
        Host.StepSeconds(0.25f);
    }

    /// <summary>A placement of the open map by id, or a child of it by "id/path".</summary>
    public GameObject Find(string path)
    {
        Transform? found = Map.Transform.Find(path);
        Assert.True(found != null, $"the map has no \"{path}\"");
        return found!.GameObject;
    }

    public T Find<T>(string path) where T : class
        => Find(path).GetComponent<T>() ?? Find(path).GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    /// <summary>
    /// Runs toward <paramref name="target"/> until within <paramref name="within"/> on the ground, then lets go. Blocked
    /// short of it (an item lying by a tree), it stops where it stands when <paramref name="closeEnough"/> allows.
    /// </summary>
    public bool RunTo(Vector3 target, float within = 0.6f, float maxSeconds = 30f, float closeEnough = 0f)
    {
        int frames = (int)(maxSeconds * 60f);
        Vector3 last = PlayerAt;
        int stuck = 0;
        for (int i = 0; i < frames; i++)
        {
            Vector2 flat = Flat(target) - Flat(PlayerAt);
            float distance = flat.Length();
            if (distance <= within)
            {
                LetGo();
                return true;
            }
            stuck = Vector3.Distance(last, PlayerAt) < 0.01f ? stuck + 1 : 0;
            last = PlayerAt;
            if (stuck > 20 && distance <= closeEnough)
            {
                LetGo();
                return false;
            }
            Push(Vector2.Normalize(flat));
            Host.Step();
        }
        LetGo();
        Assert.Fail($"the player did not reach {target} (stopped at {PlayerAt})");
        return false;
    }

    public void RunTo(string path, float within = 0.6f, float maxSeconds = 30f) => RunTo(Find(path).Transform.Position, within, maxSeconds);

    /// <summary>Runs through the given points in turn.</summary>
    public void RunVia(params Vector3[] points)
    {
        foreach (Vector3 point in points) RunTo(point, within: 1f);
    }

    /// <summary>
    /// Walks over the items of <paramref name="kind"/> lying free within <paramref name="radius"/> of
    /// <paramref name="around"/>, nearest first, until none is left or <paramref name="enough"/> are carried.
    /// </summary>
    public void PickUp(CollectableObjectType kind, Vector3 around, float radius = 8f, int enough = int.MaxValue)
    {
        var given = new HashSet<CollectableObject>();
        for (int guard = 0; guard < 40 && Carried(kind) < enough; guard++)
        {
            CollectableObject? next = GameObject.FindObjectsOfType<CollectableObject>()
                .Where(c => c.CollectableObjectType == kind && c.IsDown && !c.isUnavaliable && c.GameObject.Layer != CollectableObject.CarriedLayer
                            && !given.Contains(c) && Vector2.Distance(Flat(c.Transform.Position), Flat(around)) <= radius)
                .OrderBy(c => Vector2.Distance(Flat(c.Transform.Position), Flat(PlayerAt)))
                .FirstOrDefault();
            if (next == null) return;
            int before = Carried(kind);
            // The sensor reaches an item about 1.8 away, so one lying against a tree is reached from beside it.
            RunTo(next.Transform.Position, within: 0.3f, maxSeconds: 10f, closeEnough: 1.9f);
            Host.StepSeconds(0.3f);
            // Landed inside the sensor on its way down, it is only taken on a fresh entry: step off and back.
            if (Carried(kind) == before && next.IsAlive() && next.IsDown)
            {
                RunTo(PlayerAt + new Vector3(0f, 0f, -3f), within: 0.5f, maxSeconds: 5f, closeEnough: 10f);
                RunTo(next.Transform.Position, within: 0.3f, maxSeconds: 10f, closeEnough: 1.9f);
                Host.StepSeconds(0.3f);
            }
            // One lying where the player cannot reach is left for the next tree.
            if (Carried(kind) == before) given.Add(next);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Stands still until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void StandUntil(Func<bool> condition, float maxSeconds, string what)
    {
        LetGo();
        Assert.True(Host.StepUntil(condition, (int)(maxSeconds * 60f)), $"{what} within {maxSeconds} s");
    }

    /// <summary>The saved integer under a key, as the store holds it.</summary>
    public int Saved(string key, int fallback = int.MinValue) => Prefs.GetInt(key, fallback);

    public int Carried(CollectableObjectType kind) => ResourceManager.Instance!.GetResource(kind)!.ResourceAmount;

    private void Push(Vector2 worldDirection)
    {
        // The player turns the stick's direction by the camera's angle; turn the other way so the world direction comes out.
        Vector2 stick = worldDirection.Rotate(-PlayerMovement.CrossCameraTurnDegrees);
        if (!pressed)
        {
            // The stick centres itself where the thumb lands; the drag follows on the next frame.
            Host.PointerDown(ThumbAt.X, ThumbAt.Y);
            Host.Step();
            pressed = true;
        }
        Vector2 at = ThumbAt + stick * DragPixels;
        Host.PointerMove(at.X, at.Y);
    }

    public void LetGo()
    {
        if (!pressed) return;
        Host.PointerUp();
        pressed = false;
        Host.Step();
    }

    /// <summary>Quits as closing the window does: quit hooks, then the store is saved.</summary>
    public void Quit() => Host.Quit();

    public void Dispose()
    {
        Host.Dispose();
        ResetSeams();
        EngineLog.WriteToConsole = true;
    }

    private static void ResetSeams()
    {
        EventManager.Analytics = null;
        ResourceCounts.Current = null;
        TouchManager.ScreenToWorld = null;
        RemoteDataManager.Source = null;
    }
}
