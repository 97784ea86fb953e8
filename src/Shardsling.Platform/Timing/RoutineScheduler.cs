/*
 * Drives component routines from one list kept in start order. Advance moves a body one step,
 * SetWait turns what it yielded into a wait kind with its deadline, frame or condition, and IsDue
 * tests that on later passes. Finish only marks a routine done and lowers its owner's
 * RoutineCount; the entry stays listed until a pass ends and Compact drops it. Indexes therefore
 * hold while bodies start or stop routines mid-pass.
 */
using System.Collections;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Timing;

/// <summary>
/// Runs waiting routines. A routine runs to its first wait when started, then resumes in the frame loop's
/// routine phase (or after drawing, for end-of-frame waits) on the first frame its wait is due. Routines end
/// silently when their owner is removed or deactivated.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Engine engine;
    private readonly List<Routine> active = new();
    private bool anyDone;

    public RoutineScheduler(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>
    /// Includes finished routines until the next pass compacts them away.
    /// </summary>
    public int Count => active.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsRemoved || !owner.Owner.ActiveInHierarchy)
        {
            engine.Log.Warning($"Routine not started: '{owner.Owner.Name}' is inactive.");
            // Returned already done, neither counted nor listed, so a routine waiting on it
            // carries on.
            routine.IsDone = true;
            return routine;
        }
        // Counted and listed before the first step, so StopAll called from within that step finds
        // it and the count balances.
        owner.RoutineCount++;
        active.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        Finish(routine);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].Owner == owner && !active[i].IsDone) Finish(active[i]);
    }

    /// <summary>Resumes every routine whose wait is due (the per-frame routine phase).</summary>
    public void RunDue() => Run(endOfFrame: false);

    /// <summary>Resumes the routines waiting for the end of the frame.</summary>
    public void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        // Routines started during this pass are appended beyond count and wait for a later pass.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.IsDone || !IsDue(r, endOfFrame)) continue;
            Advance(r);
        }
        if (anyDone) Compact();
    }

    private bool IsDue(Routine r, bool endOfFrame)
    {
        if (endOfFrame) return r.WaitKind == RoutineWaitKind.EndOfFrame;
        switch (r.WaitKind)
        {
            case RoutineWaitKind.NextFrame: return engine.Time.FrameCount >= r.ResumeFrame;
            case RoutineWaitKind.GameTime: return Deadline.IsDue(engine.Time.Time, r.Deadline);
            case RoutineWaitKind.RealTime: return Deadline.IsDue(engine.Time.RealTime, r.Deadline);
            case RoutineWaitKind.Condition:
                try
                {
                    return r.Condition!.IsDone;
                }
                catch (Exception ex)
                {
                    engine.Log.ComponentFailed(r.Owner, ex);
                    // A throwing condition ends its own routine only; the pass goes on with the
                    // rest.
                    Finish(r);
                    return false;
                }
            default: return false;
        }
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            engine.Log.ComponentFailed(r.Owner, ex);
            more = false;
        }
        // The body may have stopped its own routine during MoveNext; finishing again would lower
        // RoutineCount twice.
        if (r.IsDone) return;
        if (!more)
        {
            Finish(r);
            return;
        }
        SetWait(r, r.Body.Current);
    }

    private void SetWait(Routine r, object? yielded)
    {
        var clock = engine.Time;
        switch (yielded)
        {
            case WaitSeconds w:
                r.WaitKind = w.Unscaled ? RoutineWaitKind.RealTime : RoutineWaitKind.GameTime;
                // Counted from the clock now: 2 s yielded at 5.0 is due at 7.0. Recycle comes
                // after these reads because it clears Unscaled on a pooled wait and frees it for
                // reuse.
                r.Deadline = (w.Unscaled ? clock.RealTime : clock.Time) + w.Duration;
                Wait.Recycle(w);
                break;
            case IWaitCondition c:
                r.WaitKind = RoutineWaitKind.Condition;
                r.Condition = c;
                break;
            case IEnumerator nested:
                r.WaitKind = RoutineWaitKind.Condition;
                // Runs the nested body to its first wait at once. Its entry lies behind this one,
                // so this routine resumes in a pass after the one that ends it.
                r.Condition = Start(r.Owner, nested);
                break;
            default:
                if (ReferenceEquals(yielded, Wait.EndOfFrame))
                {
                    r.WaitKind = RoutineWaitKind.EndOfFrame;
                    break;
                }
                r.WaitKind = RoutineWaitKind.NextFrame;
                // Yielded in frame 10's per-frame callbacks, it resumes in frame 11, not in frame
                // 10's own routine phase.
                r.ResumeFrame = clock.FrameCount + 1;
                break;
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        r.Condition = null;
        r.Owner.RoutineCount--;
        anyDone = true;
    }

    private void Compact()
    {
        // Keeps start order: with A, finished B, C, C moves to slot 1 and the last slot is cut.
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
            if (!active[i].IsDone) active[kept++] = active[i];
        active.RemoveRange(kept, active.Count - kept);
        anyDone = false;
    }
}
