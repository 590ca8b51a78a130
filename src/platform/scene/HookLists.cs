namespace Frontier.Platform.Scene;

/// <summary>
/// The per-frame, late-frame and physics-step lists, each holding only overriders in creation order. Additions wait in a
/// pending list merged at the start of a stage, so a list never changes while it runs.
/// </summary>
internal sealed class HookLists
{
    private readonly List<Component> update = new(256);
    private readonly List<Component> late = new(64);
    private readonly List<Component> physics = new(64);
    private readonly List<Component> pending = new(64);
    private bool anyRemoved;

    public int UpdateCount => update.Count;

    public void Register(Component c)
    {
        if ((c.HookMask & (Hooks.Update | Hooks.LateUpdate | Hooks.PhysicsStep)) != 0) pending.Add(c);
    }

    public void MarkRemoved() => anyRemoved = true;

    /// <summary>Merges pending additions and drops destroyed entries; cheap when nothing changed.</summary>
    public void Prepare()
    {
        if (anyRemoved)
        {
            anyRemoved = false;
            update.RemoveAll(static c => c.Destroyed);
            late.RemoveAll(static c => c.Destroyed);
            physics.RemoveAll(static c => c.Destroyed);
        }
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            Component c = pending[i];
            if (c.Destroyed) continue;
            if ((c.HookMask & Hooks.Update) != 0) Insert(update, c);
            if ((c.HookMask & Hooks.LateUpdate) != 0) Insert(late, c);
            if ((c.HookMask & Hooks.PhysicsStep) != 0) Insert(physics, c);
        }
        pending.Clear();
    }

    private static void Insert(List<Component> list, Component c)
    {
        int n = list.Count;
        if (n == 0 || list[n - 1].Sequence < c.Sequence) { list.Add(c); return; }
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].Sequence < c.Sequence) lo = mid + 1; else hi = mid;
        }
        list.Insert(lo, c);
    }

    public void RunUpdate(long stage) => Run(update, stage, Hooks.Update);
    public void RunLateUpdate(long stage) => Run(late, stage, Hooks.LateUpdate);
    public void RunPhysicsStep(long stage) => Run(physics, stage, Hooks.PhysicsStep);

    private static void Run(List<Component> list, long stage, Hooks hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            // Components activated during this very stage wait for the next one.
            if (!c.Activated || !c.Started || c.Destroyed || c.ActivationStage == stage || c.Owner!.DestroyRequested) continue;
            try
            {
                switch (hook)
                {
                    case Hooks.Update: c.OnUpdate(); break;
                    case Hooks.LateUpdate: c.OnLateUpdate(); break;
                    default: c.OnPhysicsStep(); break;
                }
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, c.ToString());
            }
        }
    }
}
