using Frontier.Platform.Animation;
using Frontier.Platform.Audio;
using Frontier.Platform.Input;
using Frontier.Platform.Navigation;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Platform;

/// <summary>
/// One running engine: clocks, scenes, routines and the systems, stepped one frame at a time by a host. The frame:
///  1 input snapshot · 2 pending first activations · 3 physics steps (physics-step hooks, then triggers, per step) ·
///  4 pending first activations · 5 per-frame hooks · 6 main-thread posts and native messages · 7 routines, delayed
///  destroys · 8 tweens (and audio) · 9 agents · 10 state machines · 11 late-frame hooks · 12 GUI pass and drawing ·
/// 13 end-of-frame routines · 14 destruction, then a pending scene switch · 15 store commit.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? current;
    private const int MaxPhysicsStepsPerFrame = 5;

    private ulong sequence;
    private List<GameObject> touched = new();
    private readonly Stack<List<GameObject>> spareTouched = new();
    private long visitStamp;
    private List<Component> startsRunning = new(64);
    private readonly List<GameObject> hookScratch = new();
    private bool quitting;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (current != null && !current.Disposed)
            throw new InvalidOperationException("Another engine is running in this process.");
        current = this;
        MainThreadId = Environment.CurrentManagedThreadId;
        Clock = new Clock();
        Random = new RandomSource(options.Seed);
        Routines = new RoutineScheduler(this);
        Destruction = new Destruction(this);
        Scenes = new SceneManager(this) { AsyncProgressStep = options.AsyncLoadProgressStep };
        Store = options.Store ?? KeyValueStore.OpenInMemory();
        Prefs.Store = Store;

        Tweens = new TweenSystem();
        Physics = new PhysicsWorld();
        Navigation = new NavigationSystem();
        Animation = new AnimationSystem();
        Ui = new UiSystem();
        Audio = new AudioSystem();
        Input = new InputState();
        MainThreadContext = new MainThreadContext(MainThreadId);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThreadContext);
    }

    private readonly SynchronizationContext? previousContext;

    /// <summary>The running engine.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running.");

    public static Engine? CurrentOrNull => current;

    public int MainThreadId { get; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;
    public bool Disposed { get; private set; }

    public Clock Clock { get; }
    public RandomSource Random { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public KeyValueStore Store { get; }
    public TweenSystem Tweens { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public AnimationSystem Animation { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public InputState Input { get; }
    public NativeMessageQueue NativeMessages { get; } = new();
    public MainThreadContext MainThreadContext { get; }

    /// <summary>Stage 12, after the GUI pass: the desktop host draws here.</summary>
    public event Action? Drawing;

    /// <summary>Raised at the start of the quit sequence, after the quit hooks (the framework shuts down here).</summary>
    public event Action? Quitting;

    internal Destruction Destruction { get; }
    internal ObjectRegistry Registry { get; } = new();
    internal HookLists HookLists { get; } = new();
    internal List<Component> PendingStarts { get; private set; } = new(64);
    internal int BatchDepth { get; private set; }
    internal long StageSerial { get; private set; }
    internal bool InEndOfFrameStage { get; private set; }

    /// <summary>Number of live objects, for tests and benches.</summary>
    public int ObjectCount => Registry.Count;

    internal ulong NextSequence() => ++sequence;

    /// <summary>Holds creation and activation hooks until the matching <see cref="EndBatch"/>.</summary>
    public void BeginBatch() => BatchDepth++;

    public void EndBatch()
    {
        if (BatchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch.");
        if (--BatchDepth > 0) return;
        if (touched.Count == 0) return;
        // Swap the list out: hooks that open batches of their own (a creation hook instantiating a map) get a fresh one.
        var list = touched;
        touched = spareTouched.Count > 0 ? spareTouched.Pop() : new List<GameObject>();
        long stamp = ++visitStamp;
        for (int i = 0; i < list.Count; i++)
        {
            GameObject root = list[i].Transform.Root.GameObject;
            if (root.VisitStamp == stamp) continue;
            root.VisitStamp = stamp;
            Lifecycle.RunPending(root);
        }
        list.Clear();
        spareTouched.Push(list);
    }

    internal void TouchInBatch(GameObject obj) => touched.Add(obj);

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void RunFrame(double realDelta)
    {
        if (Disposed) throw new ObjectDisposedException(nameof(Engine));
        RequireMainThread();
        Clock.BeginFrame(realDelta);

        NextStage();
        Input.Snapshot();
        Ui.ProcessInput();

        NextStage();
        RunPendingStarts();

        NextStage();
        int steps = 0;
        while (Clock.PhysicsAccumulator >= Clock.FixedDeltaTime - 1e-9 && steps < MaxPhysicsStepsPerFrame)
        {
            Clock.PhysicsAccumulator -= Clock.FixedDeltaTime;
            steps++;
            Clock.InPhysicsStep = true;
            try
            {
                HookLists.Prepare();
                HookLists.RunPhysicsStep(StageSerial);
                Physics.Step(Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }
        // A long frame drops what it cannot step rather than spiralling.
        if (steps == MaxPhysicsStepsPerFrame && Clock.PhysicsAccumulator > Clock.FixedDeltaTime) Clock.PhysicsAccumulator = 0;

        NextStage();
        RunPendingStarts();

        NextStage();
        HookLists.Prepare();
        HookLists.RunUpdate(StageSerial);

        NextStage();
        MainThreadContext.Pump();
        NativeMessages.Drain();
        EngineLog.Drain();

        NextStage();
        Routines.Update();
        Destruction.TickDelayed();

        NextStage();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Audio.Update(Clock.UnscaledDeltaTime);

        NextStage();
        Navigation.Update(Clock.DeltaTime);

        NextStage();
        Animation.Update(Clock.DeltaTime);

        NextStage();
        HookLists.Prepare();
        HookLists.RunLateUpdate(StageSerial);

        NextStage();
        Ui.Gui();
        Drawing?.Invoke();

        NextStage();
        InEndOfFrameStage = true;
        try { Routines.EndOfFrame(); }
        finally { InEndOfFrameStage = false; }

        NextStage();
        Destruction.Flush();
        Scenes.EndOfFrame();

        NextStage();
        Store.Commit();
    }

    private void NextStage() => StageSerial++;

    private void RunPendingStarts()
    {
        if (PendingStarts.Count == 0) return;
        // Swap the list out so objects made inside a first activation wait for the next pass.
        var list = PendingStarts;
        PendingStarts = startsRunning;
        startsRunning = list;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            c.StartQueued = false;
            if (c.Destroyed || !c.Activated || c.Started) continue;
            c.Started = true;
            if ((c.HookMask & Hooks.Start) != 0) Lifecycle.Guard(c, static x => x.OnStart());
        }
        list.Clear();
    }

    /// <summary>Raises pause(bool) on every enabled component of an active object, then commits the store.</summary>
    public void Pause(bool paused)
    {
        Broadcast(Hooks.Pause, paused);
        Store.Save();
    }

    public void Focus(bool focused) => Broadcast(Hooks.Focus, focused);

    private void Broadcast(Hooks hook, bool value)
    {
        hookScratch.Clear();
        Registry.Snapshot(hookScratch);
        foreach (var obj in hookScratch)
        {
            if (!obj.ActiveInHierarchy) continue;
            var list = obj.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                Component c = list[i];
                if ((c.HookMask & hook) == 0 || !c.Activated || c.Destroyed) continue;
                if (hook == Hooks.Pause) Lifecycle.Guard(c, value, static (x, v) => x.OnPause(v));
                else if (hook == Hooks.Focus) Lifecycle.Guard(c, value, static (x, v) => x.OnFocus(v));
                else Lifecycle.Guard(c, static x => x.OnQuit());
            }
        }
    }

    /// <summary>Quit: quit hooks, then <see cref="Quitting"/>, then the teardown of every scene, then the store commits.</summary>
    public void Quit()
    {
        if (quitting || Disposed) return;
        quitting = true;
        Broadcast(Hooks.Quit, false);
        try { Quitting?.Invoke(); }
        catch (Exception e) { EngineLog.Exception(e, "quitting"); }
        Scenes.UnloadAll();
        Destruction.Flush();
        Store.Save();
    }

    internal void RequireMainThread()
    {
        if (!IsMainThread) throw new InvalidOperationException("Engine calls belong on the main thread.");
    }

    public void Dispose()
    {
        if (Disposed) return;
        Quit();
        Disposed = true;
        Store.Dispose();
        if (Prefs.HasStore && ReferenceEquals(Prefs.Store, Store)) Prefs.Store = null;
        if (SynchronizationContext.Current == MainThreadContext) SynchronizationContext.SetSynchronizationContext(previousContext);
        if (current == this) current = null;
    }
}
