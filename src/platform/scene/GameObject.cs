/*
 * Models a scene node that owns its components and knows its scene, its active state and whether
 * it has been destroyed. The internal constructor attaches the transform as the first component
 * and, for scene objects, enters the object in its scene and the registry; templates skip that
 * step. SetActive, AddComponentInstance and OnParentChanged work out whether something must become
 * active or inactive and leave the hooks to Lifecycle. The static calls at the end hand over to
 * the current engine's destruction queue, scenes and registry, or to Instantiator. Lookups by
 * component type skip components already marked as destroyed.
 */
using System.Numerics;

namespace Frontier.Platform.Scene;

/// <summary>A node of the scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// Index 0 holds the transform, put there by the constructor. Instantiator relies on that when
    /// it copies the rest from index 1.
    /// </summary>
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;

    internal readonly ulong Sequence;
    /// <summary>
    /// Cached result of the object's own switch combined with its parent's flag. Lifecycle rewrites
    /// it down the tree, so a change of parent or of the own switch has to lead there.
    /// </summary>
    internal bool ActiveInHierarchyFlag;
    internal bool DestroyRequested;
    internal Scene? OwnerScene;
    internal long VisitStamp;

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, new Transform(), Engine.Current.Scenes.ActiveScene, true)
    {
    }

    /// <summary>Creates an object whose transform is of a derived kind (a UI rect, say).</summary>
    public static GameObject CreateWith<TTransform>(string name) where TTransform : Transform, new()
        => new(name, new TTransform(), Engine.Current.Scenes.ActiveScene, true);

    /// <summary>
    /// An asset template: in no scene, never run, found by no lookup. Copies take its active flag, so an active template
    /// gives active copies whose hooks run inside the instantiate call. Build a template's children with the
    /// <paramref name="parent"/> argument so they never run either.
    /// </summary>
    public static GameObject CreateTemplate(string name, Transform? parent = null)
    {
        // Without a scene and registration the active flag stays false, so Lifecycle runs no hooks
        // on components added to it.
        var go = new GameObject(name, new Transform(), null, register: false) { IsTemplate = true };
        if (parent != null)
        {
            if (!parent.GameObject.IsTemplate) throw new InvalidOperationException($"{parent.Name} is not a template.");
            parent.AttachChildRaw(go.Transform);
        }
        return go;
    }

    /// <summary>True for asset templates and everything under them.</summary>
    public bool IsTemplate { get; private set; }

    internal GameObject(string name, Transform transform, Scene? scene, bool register)
    {
        Name = name;
        Engine engine = Engine.Current;
        engine.RequireMainThread();
        Sequence = engine.NextSequence();
        Transform = transform;
        transform.Attach(this, engine.NextSequence());
        components.Add(transform);
        if (register)
        {
            OwnerScene = scene;
            scene?.AddRoot(this);
            engine.Registry.Add(this);
            // A new object is switched on and has no parent, so the flag can be set directly;
            // components added later get their hooks as they arrive.
            ActiveInHierarchyFlag = true;
        }
    }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// After a destroy call the flag itself stays true until teardown, which reads it to decide
    /// whether to run the disable hooks; this property turns false at once.
    /// </summary>
    public bool ActiveInHierarchy => ActiveInHierarchyFlag && !DestroyRequested;

    /// <summary>False from the destroy call on.</summary>
    public bool IsDestroyed => DestroyRequested;

    public Scene? Scene => OwnerScene;

    public bool CompareTag(string tag) => Tag == tag;

    internal List<Component> ComponentList => components;
    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    public void SetActive(bool value)
    {
        Engine.Current.RequireMainThread();
        if (activeSelf == value || DestroyRequested) return;
        activeSelf = value;
        // A template only records the switch, for its copies to take over.
        if (IsTemplate) return;
        // Under an inactive parent only activeSelf changes, and no hook runs. When the parent is
        // switched on later, Lifecycle.SetFlags reads the stored value and activates this object
        // with it.
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchyFlag;
        if (value && parentActive) Lifecycle.ActivateTree(this);
        else if (!value && ActiveInHierarchyFlag) Lifecycle.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// The component is attached and listed before SyncComponent runs, so OnCreate can already find
    /// it and its siblings. On an active object outside a batch, OnCreate and, if enabled, OnEnable
    /// run before this returns; on an inactive one they wait for activation.
    /// </summary>
    internal Component AddComponentInstance(Component component)
    {
        Engine.Current.RequireMainThread();
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        if (DestroyRequested) throw new InvalidOperationException($"{Name} is destroyed.");
        component.Attach(this, Engine.Current.NextSequence());
        components.Add(component);
        if (ActiveInHierarchyFlag) Lifecycle.SyncComponent(component);
        return component;
    }

    /// <summary>
    /// Leaves out the checks and the sync, so no hook runs on a half-built copy; the caller
    /// supplies the sequence number.
    /// </summary>
    internal void AddComponentRaw(Component component, ulong sequence)
    {
        component.Attach(this, sequence);
        components.Add(component);
    }

    internal void RemoveComponentRaw(Component component) => components.Remove(component);

    /// <summary>
    /// Returns the first match in the order of adding. T may be an interface, since the test is a
    /// type check on each component.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].Destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole tree into one
    /// list; a caller reusing a list must clear it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Self first, then depth-first through the children; active objects only unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its branch, as nothing below it can be active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // The destroy test stands apart so that includeInactive does not bring back objects
        // already destroyed.
        if (DestroyRequested || (!includeInactive && !ActiveInHierarchyFlag)) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Self first, then upwards; active objects only unless asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            // Goes on upwards instead of stopping: an inactive child can still find a component on
            // an active parent.
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void OnParentChanged(GameObject? oldParent, GameObject? newParent)
    {
        if (IsTemplate || newParent?.IsTemplate == true)
        {
            // Throws when exactly one side is a template. A template moved to no parent compares
            // with itself, so it passes and stays outside the scene.
            if (IsTemplate != (newParent?.IsTemplate ?? IsTemplate))
                throw new InvalidOperationException($"{Name}: templates and scene objects cannot be mixed in one tree.");
            return;
        }
        if (newParent == null)
        {
            OwnerScene ??= oldParent?.OwnerScene;
            OwnerScene?.AddRoot(this);
        }
        else
        {
            // A scene's list is for roots, and the old scene is reachable through OwnerScene only
            // until SetSceneRecursive overwrites it, so removal comes first.
            OwnerScene?.RemoveRoot(this);
            SetSceneRecursive(newParent.OwnerScene);
        }
        // Hooks run only when the result differs from the current flag. Moving between two active
        // parents runs none; moving an active object under an inactive parent deactivates it.
        bool shouldBeActive = activeSelf && (newParent == null || newParent.ActiveInHierarchyFlag);
        if (shouldBeActive && !ActiveInHierarchyFlag) Lifecycle.ActivateTree(this);
        else if (!shouldBeActive && ActiveInHierarchyFlag) Lifecycle.DeactivateTree(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        OwnerScene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    // ---- object-level statics -------------------------------------------------------------

    /// <summary>Destroys the object at the end of the frame; from this call on it reads as absent.</summary>
    public static void Destroy(GameObject? obj) => Engine.CurrentOrNull?.Destruction.Destroy(obj);

    /// <summary>Destroys the object after a delay of scaled time.</summary>
    public static void Destroy(GameObject? obj, float delaySeconds) => Engine.CurrentOrNull?.Destruction.DestroyAfter(obj, delaySeconds);

    /// <summary>
    /// Does nothing when there is no current engine. Passing a transform destroys its whole object.
    /// </summary>
    public static void Destroy(Component? component) => Engine.CurrentOrNull?.Destruction.Destroy(component);

    public static void DontDestroyOnLoad(GameObject obj) => Engine.Current.Scenes.MoveToSurvivors(obj);

    public static GameObject Instantiate(GameObject template) => Instantiator.Clone(template, null, null, null, false);

    /// <summary>A copy under <paramref name="parent"/>, keeping the template's local pose.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent) => Instantiator.Clone(template, parent, null, null, false);

    /// <summary>A copy placed at a world pose, optionally under a parent.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiator.Clone(template, parent, position, rotation, false);

    /// <summary>A copy at the origin of <paramref name="parent"/>, with the template's local scale when asked.</summary>
    public static GameObject InstantiateAtOrigin(GameObject template, Transform parent, bool keepTemplateScale)
        => Instantiator.Clone(template, parent, null, null, true, keepTemplateScale);

    /// <summary>
    /// Copies the whole object the component sits on, children included, then returns the component
    /// at the same list index in the copy.
    /// </summary>
    public static T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var copy = Instantiator.Clone(templateComponent.GameObject, parent, null, null, false);
        return (T)Instantiator.Counterpart(templateComponent, copy);
    }

    public static T Instantiate<T>(T templateComponent, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiator.Clone(templateComponent.GameObject, parent, position, rotation, false);
        return (T)Instantiator.Counterpart(templateComponent, copy);
    }

    public static GameObject? Find(string name) => Engine.Current.Registry.FindByName(name);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.Current.Registry.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Engine.Current.Registry.FindAll<T>(includeInactive);

    public override string ToString() => Name;
}
