using System.Collections;
using Frontier.Platform.Physics;
using Frontier.Platform.Time;

namespace Frontier.Platform.Scene;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hook order: creation (once, when the object is first active in the
/// hierarchy, even if disabled), activation (each time it becomes enabled and active), first activation (once, before its
/// first physics-step or per-frame hook), per frame, late frame, physics step, trigger enter/stay/exit, deactivation,
/// destruction (once, after deactivation). Only types that override a hook are called for it.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    internal Hooks HookMask;
    internal ulong Sequence;
    internal bool Created;
    internal bool Activated;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal long ActivationStage;
    internal int RoutineCount;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    internal GameObject? Owner => gameObject;

    internal void Attach(GameObject owner, ulong sequence)
    {
        gameObject = owner;
        Sequence = sequence;
        HookMask = HookTable.For(GetType());
    }

    /// <summary>Disabling a component stops its hooks; its routines go on (they end with the object's deactivation).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject == null || Destroyed) return;
            if (value) Lifecycle.SyncComponent(this);
            else Lifecycle.DeactivateComponent(this, stopRoutines: false);
        }
    }

    internal void SetEnabledRaw(bool value) => enabled = value;

    /// <summary>Enabled, on an object active in the hierarchy, and past its activation hook.</summary>
    public bool IsActiveAndEnabled => Activated && !Destroyed;

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; its first step runs inside this call.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => Engine.Current.Routines.Stop(handle);

    public void StopAllRoutines() => Engine.Current.Routines.StopAllOwnedBy(this);

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnPause(bool paused) { }
    protected internal virtual void OnFocus(bool focused) { }
    protected internal virtual void OnQuit() { }

    public override string ToString() => gameObject == null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";
}
