/*
 * Process is the entry point: it handles the wheel first, then passes the first touch to Begin,
 * Move or End by its phase. Begin raycasts, sends the down and fixes the click and drag targets
 * for the whole press. Move works from those stored targets without a new raycast, and End sends
 * up, click and end of drag in that order before clearing the press. Handlers run inside try
 * blocks, so one that throws is logged and the rest of the dispatch goes on.
 */
using System.Numerics;
using Frontier.Platform.Input;
using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>
/// Turns the first touch into pointer events. Down goes up the tree from the top-most hit until a handler takes it;
/// everyone who was told of the down is told of the up; a click needs the nearest click handler at the press and at
/// the release to be the same; a drag goes to the nearest drag handler above the pressed object.
/// </summary>
internal sealed class PointerRouter
{
    private readonly UiSystem ui;
    /// <summary>
    /// One event object is refilled for every dispatch, so a handler that keeps a reference to it
    /// will see later values.
    /// </summary>
    private readonly PointerEvent evt = new();
    private readonly List<Graphic> hits = new();
    private readonly List<Component> downReceivers = new();
    private readonly List<Component> upScratch = new();

    private bool pressActive;
    private bool dragging;
    private bool eligibleForClick;
    private Vector2 pressPosition;
    /// <summary>
    /// Gives End its delta, and stands in for the release point when there is no touch position to
    /// use.
    /// </summary>
    private Vector2 lastPosition;
    private GameObject? pressObject;
    private Component? clickTarget;
    private Component? dragTarget;

    public PointerRouter(UiSystem ui) => this.ui = ui;

    public void Process(InputState input)
    {
        Vector2 wheel = input.MouseScrollDelta;
        if (wheel != Vector2.Zero) Scroll(input.MousePosition, wheel);

        if (!input.TryGetTouch(out Touch touch))
        {
            // The touch went away without an Ended or Canceled phase, so the press is closed here;
            // otherwise its receivers would wait for an up.
            if (pressActive) End(lastPosition, canceled: true);
            return;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Began: Begin(touch.Position); break;
            case TouchPhase.Moved: Move(touch.Position, touch.DeltaPosition); break;
            case TouchPhase.Ended: End(touch.Position, canceled: false); break;
            case TouchPhase.Canceled: End(touch.Position, canceled: true); break;
        }
    }

    private GameObject? HitAt(Vector2 p)
    {
        ui.RaycastAll(p, hits);
        return hits.Count > 0 ? hits[0].GameObject : null;
    }

    private void Begin(Vector2 p)
    {
        // A second Began before any end cancels the old press, so its receivers get their up
        // before the list is cleared below.
        if (pressActive) End(lastPosition, canceled: true);
        GameObject? hit = HitAt(p);
        pressActive = true;
        dragging = false;
        eligibleForClick = true;
        pressPosition = lastPosition = p;
        pressObject = hit;
        downReceivers.Clear();
        // Must follow the assignments above, since Prepare copies pressPosition and pressObject
        // into the event.
        Prepare(p, Vector2.Zero, hit);

        if (hit == null)
        {
            clickTarget = dragTarget = null;
            return;
        }
        for (Transform? t = hit.Transform; t != null; t = t.Parent)
        {
            bool taken = false;
            var list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not IPointerDownHandler handler || !Usable(list[i])) continue;
                // Recorded before the call, so a handler that throws or declines the press still
                // gets its up.
                downReceivers.Add(list[i]);
                try { taken |= handler.OnPointerDown(evt); }
                catch (Exception e) { EngineLog.Exception(e, list[i].ToString()); }
            }
            // Checked only after the whole component list, so handlers beside the taker on the
            // same object are told too; just the parents are cut off.
            if (taken) break;
        }
        // Both searches start again from the hit object, not from where the down stopped, and run
        // after the down handlers, so a component those disabled is passed over.
        clickTarget = FindUp<IPointerClickHandler>(hit);
        dragTarget = FindUp<IDragHandler>(hit);
        // A drag handler that also took the press (a joystick, a slider) drags from the first frame.
        if (dragTarget != null && downReceivers.Contains(dragTarget)) BeginDrag();
    }

    private void Move(Vector2 p, Vector2 delta)
    {
        if (!pressActive) return;
        Prepare(p, delta, null);
        // Distance is taken from the press, not the last move: with a threshold of 10, two moves
        // of 6 in one direction reach 12 and start the drag on the second.
        if (!dragging && dragTarget.IsAlive() && Vector2.Distance(p, pressPosition) >= ui.DragThreshold)
        {
            BeginDrag();
            if (!downReceivers.Contains(dragTarget!))
            {
                // The drag takes the press over (a list dragged from one of its buttons): no click follows.
                eligibleForClick = false;
                // Empties downReceivers, so End later has no one left to send a second up to.
                SendUp(canceled: false);
            }
        }
        // The move that starts a drag also lands here, so OnBeginDrag and OnDrag can both come
        // from one call.
        if (dragging && delta != Vector2.Zero && Usable(dragTarget))
        {
            try { ((IDragHandler)dragTarget!).OnDrag(evt); }
            catch (Exception e) { EngineLog.Exception(e, dragTarget!.ToString()); }
        }
        lastPosition = p;
    }

    private void End(Vector2 p, bool canceled)
    {
        if (!pressActive) return;
        // A cancel skips the raycast and leaves the release target null, which also rules out a
        // click.
        GameObject? releaseHit = canceled ? null : HitAt(p);
        Prepare(p, p - lastPosition, releaseHit);
        evt.Canceled = canceled;

        SendUp(canceled);
        // The handlers are compared, not the hit objects: pressing a button's label and releasing
        // on its icon still clicks the button. A drag target that took the down keeps its click,
        // as Move clears eligibility only for the others.
        if (!canceled && eligibleForClick && Usable(clickTarget) && releaseHit != null
            && ReferenceEquals(FindUp<IPointerClickHandler>(releaseHit), clickTarget))
        {
            try { ((IPointerClickHandler)clickTarget!).OnPointerClick(evt); }
            catch (Exception e) { EngineLog.Exception(e, clickTarget!.ToString()); }
        }
        if (dragging && Usable(dragTarget))
        {
            try { ((IDragHandler)dragTarget!).OnEndDrag(evt); }
            catch (Exception e) { EngineLog.Exception(e, dragTarget!.ToString()); }
        }

        pressActive = dragging = false;
        pressObject = null;
        clickTarget = dragTarget = null;
        downReceivers.Clear();
    }

    private void BeginDrag()
    {
        // Set before the check, so the begin is tried once per press even if the target is
        // unusable; OnDrag and OnEndDrag test the target again themselves.
        dragging = true;
        if (!Usable(dragTarget)) return;
        try { ((IDragHandler)dragTarget!).OnBeginDrag(evt); }
        catch (Exception e) { EngineLog.Exception(e, dragTarget!.ToString()); }
    }

    private void SendUp(bool canceled)
    {
        evt.Canceled = canceled;
        // Copied first: an up handler may press again or disable others.
        upScratch.Clear();
        upScratch.AddRange(downReceivers);
        downReceivers.Clear();
        for (int i = 0; i < upScratch.Count; i++)
        {
            Component c = upScratch[i];
            // Tests only that the component is alive, not enabled, so one disabled during the
            // press still gets its up and can drop its pressed state.
            if (!c.IsAlive() || c is not IPointerUpHandler handler) continue;
            try { handler.OnPointerUp(evt); }
            catch (Exception e) { EngineLog.Exception(e, c.ToString()); }
        }
        upScratch.Clear();
    }

    private void Scroll(Vector2 p, Vector2 wheel)
    {
        GameObject? hit = HitAt(p);
        if (hit == null) return;
        Prepare(p, Vector2.Zero, hit);
        evt.ScrollDelta = wheel;
        for (Transform? t = hit.Transform; t != null; t = t.Parent)
        {
            bool taken = false;
            var list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not IScrollHandler handler || !Usable(list[i])) continue;
                try { taken |= handler.OnScroll(evt); }
                catch (Exception e) { EngineLog.Exception(e, list[i].ToString()); }
            }
            if (taken) break;
        }
    }

    /// <summary>
    /// End clears pressObject but not pressPosition, so a scroll between presses carries a null
    /// PressTarget with the previous press position.
    /// </summary>
    private void Prepare(Vector2 p, Vector2 delta, GameObject? target)
    {
        evt.Reset(p, delta);
        evt.Target = target;
        evt.PressPosition = pressPosition;
        evt.PressTarget = pressObject;
    }

    // Destroyed this frame reads as gone, even before the end-of-frame flush.
    private static bool Usable(Component? c) => c != null && c.IsActiveAndEnabled && c.IsAlive();

    /// <summary>
    /// A disabled match does not end the search: a disabled button inside a clickable row yields
    /// the row. On one object, the first match in component order wins.
    /// </summary>
    private static Component? FindUp<T>(GameObject start) where T : class
    {
        for (Transform? t = start.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T && Usable(list[i])) return list[i];
        }
        return null;
    }
}
