/*
 * Checks when removal takes effect and what becomes of routines and delayed calls when their
 * component or object is switched off or removed. The private components at the end are the
 * instruments: they count callbacks or record how far a routine got, and the tests step frames and
 * read those fields. Many tests depend on how many frames or seconds run between an action and its
 * assertion.
 */
using System.Collections;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Tests.Support;
using Shardsling.Platform.Timing;

namespace Shardsling.Platform.Tests.Scenes;

public class RemovalAndRoutineTests
{
    [Fact]
    public void A_removal_stops_callbacks_at_once_and_takes_effect_at_the_end_of_the_frame()
    {
        using var t = new TestEngine();
        // Spawned before the victim because the test needs this OnFrame to run first; otherwise
        // the victim would have counted a frame already.
        var remover = t.Spawn<Remover>("Remover");
        var victim = t.Spawn<Counter>("Victim");
        victim.Owner.Tag = "target";
        remover.Victim = victim.Owner;
        t.Frames(1);

        Assert.Equal(0, victim.Frames);
        Assert.True(victim.Removed);
        Assert.False(victim.Owner.IsLive);
        Assert.Null(t.Engine.Scenes.FindWithTag("target"));
        // Inside the frame the victim still reads as live just after Remove, although its own
        // OnFrame no longer runs.
        Assert.Equal(1, remover.SawVictimAfterRemove);
    }

    [Fact]
    public void Routines_end_silently_when_their_object_is_deactivated_or_removed()
    {
        using var t = new TestEngine();
        var a = t.Spawn<Ticker>("A");
        var b = t.Spawn<Ticker>("B");
        t.Frames(3);
        a.Owner.SetActive(false);
        b.Owner.Remove();
        t.Frames(1);
        a.Owner.SetActive(true);
        // Read after A is active again, so the five frames that follow would show a routine that
        // came back to life.
        int aTicks = a.Ticks, bTicks = b.Ticks;
        t.Frames(5);

        Assert.Equal(aTicks, a.Ticks);
        Assert.Equal(bTicks, b.Ticks);
        Assert.True(a.Loop!.IsDone);
        Assert.True(b.Loop!.IsDone);
    }

    [Fact]
    public void Switching_a_component_off_keeps_its_routines_running()
    {
        using var t = new TestEngine();
        var a = t.Spawn<Ticker>();
        t.Frames(2);
        a.Enabled = false;
        int before = a.Ticks;
        t.Frames(3);
        // The ticker yields null and so ticks once a frame: three frames, three ticks.
        Assert.Equal(before + 3, a.Ticks);
    }

    [Fact]
    public void A_routine_waits_for_another_routine_and_for_a_condition()
    {
        using var t = new TestEngine();
        var w = t.Spawn<Waiter>();
        // The first frame runs OnFirstFrame, which starts Outer and takes it as far as its wait on
        // Inner.
        t.Frames(1);
        Assert.Equal("started", w.State);
        // Longer than Inner's 0.25 s wait, so Outer has moved on and now waits for Go.
        t.Runner.RunSeconds(0.5f);
        Assert.Equal("inner done", w.State);
        w.Go = true;
        t.Frames(1);
        Assert.Equal("finished", w.State);
    }

    [Fact]
    public void Delayed_calls_add_up_per_schedule_cancel_by_name_and_drop_with_their_component()
    {
        using var t = new TestEngine();
        var c = t.Spawn<Counter>();
        var gone = t.Spawn<Counter>();
        t.Frames(1);
        c.CallLater("Bump", 0.1f);
        c.CallLater("Bump", 0.1f);
        c.CallLater("Bump", 0.2f);
        // Cancels all three pending calls, leaving the two scheduled after it. Cancelling one call
        // would give 4 bumps, and letting a new call replace the pending one would give 1.
        c.CancelCall("Bump");
        c.CallLater("Bump", 0.1f);
        c.CallLater("Bump", 0.1f);
        gone.CallLater("Bump", 0.1f);
        // Removes the component alone and not its object, which must be enough to drop the call.
        gone.Remove();
        t.Runner.RunSeconds(0.5f);

        Assert.Equal(2, c.Bumps);
        Assert.Equal(0, gone.Bumps);
        Assert.False(c.IsCallPending("Bump"));
    }

    [Fact]
    public void A_delayed_call_to_a_missing_operation_is_logged_not_thrown()
    {
        using var t = new TestEngine();
        var c = t.Spawn<Counter>();
        var errors = new List<string>();
        t.Engine.Log.LineWritten += (_, line) => errors.Add(line);
        c.CallLater("NoSuchOperation", 0.1f);
        // No frame runs after CallLater, so the missing name has to be reported when the call is
        // scheduled, not when it falls due.
        Assert.Contains(errors, e => e.Contains("NoSuchOperation"));
    }

    [Fact]
    public void A_delayed_call_reaches_private_base_operations_overrides_and_operations_that_return_a_value()
    {
        using var t = new TestEngine();
        var c = t.Spawn<DerivedCaller>();
        t.Frames(1);
        c.CallLater("Hidden", 0.1f);
        c.CallLater("Shout", 0.1f);
        c.CallLater("Count", 0.1f);
        t.Runner.RunSeconds(0.5f);

        // The delays are equal, so the calls must also arrive in the order they were scheduled.
        Assert.Equal(new[] { "base hidden", "derived shout", "count" }, c.Calls);
    }

    /// <summary>
    /// Hidden is private to this class, and .NET reflection on a derived type does not return
    /// private members of its base, so finding it by name means searching the base type too.
    /// </summary>
    private class BaseCaller : Component
    {
        public readonly List<string> Calls = new();

        protected virtual void Shout() => Calls.Add("base shout");

        private void Hidden() => Calls.Add("base hidden");
    }

    private sealed class DerivedCaller : BaseCaller
    {
        protected override void Shout() => Calls.Add("derived shout");

        /// <summary>
        /// Returns a value to show that an operation need not be void; the result is not used.
        /// </summary>
        private int Count()
        {
            Calls.Add("count");
            return Calls.Count;
        }
    }

    private sealed class Remover : Component
    {
        public SceneObject? Victim;
        public int SawVictimAfterRemove;

        protected override void OnFrame()
        {
            // Victim is cleared after the first removal, so later frames do nothing.
            if (Victim == null) return;
            Victim.Remove();
            if (Victim.IsLive) SawVictimAfterRemove++;
            Victim = null;
        }
    }

    private sealed class Counter : Component
    {
        public int Frames;
        public int Bumps;
        public bool Removed;

        protected override void OnFrame() => Frames++;
        protected override void OnRemoved() => Removed = true;

        /// <summary>
        /// Reached by its name in a string passed to CallLater, so renaming it breaks the tests
        /// without a compile error.
        /// </summary>
        private void Bump() => Bumps++;
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        public Routine? Loop;

        /// <summary>
        /// Starts before the first frame, so the tests compare tick counts with each other and not
        /// with a fixed number.
        /// </summary>
        protected override void OnCreate() => Loop = StartRoutine(Tick());

        private IEnumerator Tick()
        {
            // Has no end of its own, so IsDone can become true only when the engine ends the
            // routine.
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    private sealed class Waiter : Component
    {
        public string State = "";
        public bool Go;

        protected override void OnFirstFrame() => StartRoutine(Outer());

        private IEnumerator Outer()
        {
            State = "started";
            // Yielding the routine returned by StartRoutine holds Outer here until Inner has
            // finished.
            yield return StartRoutine(Inner());
            State = "inner done";
            // The lambda reads the field anew at each check, so a test can set Go long after the
            // wait began.
            yield return Wait.Until(() => Go);
            State = "finished";
        }

        private IEnumerator Inner()
        {
            yield return Wait.Seconds(0.25f);
        }
    }
}
