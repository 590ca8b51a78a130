/*
 * Checks the order and timing of component hooks, from creation through frames to destruction and
 * quitting, and how Instantiate copies a tree. Recorder components write a line of the form
 * label.hook for each hook they get, and tests compare the whole list, so a missing, extra or
 * misplaced call fails. Create and enable hooks run at once on an active object, or later if it is
 * hidden or a batch is open. Start, update and late hooks need a host step. Many tests therefore
 * take care over when a recorder's label and log are set.
 */
using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Scene;

public sealed class LifecycleTests : HostFixture
{
    /// <summary>
    /// One list for all recorders made by Make, so the order between objects can be compared as
    /// well.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>
    /// The recorder gets its log and label only after AddComponent. On an active object create and
    /// enable have run by then and are missing from the shared log; on an inactive one they are
    /// still to come and will be recorded.
    /// </summary>
    private GameObject Make(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (!active) go.SetActive(false);
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        r.Label = name;
        return go;
    }

    [Fact]
    public void AddComponentOnActiveObjectCreatesAndEnablesAtOnceAndStartsNextFrame()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        // The label is not set yet when these two hooks run, so the lines begin with the dot.
        Assert.Equal(new[] { ".create", ".enable" }, r.Log);
        r.Log = log;
        r.Label = "a";
        Host.Step();
        Assert.Equal(new[] { "a.start", "a.update", "a.late" }, log);
    }

    [Fact]
    public void InstantiatedTreeRunsEveryCreationAndActivationBeforeAnyFirstActivation()
    {
        var template = new GameObject("t");
        template.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(template.Transform, false);
        // The copy writes to this same HookLog, so lines from the copied recorders can be read
        // here. The recorders' own Log lists would not do, since a list field is duplicated by
        // Instantiate.
        var shared = new HookLog();
        var rp = template.AddComponent<Recorder>();
        rp.Label = "p"; rp.Shared = shared;
        var rc = child.AddComponent<Recorder>();
        rc.Label = "c"; rc.Shared = shared;
        Assert.Empty(shared.Lines); // an inactive template runs nothing

        var copy = GameObject.Instantiate(template);
        Assert.Empty(shared.Lines); // nor does its inactive copy
        copy.SetActive(true);
        // Create and enable run as a pair for each object, parent before child, not all creates
        // first. The step below goes phase by phase instead: every start, then every update, then
        // every late.
        Assert.Equal(new[] { "p.create", "p.enable", "c.create", "c.enable" }, shared.Lines);
        shared.Lines.Clear();
        Host.Step();
        Assert.Equal(new[] { "p.start", "c.start", "p.update", "c.update", "p.late", "c.late" }, shared.Lines);
        Assert.Empty(rp.Log); // the template itself never ran
    }

    [Fact]
    public void BatchHoldsHooksUntilFieldsAreSet()
    {
        // Without the batch, create and enable would run inside AddComponent, before Log points at
        // the test's list.
        Engine.BeginBatch();
        var go = new GameObject("b");
        var r = go.AddComponent<Recorder>();
        r.Label = "b"; r.Log = log;
        Assert.Empty(log);
        Engine.EndBatch();
        Assert.Equal(new[] { "b.create", "b.enable" }, log);
    }

    [Fact]
    public void InactiveObjectIsCreatedOnFirstShowingAndStartedOnceOnly()
    {
        var go = Make("x", active: false);
        Host.Step(2);
        Assert.Empty(log);
        go.SetActive(true);
        Host.Step();
        // Hiding and showing again adds only disable and enable. Create and start are not
        // repeated, and the next frame goes straight to update.
        go.SetActive(false);
        go.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "x.create", "x.enable", "x.start", "x.update", "x.late", "x.disable", "x.enable", "x.update", "x.late" }, log);
    }

    [Fact]
    public void DisabledComponentIsCreatedButNotActivated()
    {
        var go = new GameObject("d");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Label = "d"; r.Log = log;
        // Set while the object is hidden, so that the first showing finds the component disabled:
        // it gets create but neither enable nor start until it is switched on.
        r.Enabled = false;
        go.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "d.create" }, log);
        r.Enabled = true;
        Host.Step();
        Assert.Equal(new[] { "d.create", "d.enable", "d.start", "d.update", "d.late" }, log);
    }

    [Fact]
    public void ParentDeactivationDeactivatesChildrenAndDestroyRunsAtFrameEnd()
    {
        var p = Make("p");
        var c = Make("c", p);
        Host.Step();
        log.Clear();
        p.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        Assert.Equal(new[] { "p.disable", "c.disable" }, log);
        log.Clear();
        p.SetActive(true);
        // The object and its children count as dead at once, but their hooks wait for the next
        // step. In that step they get no update, and both disables run before both destroys.
        GameObject.Destroy(p);
        Assert.True(p.IsDestroyed);
        Assert.False(c.IsAlive());
        Assert.Equal(new[] { "p.enable", "c.enable" }, log);
        Host.Step();
        Assert.Equal(new[] { "p.enable", "c.enable", "p.disable", "c.disable", "p.destroy", "c.destroy" }, log);
        Assert.Null(GameObject.Find("p"));
    }

    [Fact]
    public void DelayedDestroyCountsScaledTime()
    {
        var go = Make("z");
        GameObject.Destroy(go, 0.5f);
        // Thirty steps make up 0.5 s, so the object outlives the 29th and is gone after the 30th.
        Host.Step(29);
        Assert.True(go.IsAlive());
        Host.Step(1);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void ComponentsCreatedDuringUpdateAreFirstUpdatedNextFrame()
    {
        var spawner = new GameObject("s").AddComponent<Spawner>();
        spawner.Log = log;
        Host.Step();
        // The new recorder is created and enabled inside the spawner's own update, but gets no
        // start, update or late in that frame.
        Assert.Equal(new[] { "spawned.create", "spawned.enable" }, log);
        log.Clear();
        Host.Step();
        Assert.Equal(new[] { "spawned.start", "spawned.update", "spawned.late" }, log);
    }

    /// <summary>
    /// Builds one recorder during its first update. The done flag stops later frames from adding
    /// more lines, and the batch holds the new recorder's hooks until its label and log are set.
    /// </summary>
    private sealed class Spawner : Component
    {
        public List<string> Log = new();
        private bool done;

        protected internal override void OnUpdate()
        {
            if (done) return;
            done = true;
            Engine.Current.BeginBatch();
            var r = new GameObject("spawned").AddComponent<Recorder>();
            r.Label = "spawned"; r.Log = Log;
            Engine.Current.EndBatch();
        }
    }

    [Fact]
    public void QuitRunsQuitHooksBeforeTeardown()
    {
        Make("q");
        Host.Step();
        // Drops the lines of the first frame, leaving only what quitting itself causes.
        log.Clear();
        Host.Quit();
        Assert.Equal(new[] { "q.quit", "q.disable", "q.destroy" }, log);
    }

    [Fact]
    public void CopyRemapsReferencesInsideTheTreeAndKeepsOutsideOnes()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("t");
        template.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(template.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = template.AddComponent<Holder>();
        holder.Inside = child;
        holder.Outside = outside;
        // One entry inside the tree and one outside, to show that references are remapped element
        // by element within the copied list.
        holder.List = new List<Transform> { child.Transform, outside.Transform };
        holder.Speed = 4.5f;
        holder.Record = new Holder.Price { Amount = 7 };
        // Sets two private fields to 9, but only the one marked EditorValue arrives in the copy;
        // the other is back at 0.
        holder.SetHidden(9);

        var copy = GameObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        Assert.Equal("t", copy.Name);
        Assert.NotSame(child, h.Inside);
        // The reference to the template's child now points at the copy's own child. Keeping the
        // old one would tie the copy to its template.
        Assert.Same(copy.Transform.GetChild(0).GameObject, h.Inside);
        Assert.Same(outside, h.Outside);
        Assert.Same(copy.Transform.GetChild(0), h.List[0]);
        Assert.Same(outside.Transform, h.List[1]);
        Assert.NotSame(holder.List, h.List);
        Assert.Equal(4.5f, h.Speed);
        // A plain object held in a field is duplicated with its values, so the two holders do not
        // share it.
        Assert.NotSame(holder.Record, h.Record);
        Assert.Equal(7, h.Record.Amount);
        Assert.Equal(9, h.Hidden);
        Assert.Equal(0, h.RuntimeState);
        Assert.Equal(new Vector3(1, 2, 3), h.Inside!.Transform.LocalPosition);
        Assert.False(copy.ActiveSelf);
    }

    /// <summary>
    /// Holds one field for each way Instantiate treats a value: references inside and outside the
    /// tree, a list, a number, a plain object, and private fields with and without EditorValue.
    /// </summary>
    private sealed class Holder : Component
    {
        public sealed class Price { public int Amount; }

        public GameObject? Inside;
        public GameObject? Outside;
        public List<Transform> List = new();
        public float Speed;
        public Price Record = new();
        [EditorValue] private int hidden;
        private int runtimeState = 0;
        public int Hidden => hidden;
        public int RuntimeState => runtimeState;
        public void SetHidden(int v) { hidden = v; runtimeState = v; }
    }

    [Fact]
    public void FindByTypeHonoursInactiveFlagInCreationOrder()
    {
        var a = Make("a");
        var b = Make("b", active: false);
        var c = Make("c");
        Assert.Equal(new[] { "a", "c" }, GameObject.FindObjectsOfType<Recorder>().Select(r => r.Name));
        Assert.Equal(new[] { "a", "b", "c" }, GameObject.FindObjectsOfType<Recorder>(includeInactive: true).Select(r => r.Name));
        Assert.Same(b.GetComponent<Recorder>(), b.GetComponentInChildren<Recorder>(includeInactive: true));
        // Without the flag even the object's own component is passed over, because the object is
        // inactive.
        Assert.Null(b.GetComponentInChildren<Recorder>());
        _ = a; _ = c;
    }
}

/// <summary>
/// Covers hooks that run inside other calls, templates, hooks that throw, pause and focus messages,
/// and the removal of single components. The small private components each record just what their
/// test needs, while Recorder and HookLog show the order between objects.
/// </summary>
public sealed class LifecycleEdgeTests : HostFixture
{
    /// <summary>
    /// Instantiates a tree from within its own create hook and logs a line on each side of the
    /// call, so lines written by the copy can be placed relative to it. Template and Shared must be
    /// set before that hook runs.
    /// </summary>
    private sealed class MapMaker : Component
    {
        public GameObject? Template;
        public HookLog? Shared;
        public GameObject? Made;

        protected internal override void OnCreate()
        {
            Shared!.Lines.Add("maker.create");
            Made = GameObject.Instantiate(Template!);
            Shared.Lines.Add("maker.after-instantiate");
        }
    }

    [Fact]
    public void CreationHookMayInstantiateATreeWhoseHooksRunInsideThatCall()
    {
        var shared = new HookLog();
        var template = GameObject.CreateTemplate("map");
        var r = template.AddComponent<Recorder>();
        r.Label = "map"; r.Shared = shared;
        Assert.Empty(shared.Lines); // a template never runs

        Host.RegisterScene("Game", s =>
        {
            // Hooks are held back while the scene is being built. That is why the fields can be
            // set after AddComponent and are still in place when OnCreate reads them.
            var m = new GameObject("maker").AddComponent<MapMaker>();
            m.Template = template;
            m.Shared = shared;
            var later = new GameObject("later").AddComponent<Recorder>();
            later.Label = "later"; later.Shared = shared;
        });
        Host.LoadScene("Game");
        // The copied map is created and enabled between the maker's two lines, so Instantiate does
        // not return until those hooks have run. The object built later in the scene still waits
        // its turn.
        Assert.Equal(new[] { "maker.create", "map.create", "map.enable", "maker.after-instantiate", "later.create", "later.enable" }, shared.Lines);
    }

    [Fact]
    public void ActiveTemplateCopyRunsItsHooksInsideInstantiate()
    {
        var shared = new HookLog();
        var template = GameObject.CreateTemplate("t");
        // This recorder gets no label, so its lines are the ones that begin with the dot.
        GameObject.CreateTemplate("child", template.Transform).AddComponent<Recorder>().Shared = shared;
        var r = template.AddComponent<Recorder>();
        r.Label = "t"; r.Shared = shared;
        // Templates are left out of searches even when inactive objects are asked for.
        Assert.Null(GameObject.FindObjectOfType<Recorder>(includeInactive: true));
        var copy = GameObject.Instantiate(template);
        Assert.Equal(new[] { "t.create", "t.enable", ".create", ".enable" }, shared.Lines);
        Assert.False(copy.IsTemplate);
        Assert.False(copy.Transform.GetChild(0).GameObject.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        /// <summary>
        /// Counts before throwing, so that each attempt shows up.
        /// </summary>
        protected internal override void OnUpdate() { Updates++; throw new InvalidOperationException("boom"); }
    }

    private sealed class PauseWatcher : Component
    {
        public List<string> Seen = new();
        protected internal override void OnPause(bool paused) => Seen.Add($"pause:{paused}");
        protected internal override void OnFocus(bool focused) => Seen.Add($"focus:{focused}");
    }

    [Fact]
    public void ThrowingHookIsLoggedAndTheFrameGoesOn()
    {
        var t = new GameObject("t").AddComponent<Thrower>();
        var after = new GameObject("a").AddComponent<Recorder>();
        // Removes the create and enable lines, which were recorded before the frames under test.
        after.Log.Clear();
        var logged = new List<LogType>();
        void OnLog(string m, string s, LogType type) => logged.Add(type);
        EngineLog.MessageLogged += OnLog;
        // The handler is removed in a finally block, so it does not stay subscribed if a step
        // throws.
        try { Host.Step(2); }
        finally { EngineLog.MessageLogged -= OnLog; }
        // Two updates in two frames show that throwing neither disables the component nor stops
        // the one after it.
        Assert.Equal(2, t.Updates);
        Assert.Equal(new[] { ".start", ".update", ".late", ".update", ".late" }, after.Log);
        Assert.Equal(new[] { LogType.Exception, LogType.Exception }, logged);
    }

    [Fact]
    public void PauseAndFocusReachOnlyEnabledComponentsOnActiveObjects()
    {
        var on = new GameObject("on").AddComponent<PauseWatcher>();
        var disabled = new GameObject("off").AddComponent<PauseWatcher>();
        disabled.Enabled = false;
        var hidden = new GameObject("hidden").AddComponent<PauseWatcher>();
        hidden.GameObject.SetActive(false);
        Host.Pause(true);
        Host.Focus(false);
        Assert.Equal(new[] { "pause:True", "focus:False" }, on.Seen);
        Assert.Empty(disabled.Seen);
        Assert.Empty(hidden.Seen);
    }

    [Fact]
    public void DestroyingAComponentKeepsTheObject()
    {
        var go = new GameObject("g");
        var r = go.AddComponent<Recorder>();
        r.Log.Clear();
        GameObject.Destroy(r);
        // The component counts as gone at once and can no longer be fetched, but its disable and
        // destroy hooks run only in the next step.
        Assert.False(r.IsAlive());
        Assert.Null(go.GetComponent<Recorder>());
        Host.Step();
        Assert.Equal(new[] { ".disable", ".destroy" }, r.Log);
        Assert.True(go.IsAlive());
    }
}
