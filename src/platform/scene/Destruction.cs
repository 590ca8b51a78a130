/*
 * Takes destroy requests for objects and components and carries them out in two steps. A call
 * marks the target at once, stops its routines and queues it; Flush later runs the remaining hooks
 * and unlinks it from its parent, scene, registry or owner. DestroyAfter keeps a request aside
 * until TickDelayed finds it due and passes it to the same Destroy calls. TearDown handles a whole
 * tree and does not need the queue.
 */
namespace Frontier.Platform.Scene;

/// <summary>
/// Destroy requests. From the call on an object reads as absent and its routines stop; at the end of the frame it gets
/// its deactivation and destruction hooks and leaves the scene. Delayed requests count scaled time.
/// </summary>
internal sealed class Destruction
{
    private readonly Engine engine;
    private List<object> queue = new(64);
    private List<object> draining = new(64);
    private readonly List<(object Target, double Due)> delayed = new();

    public Destruction(Engine engine) => this.engine = engine;

    public void Destroy(GameObject? obj)
    {
        engine.RequireMainThread();
        // A whole tree needs one queue entry: MarkRequested flags the children too, so a later
        // call on a child of a requested object returns here.
        if (obj == null || obj.DestroyRequested) return;
        MarkRequested(obj);
        queue.Add(obj);
    }

    private void MarkRequested(GameObject obj)
    {
        obj.DestroyRequested = true;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].RoutineCount > 0) engine.Routines.StopAllOwnedBy(list[i]);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkRequested(t.GetChild(i).GameObject);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.Destroyed) return;
        if (component is Transform) { Destroy(component.Owner); return; }
        if (component.Owner == null || component.Owner.DestroyRequested) return;
        // Lookups skip the component from here on, but it stays in its owner's list until Flush,
        // which still runs its remaining hooks.
        component.Destroyed = true;
        if (component.RoutineCount > 0) engine.Routines.StopAllOwnedBy(component);
        queue.Add(component);
    }

    public void DestroyAfter(object? target, float seconds)
    {
        if (target == null) return;
        delayed.Add((target, engine.Clock.TimeDouble + seconds));
    }

    /// <summary>Frame stage 7: hands delayed requests whose time has come to the queue.</summary>
    public void TickDelayed()
    {
        if (delayed.Count == 0) return;
        double now = engine.Clock.TimeDouble;
        for (int i = 0; i < delayed.Count; i++)
        {
            var (target, due) = delayed[i];
            // The small tolerance absorbs rounding: with due 2.0, a clock at 1.999995 already
            // counts as reached.
            if (now + 1e-5 < due) continue;
            delayed.RemoveAt(i--);
            if (target is GameObject g) Destroy(g);
            else if (target is Component c) Destroy(c);
        }
    }

    public int Pending => queue.Count;

    /// <summary>Frame stage 14: runs the hooks of everything destroyed this frame and removes it.</summary>
    public void Flush()
    {
        // Hooks may destroy more things while a list is walked. Those land in the other list, and
        // the loop goes on until the queue is empty, so they are torn down in this same flush.
        while (queue.Count > 0)
        {
            (queue, draining) = (draining, queue);
            for (int i = 0; i < draining.Count; i++)
            {
                switch (draining[i])
                {
                    case GameObject g: TearDown(g, detach: true); break;
                    case Component c: TearDownComponent(c); break;
                }
            }
            draining.Clear();
        }
    }

    /// <summary>Deactivation, then destruction, for a whole tree; used by destroy and by scene unloads.</summary>
    public void TearDown(GameObject root, bool detach)
    {
        // RunDestroyHooks marks the transform along with the other components, so a marked
        // transform means this tree is already done.
        if (root.Transform.Destroyed) return;
        root.DestroyRequested = true;
        // Must be read before MarkFlagsOff clears the flag. Deactivate then covers the whole tree
        // before the first OnDestroy.
        bool wasActive = root.ActiveInHierarchyFlag;
        MarkFlagsOff(root);
        if (wasActive) Deactivate(root);
        RunDestroyHooks(root);
        if (detach)
        {
            if (root.Transform.Parent != null) root.Transform.Parent.RemoveChildRaw(root.Transform);
            else root.OwnerScene?.RemoveRoot(root);
        }
        Forget(root);
    }

    private static void MarkFlagsOff(GameObject obj)
    {
        obj.DestroyRequested = true;
        obj.ActiveInHierarchyFlag = false;
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkFlagsOff(t.GetChild(i).GameObject);
    }

    private static void Deactivate(GameObject obj)
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++) Lifecycle.DeactivateComponent(list[i], stopRoutines: true);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Deactivate(t.GetChild(i).GameObject);
    }

    private void RunDestroyHooks(GameObject obj)
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            bool wasCreated = c.Created;
            // Set before the hook, so lookups made inside OnDestroy no longer find this component.
            // A component that was never created gets no OnDestroy.
            c.Destroyed = true;
            if (wasCreated && (c.HookMask & Hooks.Destroy) != 0) Lifecycle.Guard(c, static x => x.OnDestroy());
        }
        engine.HookLists.MarkRemoved();
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) RunDestroyHooks(t.GetChild(i).GameObject);
    }

    private void Forget(GameObject obj)
    {
        engine.Registry.RemoveNow(obj);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Forget(t.GetChild(i).GameObject);
    }

    /// <summary>
    /// Runs the hooks while the component is still in its owner's list, then removes it;
    /// MarkRemoved makes HookLists drop it at its next Prepare.
    /// </summary>
    private void TearDownComponent(Component c)
    {
        GameObject? owner = c.Owner;
        if (owner == null) return;
        Lifecycle.DeactivateComponent(c, stopRoutines: true);
        if (c.Created && (c.HookMask & Hooks.Destroy) != 0) Lifecycle.Guard(c, static x => x.OnDestroy());
        owner.RemoveComponentRaw(c);
        engine.HookLists.MarkRemoved();
    }
}
