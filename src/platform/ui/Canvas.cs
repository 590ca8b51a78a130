using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>
/// Root of a widget tree. The component's own enabled flag shows or hides the tree without touching its object.
/// </summary>
/// <remarks>
/// An overlay root canvas scales from a portrait reference of 1080 x 1920 matched on height; the one factor is its
/// x and y scale, its rect is the screen divided by it and its centre sits at the screen's centre, so the world position
/// of every element under it is its screen point in pixels. A canvas under another canvas draws inline with its parent
/// tree; disabling it hides its subtree.
/// </remarks>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [EditorValue] private CanvasRenderMode renderMode;
    [EditorValue] private int sortingOrder;
    [EditorValue] private Vector2 referenceResolution = DefaultReferenceResolution;

    private int appliedScreenVersion = -1;
    private int appliedTransformVersion = -1;
    private bool settingsChanged = true;

    /// <summary>Makes an object with a rect transform and a canvas.</summary>
    public static Canvas Create(string name, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay, int sortingOrder = 0)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        Engine.Current.BeginBatch();
        try
        {
            var canvas = go.AddComponent<Canvas>();
            canvas.renderMode = mode;
            canvas.sortingOrder = sortingOrder;
            return canvas;
        }
        finally
        {
            Engine.Current.EndBatch();
        }
    }

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set { renderMode = value; settingsChanged = true; ApplyIfRoot(); }
    }

    /// <summary>Higher orders draw later (on top) and are hit first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution must be positive.");
            referenceResolution = value;
            settingsChanged = true;
            ApplyIfRoot();
        }
    }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{Name}: a canvas needs a RectTransform (make its object with GameObject.CreateWith<RectTransform>).");

    /// <summary>The overlay scale: screen height over the reference height (1 for world canvases).</summary>
    public float ScaleFactor => RootCanvas is { renderMode: CanvasRenderMode.ScreenSpaceOverlay } root ? root.RectTransform.LocalScale.X : 1f;

    /// <summary>No canvas above it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The top-most canvas of this tree (itself when it is the root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The render mode of the tree this canvas draws in.</summary>
    public bool IsOverlay => RootCanvas.renderMode == CanvasRenderMode.ScreenSpaceOverlay;

    protected internal override void OnEnable()
    {
        if (Transform is not UI.RectTransform)
        {
            EngineLog.Error($"{Name}: a canvas needs a RectTransform; it will not draw.");
            return;
        }
        settingsChanged = true;
        Engine.Current.Ui.Register(this);
        ApplyIfRoot();
    }

    protected internal override void OnDisable() => Engine.Current.Ui.Unregister(this);

    private void ApplyIfRoot()
    {
        if (!IsActiveAndEnabled || Transform is not UI.RectTransform) return;
        if (IsRootCanvas) ApplyScreen(force: true);
    }

    /// <summary>Keeps an overlay root in step with the screen; cheap when nothing changed.</summary>
    internal void ApplyScreen(bool force)
    {
        if (renderMode != CanvasRenderMode.ScreenSpaceOverlay || Transform is not UI.RectTransform rt) return;
        var input = Engine.Current.Input;
        if (!force && !settingsChanged && appliedScreenVersion == input.ScreenVersion && appliedTransformVersion == rt.Version) return;
        float scale = input.ScreenHeight / referenceResolution.Y;
        Vector2 screen = input.ScreenSize;
        rt.DriveAsRoot(screen / scale, new Vector3(screen * 0.5f, 0f), scale);
        settingsChanged = false;
        appliedScreenVersion = input.ScreenVersion;
        appliedTransformVersion = rt.Version;
    }
}
