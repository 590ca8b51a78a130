namespace Frontier.Platform.Scene;

/// <summary>
/// Runs creation, activation and deactivation hooks as objects and components change state. Inside a batch (a scene
/// build, an instantiation) hooks wait until the batch closes, then run depth-first, parent first, components in the
/// order they were added, so every creation and activation of the tree comes before any first activation.
/// </summary>
internal static class Lifecycle
{
    public static void ActivateTree(GameObject root)
    {
        SetFlags(root, true);
        Engine engine = Engine.Current;
        if (engine.BatchDepth > 0) { engine.TouchInBatch(root); return; }
        RunPending(root);
    }

    public static void DeactivateTree(GameObject root)
    {
        SetFlags(root, false);
        RunDeactivation(root);
    }

    private static void SetFlags(GameObject obj, bool parentActive)
    {
        bool active = parentActive && obj.ActiveSelf && !obj.DestroyRequested;
        obj.ActiveInHierarchyFlag = active;
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetFlags(t.GetChild(i).GameObject, active);
    }

    /// <summary>Brings every component of an active tree up to date: created, and activated where enabled.</summary>
    public static void RunPending(GameObject obj)
    {
        if (!obj.ActiveInHierarchyFlag || obj.DestroyRequested) return;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++) SyncComponent(list[i]);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) RunPending(t.GetChild(i).GameObject);
    }

    private static void RunDeactivation(GameObject obj)
    {
        if (obj.ActiveInHierarchyFlag) return;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++) DeactivateComponent(list[i], stopRoutines: true);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) RunDeactivation(t.GetChild(i).GameObject);
    }

    public static void SyncComponent(Component c)
    {
        GameObject? owner = c.Owner;
        if (owner == null || c.Destroyed || owner.DestroyRequested || !owner.ActiveInHierarchyFlag) return;
        Engine engine = Engine.Current;
        if (engine.BatchDepth > 0) { engine.TouchInBatch(owner); return; }

        if (!c.Created)
        {
            c.Created = true;
            engine.HookLists.Register(c);
            if ((c.HookMask & Hooks.Create) != 0) Guard(c, static x => x.OnCreate());
        }

        if (c.Enabled && !c.Activated && owner.ActiveInHierarchyFlag && !c.Destroyed && !owner.DestroyRequested)
        {
            c.Activated = true;
            c.ActivationStage = engine.StageSerial;
            if ((c.HookMask & Hooks.Enable) != 0) Guard(c, static x => x.OnEnable());
            if (c.Activated && !c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                engine.PendingStarts.Add(c);
            }
        }
    }

    public static void DeactivateComponent(Component c, bool stopRoutines)
    {
        if (c.Activated)
        {
            c.Activated = false;
            if ((c.HookMask & Hooks.Disable) != 0) Guard(c, static x => x.OnDisable());
        }
        if (stopRoutines && c.RoutineCount > 0) Engine.Current.Routines.StopAllOwnedBy(c);
    }

    /// <summary>Runs one hook; a throwing hook is logged with its stack and the frame goes on.</summary>
    public static void Guard(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { EngineLog.Exception(e, c.ToString()); }
    }

    public static void Guard<TArg>(Component c, TArg arg, Action<Component, TArg> hook)
    {
        try { hook(c, arg); }
        catch (Exception e) { EngineLog.Exception(e, c.ToString()); }
    }
}
