/*
 * Keeps routines in reusable slots and moves them through their waits. Start rents a slot and runs
 * Step, which advances the iterator and has Interpret record the yielded wait in the slot's
 * Runner. Update and EndOfFrame walk the order list and step the routines whose wait is over,
 * while Finish frees a slot and wakes a routine waiting on it. Game code runs inside these calls
 * and may start or stop routines, so the order list is trimmed only once a pass is done.
 */
using System.Collections;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Time;

/// <summary>
/// Runs routines (C# iterators) owned by components. The first step runs inside the start call; after that a routine
/// resumes at most once per frame in the routine stage (end-of-frame waits resume after drawing). A routine ends when its
/// owner's object goes inactive or is destroyed, and a throwing step ends only that routine.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Child is woken by Finish and EndOfFrame by its own pass; the timed, frame and custom waits
    /// are tested in Update. None means nothing is being waited for.
    /// </summary>
    private enum WaitKind : byte { None, Frame, Frames, Scaled, Real, EndOfFrame, Custom, Child }

    private sealed class Runner
    {
        public IEnumerator? Routine;
        public Component? Owner;
        /// <summary>
        /// Goes up when a routine finishes, so handles to the slot's earlier routines stop
        /// matching.
        /// </summary>
        public int Generation;
        public WaitKind Kind;
        public double Due;
        public int FramesLeft;
        public CustomYield? Custom;
        /// <summary>
        /// Slot of the routine this one waits for, or -1; WaiterSlot is the link back, and Finish
        /// clears both ends.
        /// </summary>
        public int ChildSlot = -1;
        public int WaiterSlot = -1;
        /// <summary>
        /// Frame of the latest step; Update skips the routine until a later frame.
        /// </summary>
        public int YieldFrame;
        public int EndOfFrameArmed = -1;
        public bool Active;
        /// <summary>
        /// True while a nested routine's first step runs inside Interpret; Finish then leaves the
        /// resuming to that call.
        /// </summary>
        public bool Interpreting;
    }

    private readonly Engine engine;
    private readonly List<Runner> slots = new(256);
    private readonly Stack<int> free = new(256);
    private readonly List<int> order = new(256);
    private bool anyFinished;

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    public int RunningCount { get; private set; }

    internal bool IsRunning(RoutineHandle h)
        => h.Slot >= 0 && h.Slot < slots.Count && slots[h.Slot].Active && slots[h.Slot].Generation == h.Generation;

    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        engine.RequireMainThread();
        if (owner.Owner == null || !owner.GameObject.ActiveInHierarchy || owner.Destroyed)
        {
            EngineLog.Warning($"Routine not started: {owner} is inactive.");
            return RoutineHandle.None;
        }
        int slot = Rent(owner, routine);
        // Taken before the step, because a routine that ends in its first step raises the
        // generation; the handle then reads as not running.
        var handle = new RoutineHandle(slot, slots[slot].Generation);
        Step(slot);
        return handle;
    }

    private int Rent(Component owner, IEnumerator routine)
    {
        int slot;
        if (free.Count > 0) slot = free.Pop();
        else
        {
            slot = slots.Count;
            slots.Add(new Runner());
        }
        // Generation is left alone here, as resetting it would let old handles match the new
        // routine.
        Runner r = slots[slot];
        r.Routine = routine;
        r.Owner = owner;
        r.Kind = WaitKind.None;
        r.Custom = null;
        r.ChildSlot = -1;
        r.WaiterSlot = -1;
        r.EndOfFrameArmed = -1;
        r.Active = true;
        owner.RoutineCount++;
        RunningCount++;
        order.Add(slot);
        return slot;
    }

    public void Stop(RoutineHandle handle)
    {
        if (!IsRunning(handle)) return;
        Finish(handle.Slot, resumeWaiter: false);
    }

    /// <summary>
    /// Finish leaves the order list untouched, so the index stays valid; the owner's count reaching
    /// zero ends the scan early.
    /// </summary>
    public void StopAllOwnedBy(Component owner)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < order.Count && owner.RoutineCount > 0; i++)
        {
            Runner r = slots[order[i]];
            if (r.Active && r.Owner == owner) Finish(order[i], resumeWaiter: false);
        }
    }

    /// <summary>Frame stage 7.</summary>
    internal void Update()
    {
        int frame = engine.Clock.FrameCount;
        double now = engine.Clock.TimeDouble;
        double real = engine.Clock.RealTimeDouble;
        // Routines started during the pass are appended past this count and left for a later
        // frame.
        int count = order.Count;
        for (int i = 0; i < count; i++)
        {
            int slot = order[i];
            Runner r = slots[slot];
            if (!r.Active || r.YieldFrame >= frame) continue;
            bool resume;
            switch (r.Kind)
            {
                case WaitKind.Frame: resume = true; break;
                // WaitForFrames(3) yielded in frame 10 counts 2, 1, 0 in frames 11 to 13 and
                // resumes in 13; zero or less resumes in frame 11.
                case WaitKind.Frames: resume = --r.FramesLeft <= 0; break;
                // A clock short of Due by up to 1e-5 seconds counts as there, so a rounding error
                // that small costs no extra frame.
                case WaitKind.Scaled: resume = now + 1e-5 >= r.Due; break;
                case WaitKind.Real: resume = real + 1e-5 >= r.Due; break;
                case WaitKind.Custom: resume = !KeepWaiting(slot, r); break;
                default: resume = false; break;
            }
            if (resume && r.Active) Step(slot);
        }
        Compact();
    }

    /// <summary>
    /// A throwing condition ends its routine and reports true, so Update does not step the freed
    /// slot. The error is logged first, since Finish clears the owner.
    /// </summary>
    private bool KeepWaiting(int slot, Runner r)
    {
        try { return r.Custom!.KeepWaiting; }
        catch (Exception e)
        {
            EngineLog.Exception(e, r.Owner?.ToString());
            Finish(slot, resumeWaiter: true);
            return true;
        }
    }

    /// <summary>Frame stage 13: end-of-frame waits.</summary>
    internal void EndOfFrame()
    {
        int frame = engine.Clock.FrameCount;
        int count = order.Count;
        for (int i = 0; i < count; i++)
        {
            int slot = order[i];
            Runner r = slots[slot];
            // A routine that yielded this wait during the current pass is armed with this frame
            // and skipped until the next one.
            if (r.Active && r.Kind == WaitKind.EndOfFrame && r.EndOfFrameArmed != frame) Step(slot);
        }
        Compact();
    }

    private void Step(int slot)
    {
        while (true)
        {
            Runner r = slots[slot];
            if (!r.Active) return;
            int frame = engine.Clock.FrameCount;
            r.YieldFrame = frame;
            int generation = r.Generation;
            bool more;
            try
            {
                more = r.Routine!.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, r.Owner?.ToString());
                if (r.Active && r.Generation == generation) Finish(slot, resumeWaiter: true);
                return;
            }
            // Stopped from inside its own step; the slot may already serve a routine started after the stop.
            if (!r.Active || r.Generation != generation) return;
            if (!more)
            {
                Finish(slot, resumeWaiter: true);
                return;
            }
            if (!Interpret(slot, r, r.Routine.Current)) return;
            // A nested routine that ended in its first step lets the outer go on at once.
        }
    }

    /// <summary>Records what the routine waits for; true when it may continue at once.</summary>
    private bool Interpret(int slot, Runner r, object? yielded)
    {
        r.Custom = null;
        switch (yielded)
        {
            case null:
                r.Kind = WaitKind.Frame;
                return false;
            case WaitForSeconds w:
                r.Kind = WaitKind.Scaled;
                r.Due = engine.Clock.TimeDouble + w.Seconds;
                return false;
            case WaitForSecondsRealtime w:
                r.Kind = WaitKind.Real;
                r.Due = engine.Clock.RealTimeDouble + w.Seconds;
                return false;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                // Yielded during the end-of-frame pass itself: wait for the next frame's end.
                r.EndOfFrameArmed = engine.InEndOfFrameStage ? engine.Clock.FrameCount : -1;
                return false;
            case WaitForFrames f:
                r.Kind = WaitKind.Frames;
                r.FramesLeft = f.Frames;
                return false;
            case CustomYield c:
                r.Kind = WaitKind.Custom;
                r.Custom = c;
                return false;
            case IEnumerator nested:
            {
                // The nested routine gets the same owner, and its WaiterSlot is set before its
                // first step so that Finish can find this routine if the child ends there.
                int child = Rent(r.Owner!, nested);
                r.Kind = WaitKind.Child;
                r.ChildSlot = child;
                slots[child].WaiterSlot = slot;
                r.Interpreting = true;
                try { Step(child); }
                finally { r.Interpreting = false; }
                // Kind is None here if the child ended or threw in its first step. If the child
                // still runs, Kind is Child; if it was stopped, Finish has set Frame.
                return r.Active && r.Kind == WaitKind.None;
            }
            case RoutineHandle h:
                if (!IsRunning(h)) return true;
                r.Kind = WaitKind.Child;
                r.ChildSlot = h.Slot;
                slots[h.Slot].WaiterSlot = slot;
                return false;
            default:
                r.Kind = WaitKind.Frame;
                return false;
        }
    }

    private void Finish(int slot, bool resumeWaiter)
    {
        Runner r = slots[slot];
        if (!r.Active) return;
        // Marked finished before anything else, so a repeated Finish returns at once and old
        // handles go stale.
        r.Active = false;
        r.Generation++;
        r.Routine = null;
        r.Custom = null;
        if (r.Owner != null) r.Owner.RoutineCount--;
        r.Owner = null;
        RunningCount--;
        anyFinished = true;
        free.Push(slot);

        if (r.ChildSlot >= 0)
        {
            int child = r.ChildSlot;
            r.ChildSlot = -1;
            if (slots[child].Active && slots[child].WaiterSlot == slot)
            {
                slots[child].WaiterSlot = -1;
                // A stopped outer routine takes its nested one with it.
                if (r.Kind == WaitKind.Child && !resumeWaiter) Finish(child, resumeWaiter: false);
            }
        }

        int waiter = r.WaiterSlot;
        r.WaiterSlot = -1;
        r.Kind = WaitKind.None;
        if (waiter < 0) return;
        Runner w = slots[waiter];
        if (!w.Active || w.Kind != WaitKind.Child || w.ChildSlot != slot) return;
        w.ChildSlot = -1;
        // A finished child lets the waiter step now; a stopped one leaves it to resume in Update
        // as from a one-frame wait.
        w.Kind = resumeWaiter ? WaitKind.None : WaitKind.Frame;
        // A nested routine that ends inside its first step hands back to the outer's own step loop.
        if (resumeWaiter && !w.Interpreting) Step(waiter);
    }

    /// <summary>
    /// Runs after a pass, since removing entries during one would shift the indexes it is using.
    /// </summary>
    private void Compact()
    {
        if (!anyFinished) return;
        anyFinished = false;
        order.RemoveAll(s => !slots[s].Active);
    }
}
