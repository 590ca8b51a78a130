/*
 * Feeds BaseObjectPool with scene objects copied from one template. The base decides when to copy,
 * keep or destroy, and calls the overrides here, which pass each step on to the optional
 * callbacks. The template comes from the caller or, through the path constructor, from
 * ResourceLoader, which must therefore be set before that constructor runs.
 */
using System.Numerics;
using Frontier.Framework.Configuration;
using Frontier.Platform.Scene;

namespace Frontier.Framework.Pools;

/// <summary>
/// A pool of copies of a template object: each copy is made at the origin with no rotation, under the parent when
/// one is given, with the template's local scale when asked.
/// </summary>
public class TemplateObjectPool : BaseObjectPool<GameObject>
{
    private readonly GameObject? template;
    private readonly Transform? parent;
    private readonly bool applyScale;
    private readonly Action<GameObject>? objectCreated;
    private readonly Action<GameObject>? willDestroyObject;
    private readonly Action<GameObject>? objectTaken;
    private readonly Action<GameObject>? objectReturned;

    /// <summary>Finds a template by resource path; the program registers its prefab factories here.</summary>
    public static Func<string, GameObject?>? ResourceLoader { get; set; }

    public TemplateObjectPool(GameObject template, Transform? parent = null, bool applyScale = false, Action<GameObject>? objectCreated = null,
        Action<GameObject>? willDestroyObject = null, Action<GameObject>? objectTaken = null, Action<GameObject>? objectReturned = null)
    {
        if (template is null)
            Exceptions.Throw(new ArgumentException("A template object pool needs a template object to copy.", nameof(template)));
        this.template = template;
        this.parent = parent;
        this.applyScale = applyScale;
        this.objectCreated = objectCreated;
        this.willDestroyObject = willDestroyObject;
        this.objectTaken = objectTaken;
        this.objectReturned = objectReturned;
    }

    public TemplateObjectPool(string resourcePath, Transform? parent = null, bool applyScale = false, Action<GameObject>? objectCreated = null,
        Action<GameObject>? willDestroyObject = null, Action<GameObject>? objectTaken = null, Action<GameObject>? objectReturned = null)
        : this(Load(resourcePath)!, parent, applyScale, objectCreated, willDestroyObject, objectTaken, objectReturned)
    {
    }

    public GameObject? Template => template;

    protected override GameObject CreateElement()
    {
        // The constructor stores the template even if Exceptions.Throw returns, so a null one is
        // stopped here, at the first copy.
        if (template is null)
            throw new InvalidOperationException("The pool has no template to copy.");
        var copy = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent);
        if (applyScale)
            copy.Transform.LocalScale = template.Transform.LocalScale;
        // The copy already has its parent and scale here, but the base counts it afterwards:
        // during the first copy's callback, Count is still 0. Populate triggers this callback
        // without objectTaken.
        objectCreated?.Invoke(copy);
        return copy;
    }

    protected override void DestroyElement(GameObject element)
    {
        // The callback goes first, while the object is still alive. The base skips this method for
        // copies destroyed by other means.
        willDestroyObject?.Invoke(element);
        GameObject.Destroy(element);
    }

    /// <summary>
    /// The pool doesn't switch copies on or off itself; a caller who wants waiting copies hidden
    /// does so in the taken and returned callbacks.
    /// </summary>
    protected override void OnObjectTaken(GameObject element) => objectTaken?.Invoke(element);

    /// <summary>
    /// Also called for a copy that was destroyed while in use, so the callback can't assume a live
    /// object.
    /// </summary>
    protected override void OnObjectReturned(GameObject element) => objectReturned?.Invoke(element);

    protected override bool IsDestroyed(GameObject element) => !element.IsAlive();

    private static GameObject? Load(string resourcePath)
    {
        // A missing loader and an unknown path both give null and end in the same error.
        var loaded = ResourceLoader?.Invoke(resourcePath);
        if (loaded is null)
            Exceptions.Throw(new ArgumentException(string.Format("Resource Load Exception. The resource under {0} can't be found!", resourcePath)));
        return loaded;
    }
}
