using Frontier.Platform.Maths;
using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>
/// Canvases, layout, pointer routing, the draw list and the immediate-mode GUI pass of one engine.
/// </summary>
/// <remarks>
/// Frame stage 1 (after the input snapshot) brings layout up to date and routes the first touch through the overlay
/// canvases: the top-most raycast-target graphic under the pointer is hit (canvases by sorting order, children last to
/// first) and the event goes up from it through its parents, to every handler on each object, until a handler says it
/// took it. The UI never consumes input: the game reads the same touch through <c>Input</c> whatever the UI did with it.
/// Stage 12 brings layout and world positions up to date and runs the GUI pass; the desktop then collects the draw list.
/// </remarks>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<LayoutGroup> groups = new();
    private readonly List<ContentSizeFitter> fitters = new();
    private readonly List<GuiDrawer> guiDrawers = new();
    private readonly List<Graphic> scratchHits = new();
    private readonly PointerRouter router;
    private readonly ImmediateGui gui;
    private readonly DrawCollector collector;
    private bool layoutDirty;
    private bool inLayout;

    private static readonly Comparison<Canvas> ByOrder = static (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly Comparison<LayoutGroup> GroupsDeepestFirst = static (a, b) =>
    {
        int c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly Comparison<ContentSizeFitter> FittersDeepestFirst = static (a, b) =>
    {
        int c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    public UiSystem()
    {
        router = new PointerRouter(this);
        gui = new ImmediateGui();
        collector = new DrawCollector();
    }

    /// <summary>Pixels the pointer must travel before a drag handler that did not take the press starts dragging.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Enabled canvases on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas canvas) { if (!canvases.Contains(canvas)) canvases.Add(canvas); }
    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);
    internal void Register(LayoutGroup group) { if (!groups.Contains(group)) groups.Add(group); }
    internal void Unregister(LayoutGroup group) => groups.Remove(group);
    internal void Register(ContentSizeFitter fitter) { if (!fitters.Contains(fitter)) fitters.Add(fitter); }
    internal void Unregister(ContentSizeFitter fitter) => fitters.Remove(fitter);
    internal void Register(GuiDrawer drawer) { if (!guiDrawers.Contains(drawer)) guiDrawers.Add(drawer); }
    internal void Unregister(GuiDrawer drawer) => guiDrawers.Remove(drawer);

    internal void MarkLayoutDirty() => layoutDirty = true;

    // ---- layout ---------------------------------------------------------------------------

    /// <summary>
    /// Brings overlay canvases in step with the screen and re-runs layout groups and fitters when anything they depend
    /// on changed. Cheap when nothing did; runs by itself at frame start, before drawing and around scroll positions.
    /// </summary>
    public void ValidateLayout()
    {
        if (inLayout) return;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRootCanvas) canvases[i].ApplyScreen(force: false);

        bool dirty = layoutDirty;
        for (int i = 0; !dirty && i < groups.Count; i++) dirty = groups[i].ComputeSignature() != groups[i].Signature;
        for (int i = 0; !dirty && i < fitters.Count; i++) dirty = fitters[i].ComputeSignature() != fitters[i].Signature;
        if (!dirty) return;

        inLayout = true;
        try
        {
            RunLayout();
        }
        finally
        {
            inLayout = false;
            layoutDirty = false;
        }
        for (int i = 0; i < groups.Count; i++) groups[i].Signature = groups[i].ComputeSignature();
        for (int i = 0; i < fitters.Count; i++) fitters[i].Signature = fitters[i].ComputeSignature();
    }

    private void RunLayout()
    {
        for (int i = 0; i < groups.Count; i++) groups[i].Depth = DepthOf(groups[i].Transform);
        for (int i = 0; i < fitters.Count; i++) fitters[i].Depth = DepthOf(fitters[i].Transform);
        groups.Sort(GroupsDeepestFirst);
        fitters.Sort(FittersDeepestFirst);

        // Sizes bottom-up: a group's preferred size, then a fitter on the same object, before anything shallower.
        int g = 0, f = 0;
        while (g < groups.Count || f < fitters.Count)
        {
            bool groupNext = f >= fitters.Count || (g < groups.Count && groups[g].Depth >= fitters[f].Depth);
            if (groupNext) Guard(groups[g++], static x => ((LayoutGroup)x).CalculatePreferred());
            else Guard(fitters[f++], static x => ((ContentSizeFitter)x).Fit());
        }
        // Positions top-down, so a group sees its own final size before placing its children.
        for (int i = groups.Count - 1; i >= 0; i--) Guard(groups[i], static x => ((LayoutGroup)x).Arrange());
    }

    private static void Guard(Component c, Action<Component> step)
    {
        try { step(c); }
        catch (Exception e) { EngineLog.Exception(e, c.ToString()); }
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (Transform? p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // ---- canvases and hits ------------------------------------------------------------------

    /// <summary>Root canvases that draw now (enabled, on active objects), by sorting order, into the reused list.</summary>
    internal List<Canvas> SortedRoots()
    {
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.IsActiveAndEnabled && !c.GameObject.IsDestroyed && c.Transform is RectTransform && c.IsRootCanvas) sorted.Add(c);
        }
        sorted.Sort(ByOrder);
        return sorted;
    }

    /// <summary>
    /// Every raycast-target graphic of the overlay canvases under a screen point, top-most first, into
    /// <paramref name="results"/> (cleared first).
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        Engine.Current.RequireMainThread();
        results.Clear();
        List<Canvas> roots = SortedRoots();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (roots[i].RenderMode != CanvasRenderMode.ScreenSpaceOverlay) continue;
            var rt = (RectTransform)roots[i].Transform;
            rt.Sync();
            RaycastNode(rt, screenPoint, results, isRoot: true);
        }
    }

    /// <summary>The top-most raycast-target graphic under a screen point, or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, scratchHits);
        return scratchHits.Count > 0 ? scratchHits[0] : null;
    }

    /// <summary>Whether a raycast-target graphic of an overlay canvas lies under the point.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => Raycast(screenPoint) != null;

    private static void RaycastNode(RectTransform rt, Vector2 point, List<Graphic> results, bool isRoot)
    {
        if (!isRoot) rt.SyncFromSyncedParent();
        var list = rt.GameObject.ComponentList;
        Mask? mask = null;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Canvas nested when !isRoot && !nested.IsActiveAndEnabled:
                    return;
                case CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }:
                    return;
                case Mask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
            }
        }
        // Children draw over their parent, later siblings over earlier ones: test them first, last to first.
        bool childrenReachable = mask == null || rt.ContainsWorldPoint(point);
        if (childrenReachable)
        {
            for (int i = rt.ChildCount - 1; i >= 0; i--)
            {
                if (rt.GetChild(i) is not RectTransform child) continue;
                GameObject go = child.GameObject;
                if (!go.ActiveSelf || go.IsDestroyed) continue;
                RaycastNode(child, point, results, isRoot: false);
            }
        }
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && rt.ContainsWorldPoint(point))
                results.Add(g);
    }

    // ---- frame stages ---------------------------------------------------------------------

    /// <summary>Frame stage 1, after the input snapshot: routes pointer events through the widget tree.</summary>
    internal void ProcessInput()
    {
        ValidateLayout();
        router.Process(Engine.Current.Input);
    }

    /// <summary>Frame stage 12: layout and world positions brought up to date, then the immediate-mode GUI pass.</summary>
    internal void Gui()
    {
        ValidateLayout();
        List<Canvas> roots = SortedRoots();
        for (int i = 0; i < roots.Count; i++) SyncTree((RectTransform)roots[i].Transform, isRoot: true);
        gui.Run(Engine.Current.Input, guiDrawers);
    }

    private static void SyncTree(RectTransform rt, bool isRoot)
    {
        if (isRoot) rt.Sync();
        else rt.SyncFromSyncedParent();
        for (int i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf) SyncTree(child, isRoot: false);
    }

    /// <summary>
    /// Appends this frame's draw list to <paramref name="into"/>: every visible graphic of the enabled canvases in
    /// drawing order, then the GUI pass's widgets. See <see cref="UiDrawItem"/> for the coordinates.
    /// </summary>
    public void CollectDrawItems(List<UiDrawItem> into)
    {
        Engine.Current.RequireMainThread();
        ValidateLayout();
        collector.Collect(SortedRoots(), Engine.Current.Input.ScreenSize, into);
        gui.AppendItems(into);
    }

    // ---- immediate-mode GUI (through the static Gui facade) --------------------------------

    internal Color GuiColor { get => gui.Color; set => gui.Color = value; }
    internal float GuiFontSize { get => gui.FontSize; set => gui.FontSize = value; }
    internal bool GuiButton(Rect rect, string label) => gui.Button(rect, label);
    internal void GuiLabel(Rect rect, string text) => gui.Label(rect, text);
    internal void GuiBox(Rect rect, string? text) => gui.Box(rect, text);
}
