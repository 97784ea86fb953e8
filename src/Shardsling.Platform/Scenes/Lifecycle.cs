/*
 * Drives components through creation, enabling, first frame, disabling and removal. Activation and
 * enable changes run their callbacks at once through Guard, while first-frame calls wait in
 * pendingStarts for RunPendingStarts and removals wait in queues for ApplyRemovals. The state
 * lives in flags on the component, set before the matching callback, so a callback that re-enters
 * this class sees the new state. Changes to the two call lists are only queued here until
 * ApplyListChanges carries them out between iterations.
 */
using Shardsling.Platform.Timing;

namespace Shardsling.Platform.Scenes;

/// <summary>
/// Brings objects and components to life, switches them on and off and carries out removals, keeping the
/// per-step and per-frame lists in step with each component's state.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly Func<Component, bool> InFrame = c => c.InFrameList;
    private static readonly Func<Component, bool> InStep = c => c.InStepList;

    private readonly Engine engine;
    private readonly List<Component> pendingStarts = new();
    private readonly List<SceneObject> removals = new();
    private readonly List<Component> componentRemovals = new();
    private readonly List<(SceneObject obj, double deadline)> timedRemovals = new();
    private readonly List<SceneObject> scratch = new();
    private readonly List<SceneObject> removingRoots = new();

    public Lifecycle(Engine engine)
    {
        this.engine = engine;
    }

    public ComponentList FrameComponents { get; } = new();

    public ComponentList StepComponents { get; } = new();

    /// <summary>Makes detached subtrees live: creation and enable callbacks, root by root, depth first.</summary>
    public void MakeLive(IReadOnlyList<SceneObject> roots, Engine owner)
    {
        // Three passes, because waking runs component code: by the first OnCreate, every root
        // already has its engine and its active state, so a callback can use objects from a root
        // that has not been woken yet.
        for (int i = 0; i < roots.Count; i++) SetEngine(roots[i], owner);
        for (int i = 0; i < roots.Count; i++) roots[i].RecomputeActiveInHierarchyQuietly();
        for (int i = 0; i < roots.Count; i++) WakeSubtree(roots[i]);
    }

    public void MakeLive(SceneObject root, Engine owner)
    {
        SetEngine(root, owner);
        root.RecomputeActiveInHierarchyQuietly();
        WakeSubtree(root);
    }

    private static void SetEngine(SceneObject obj, Engine owner)
    {
        obj.Engine = owner;
        for (int i = 0; i < obj.ChildCount; i++) SetEngine(obj.GetChild(i), owner);
    }

    private void WakeSubtree(SceneObject obj)
    {
        // An inactive object ends the descent, so its subtree gets no OnCreate until it is
        // activated.
        if (!obj.ActiveInHierarchy || obj.IsRemoved) return;
        Activated(obj);
        for (int i = 0; i < obj.ChildCount; i++) WakeSubtree(obj.GetChild(i));
    }

    /// <summary>The object became active in the hierarchy (its children are told separately).</summary>
    public void Activated(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked again for each component, since a callback of an earlier one may have
            // removed or deactivated the object.
            if (c.RemovalRequested || obj.IsRemoved || !obj.ActiveInHierarchy) continue;
            if (!c.Awoken)
            {
                // Set before the call, so that a nested Activated, for example from a component
                // added inside OnCreate, does not create this one twice. OnCreate runs even when
                // the component is disabled.
                c.Awoken = true;
                Guard.Call(engine, c, static x => x.CallOnCreate());
            }
            // OnCreate may have disabled, removed or already enabled the component, so its state
            // is read afresh.
            if (c.Enabled && !c.Running && !c.RemovalRequested && obj.ActiveInHierarchy) Enable(c);
        }
    }

    public void Deactivated(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].Running) Disable(comps[i]);
    }

    public void ComponentAdded(Component c)
    {
        // Goes over all the owner's components, but the flags make those already created and
        // running pass through untouched.
        if (c.Owner.ActiveInHierarchy) Activated(c.Owner);
    }

    public void EnabledChanged(Component c)
    {
        if (c.Enabled) Activated(c.Owner);
        else if (c.Running) Disable(c);
    }

    private void Enable(Component c)
    {
        // Running comes before OnEnabled so that a component disabling itself there is seen as
        // running and gets its OnDisabled.
        c.Running = true;
        JoinCallLists(c);
        // StartPending keeps a component that is switched off and on again before its first frame
        // from being queued twice.
        if (!c.Started && !c.StartPending) { c.StartPending = true; pendingStarts.Add(c); }
        Guard.Call(engine, c, static x => x.CallOnEnabled());
    }

    /// <summary>A running component chose which of its per-frame and per-step calls it gets.</summary>
    internal void CallListsChanged(Component c)
    {
        // Remove only counts; the cleared flag is what makes Apply drop the entry. Switched off
        // and on before an apply, the flag is true again, so the old entry stays and the queued
        // add is skipped as a duplicate.
        if (c.InFrameList && c.FrameCallsOff) { c.InFrameList = false; FrameComponents.Remove(); }
        if (c.InStepList && c.StepCallsOff) { c.InStepList = false; StepComponents.Remove(); }
        JoinCallLists(c);
    }

    private void JoinCallLists(Component c)
    {
        if (c.Hooks.Frame && !c.FrameCallsOff && !c.InFrameList) { c.InFrameList = true; FrameComponents.Add(c); }
        if (c.Hooks.PhysicsStep && !c.StepCallsOff && !c.InStepList) { c.InStepList = true; StepComponents.Add(c); }
    }

    private void Disable(Component c)
    {
        // The entry stays in the call lists until the next apply, but Guard.CallEach tests
        // Running, so calls stop immediately.
        c.Running = false;
        if (c.InFrameList) { c.InFrameList = false; FrameComponents.Remove(); }
        if (c.InStepList) { c.InStepList = false; StepComponents.Remove(); }
        // Switching a component off keeps its routines; deactivating its object ends them.
        if (c.RoutineCount > 0 && !c.Owner.ActiveInHierarchy) engine.Routines.StopAll(c);
        Guard.Call(engine, c, static x => x.CallOnDisabled());
    }

    /// <summary>First-frame callbacks of everything enabled since the last run, including what they create.</summary>
    public void RunPendingStarts()
    {
        // Count is read on every pass, so components enabled by a first-frame callback are started
        // in this same run.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            // Cleared even when the start is skipped, so a component disabled meanwhile can queue
            // again at its next enable.
            c.StartPending = false;
            if (c.Started || !c.Running || c.IsRemoved) continue;
            c.Started = true;
            Guard.Call(engine, c, static x => x.CallOnFirstFrame());
        }
        pendingStarts.Clear();
    }

    /// <summary>
    /// Must not run while either list is being iterated, since it shifts entries under the caller's
    /// index.
    /// </summary>
    public void ApplyListChanges()
    {
        FrameComponents.Apply(InFrame);
        StepComponents.Apply(InStep);
    }

    // ---- removal ----

    public void RequestRemoval(SceneObject obj, float delaySeconds)
    {
        if (obj.IsRemoved) return;
        if (delaySeconds > 0f)
        {
            // The object stays fully live until the deadline. It may be queued several times; once
            // it is removed, its leftover entries are discarded by CollectDueTimedRemovals.
            timedRemovals.Add((obj, engine.Time.Time + delaySeconds));
            return;
        }
        MarkRemoved(obj);
        removals.Add(obj);
    }

    public void RequestComponentRemoval(Component c)
    {
        if (c.RemovalRequested) return;
        // Running is left on, so that ApplyRemovals still knows to call OnDisabled.
        c.RemovalRequested = true;
        c.Owner.TellLayout();
        if (c.RoutineCount > 0) engine.Routines.StopAll(c);
        componentRemovals.Add(c);
    }

    // Callbacks stop at once: routines end now, the lists skip removed components from here on.
    private void MarkRemoved(SceneObject obj)
    {
        obj.IsRemoved = true;
        obj.TellLayout();
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            comps[i].OwnerRemoved = true;
            if (comps[i].RoutineCount > 0) engine.Routines.StopAll(comps[i]);
        }
        for (int i = 0; i < obj.ChildCount; i++) MarkRemoved(obj.GetChild(i));
    }

    /// <summary>Removals whose delay ran out this frame join the end-of-frame removals.</summary>
    public void CollectDueTimedRemovals()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = timedRemovals.Count - 1; i >= 0; i--)
        {
            var (obj, deadline) = timedRemovals[i];
            if (obj.IsRemoved) { timedRemovals.RemoveAt(i); continue; }
            if (!Deadline.IsDue(engine.Time.Time, deadline)) continue;
            timedRemovals.RemoveAt(i);
            MarkRemoved(obj);
            removals.Add(obj);
        }
    }

    /// <summary>End of frame: removed objects get their disable and removal callbacks and leave the scene.</summary>
    public void ApplyRemovals()
    {
        // Removal callbacks may request further removals; loop until none are left.
        while (removals.Count > 0 || componentRemovals.Count > 0)
        {
            // A component removal requested by one of these callbacks is appended and handled by
            // this same loop.
            for (int i = 0; i < componentRemovals.Count; i++) FinishComponent(componentRemovals[i]);
            componentRemovals.Clear();

            scratch.Clear();
            for (int i = 0; i < removals.Count; i++) removals[i].CollectSubtree(scratch);
            // The roots move to their own list before any callback runs, so removals requested
            // meanwhile land in the emptied queue and wait for the next pass.
            removingRoots.Clear();
            removingRoots.AddRange(removals);
            removals.Clear();
            for (int i = 0; i < scratch.Count; i++)
            {
                var comps = scratch[i].Components;
                for (int k = 0; k < comps.Count; k++) FinishComponentCallbacks(comps[k]);
            }
            for (int i = 0; i < removingRoots.Count; i++)
                if (removingRoots[i].IsLive) removingRoots[i].DetachFromParentForRemoval();
            // Cleared last, because the callbacks above reach their services through Owner.Engine,
            // which throws once it is null.
            for (int i = 0; i < scratch.Count; i++) scratch[i].Engine = null;
        }
        removingRoots.Clear();
        scratch.Clear();
        ApplyListChanges();
    }

    private void FinishComponent(Component c)
    {
        // Callbacks come before detaching, while the owner still holds the component.
        FinishComponentCallbacks(c);
        c.Owner.DetachComponent(c);
    }

    private void FinishComponentCallbacks(Component c)
    {
        if (c.Running)
        {
            c.Running = false;
            if (c.InFrameList) { c.InFrameList = false; FrameComponents.Remove(); }
            if (c.InStepList) { c.InStepList = false; StepComponents.Remove(); }
            Guard.Call(engine, c, static x => x.CallOnDisabled());
        }
        // OnRemoved pairs with OnCreate: a component never created gets none. Clearing the flags
        // first also keeps the callbacks to one run if an object is collected twice, as when a
        // child's removal was requested before its parent's.
        if (c.Awoken)
        {
            c.Awoken = false;
            Guard.Call(engine, c, static x => x.CallOnRemoved());
        }
    }

    /// <summary>Removes every object that does not survive scene loads, at once (used by scene loading).</summary>
    public void RemoveAllExceptSurvivors(List<SceneObject> roots)
    {
        // Only the root's SurvivesSceneLoads counts. All doomed roots are marked before
        // ApplyRemovals runs callbacks, so these see one another as removed.
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].SurvivesSceneLoads && !roots[i].IsRemoved)
            {
                MarkRemoved(roots[i]);
                removals.Add(roots[i]);
            }
        ApplyRemovals();
        // Drops queued starts of removed components, leaving those of the survivors to run.
        pendingStarts.RemoveAll(static c => c.IsRemoved || c.Owner.Engine == null);
    }
}
