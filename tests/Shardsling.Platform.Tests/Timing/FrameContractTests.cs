/*
 * Fixes the order and number of callbacks that the frame loop gives to components, including after
 * stalls, re-enabling, spawning in mid-frame and exceptions. A test puts small private components
 * into a TestEngine, runs a set number of frames and compares what they wrote to a shared Journal
 * or counted. Several tests use a frame time of 0.02 s, equal to one physics step, so frames and
 * steps can be compared directly. The last test measures allocation instead of order.
 */
using System.Collections;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Tests.Support;
using Shardsling.Platform.Timing;

namespace Shardsling.Platform.Tests.Timing;

public class FrameContractTests
{
    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        // A frame time of one fixed step gives exactly one physics step per frame.
        using var t = new TestEngine(frameTime: 0.02f);
        var journal = new Journal();
        var obj = new SceneObject("Recorder");
        obj.AddComponent(new Recorder(journal));
        t.Engine.Scenes.Add(obj);
        t.Frames(2);
        obj.Remove();
        t.Frames(1);

        // The routine reaches its first yield in frame 1 and so writes its first line in frame 2.
        // The call with zero delay and the end-of-frame wait, though started at the same moment,
        // still finish within frame 1.
        Assert.Equal(new[]
        {
            "create", "enabled",
            "1:first", "1:step", "1:frame", "1:call", "1:end-of-frame",
            "2:step", "2:frame", "2:routine", "2:end-of-frame",
            // Removed between frames: no callbacks in frame 3, the removal itself at its end.
            "disabled", "removed",
        }, journal.Lines);
    }

    [Fact]
    public void Work_due_in_the_same_frame_runs_delayed_calls_then_routines_then_main_thread_work_then_tweens()
    {
        using var t = new TestEngine(frameTime: 0.02f);
        var journal = new Journal();
        t.Engine.Scenes.Create("Timers").AddComponent(new SameDeadline(journal));
        // Scheduled in frame 1 with a delay of 0.1 s, or five frames of 0.02 s, the work is due in
        // frame 6, so ten frames are enough.
        t.Frames(10);

        // A line is a frame number, a colon and a label. This compares the labels alone; the next
        // check wants a single distinct number, which proves that the order holds within one
        // frame.
        Assert.Equal(new[] { "call", "routine", "dispatched", "tween" }, journal.Lines.Select(l => l[(l.IndexOf(':') + 1)..]));
        Assert.Single(journal.Lines.Select(l => l[..l.IndexOf(':')]).Distinct());
    }

    [Theory]
    // A 1 s stall counts as the longest frame, 0.1 s: five steps, then one per frame again.
    [InlineData(1f, 1f, 5, 1)]
    // At double speed the longest frame owes ten steps: eight run, the rest is dropped, not paid back later.
    [InlineData(2f, 1f, 8, 2)]
    public void A_stalled_frame_runs_at_most_the_capped_steps_and_the_next_frame_owes_nothing(float timeScale, float stall, int stallSteps, int nextSteps)
    {
        using var t = new TestEngine(frameTime: 0.02f);
        var counter = t.Engine.Scenes.Create("Steps").AddComponent<StepCounter>();
        t.Engine.Time.TimeScale = timeScale;
        t.Frames(3);

        // Reset after three ordinary frames, so that only the steps of the stalled frame are
        // counted.
        counter.Steps = 0;
        t.Engine.Step(stall);
        Assert.Equal(stallSteps, counter.Steps);
        counter.Steps = 0;
        t.Frames(1);
        // An ordinary frame owes 0.02 s times the time scale: one step at normal speed, two at
        // double speed. A higher count would be steps carried over from the stall.
        Assert.Equal(nextSteps, counter.Steps);
    }

    [Fact]
    public void Per_frame_calls_follow_creation_order_even_after_re_enabling()
    {
        using var t = new TestEngine();
        var journal = new Journal();
        var a = t.Engine.Scenes.Create("A").AddComponent(new Named(journal, "A"));
        var b = t.Engine.Scenes.Create("B").AddComponent(new Named(journal, "B"));
        t.Engine.Scenes.Create("C").AddComponent(new Named(journal, "C"));
        b.Enabled = false;
        t.Frames(1);
        // If re-enabling put a component at the end of the call list, B and then A would move
        // behind C and the order would be C, B, A.
        b.Enabled = true;
        a.Owner.SetActive(false);
        a.Owner.SetActive(true);
        journal.Lines.Clear();
        t.Frames(1);
        Assert.Equal(new[] { "A", "B", "C" }, journal.Lines);
    }

    [Fact]
    public void A_component_that_chose_one_phase_gets_only_its_calls_even_after_re_enabling()
    {
        using var t = new TestEngine(frameTime: 0.02f);
        var both = t.Spawn<BothPhases>();
        t.Frames(2);
        // One physics step per frame at this frame time, so both counters agree.
        Assert.Equal((2, 2), (both.Frames, both.Steps));

        both.Choose(frames: false, steps: true);
        t.Frames(3);
        both.Enabled = false;
        both.Enabled = true;
        t.Frames(3);
        // Steps rises from 2 to 8 over six frames while Frames stays at 2, so switching the
        // component off and on must not bring OnFrame back.
        Assert.Equal((2, 8), (both.Frames, both.Steps));

        both.Choose(frames: true, steps: false);
        t.Frames(2);
        Assert.Equal((4, 8), (both.Frames, both.Steps));
    }

    [Fact]
    public void An_object_created_mid_frame_gets_its_first_frame_call_before_its_first_frame_call_next_frame()
    {
        using var t = new TestEngine();
        var journal = new Journal();
        var spawner = t.Spawn<Spawner>();
        // Spawn builds the component without arguments, so the shared journal is handed over here,
        // before the first frame writes to it.
        spawner.Journal = journal;
        t.Frames(1);
        // Creation and enabling run at once, inside the spawner's OnFrame, but the child gets no
        // frame calls in frame 1 although it was made during that phase.
        Assert.Equal(new[] { "spawner frame 1", "child create", "child enabled" }, journal.Lines);
        t.Frames(1);
        Assert.Equal(new[] { "spawner frame 1", "child create", "child enabled", "child first", "child frame 2" }, journal.Lines);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_still_run()
    {
        using var t = new TestEngine();
        var journal = new Journal();
        t.Engine.Scenes.Create("Broken").AddComponent<Throwing>();
        t.Engine.Scenes.Create("Fine").AddComponent(new Named(journal, "fine"));
        t.Frames(3);
        Assert.Equal(3, journal.Lines.Count);
        // Three errors in three frames: a component that throws isn't switched off and fails anew
        // in each frame. Broken is created first, so its exception comes before Fine's turn.
        Assert.Equal(3, t.Engine.Log.ComponentErrorCount);
    }

    [Fact]
    public void A_busy_scene_allocates_nothing_per_frame_once_warm()
    {
        using var t = new TestEngine();
        for (int i = 0; i < 100; i++) t.Spawn<Busy>("Busy" + i);
        // Five seconds of game time let collections grow to their working size and one-time costs
        // pass before the measurement.
        t.Frames(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(600);
        // Integer division: a total below 600 bytes counts as 0, so a small one-off allocation
        // passes, whereas even one object per frame does not.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
        Assert.Equal(0, perFrame);
    }

    private sealed class Recorder : Component
    {
        private readonly Journal journal;

        public Recorder(Journal journal) => this.journal = journal;

        public Recorder() : this(new Journal()) { }

        /// <summary>
        /// Read when a line is written, so it gives the frame in which the callback ran and not the
        /// one in which it was scheduled.
        /// </summary>
        private string F => Time.FrameCount + ":";

        protected override void OnCreate() => journal.Add("create");
        protected override void OnEnabled() => journal.Add("enabled");
        protected override void OnDisabled() => journal.Add("disabled");
        protected override void OnRemoved() => journal.Add("removed");

        protected override void OnFirstFrame()
        {
            journal.Add(F + "first");
            // Even with no delay the call doesn't run here, but after OnFrame in the same frame.
            CallLater(nameof(Later), 0f);
            StartRoutine(EveryFrame());
            StartRoutine(EndOfFrames());
        }

        protected override void OnPhysicsStep() => journal.Add(F + "step");
        protected override void OnFrame() => journal.Add(F + "frame");

        private void Later() => journal.Add(F + "call");

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                journal.Add(F + "routine");
            }
        }

        private IEnumerator EndOfFrames()
        {
            while (true)
            {
                // A wait begun while the end-of-frame phase is running ends in the next frame, so
                // the loop writes one line per frame.
                yield return Wait.EndOfFrame;
                journal.Add(F + "end-of-frame");
            }
        }
    }

    // A delayed call, a routine wait, main-thread work and a tween, all due at the same game time.
    private sealed class SameDeadline : Component
    {
        private const float Delay = 0.1f;
        private readonly Journal journal;

        public SameDeadline(Journal journal) => this.journal = journal;

        public SameDeadline() : this(new Journal()) { }

        private string F => Time.FrameCount + ":";

        protected override void OnFirstFrame()
        {
            // The four are started in the reverse of the expected order, so an engine that ran
            // them in the order of scheduling would put the tween first and fail the test.
            Engine.Tweens.Value(0f, 1f, Delay, static _ => { }).OnComplete(() => journal.Add(F + "tween"));
            Engine.Dispatcher.Enqueue(() => journal.Add(F + "dispatched"), Delay);
            StartRoutine(After());
            CallLater(nameof(Later), Delay);
        }

        private void Later() => journal.Add(F + "call");

        private IEnumerator After()
        {
            yield return Wait.Seconds(Delay);
            journal.Add(F + "routine");
        }
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        protected override void OnPhysicsStep() => Steps++;
    }

    private sealed class BothPhases : Component
    {
        public int Frames;
        public int Steps;

        /// <summary>
        /// Lets a test change the choice while the engine runs; RunIn then decides which of the two
        /// counters goes on rising.
        /// </summary>
        public void Choose(bool frames, bool steps) => RunIn(frames, steps);

        protected override void OnFrame() => Frames++;

        protected override void OnPhysicsStep() => Steps++;
    }

    private sealed class Named : Component
    {
        private readonly Journal journal;
        private readonly string label;

        public Named(Journal journal, string label)
        {
            this.journal = journal;
            this.label = label;
        }

        public Named() : this(new Journal(), "") { }

        protected override void OnFrame() => journal.Add(label);
    }

    private sealed class Spawner : Component
    {
        public Journal Journal = new();
        private bool spawned;

        protected override void OnFrame()
        {
            // Without this guard each frame would create another child and add lines that the test
            // doesn't expect.
            if (spawned) return;
            spawned = true;
            Journal.Add("spawner frame " + Time.FrameCount);
            Scenes.Create("Child").AddComponent(new Child(Journal));
        }
    }

    private sealed class Child : Component
    {
        private readonly Journal journal;

        public Child(Journal journal) => this.journal = journal;

        public Child() : this(new Journal()) { }

        protected override void OnCreate() => journal.Add("child create");
        protected override void OnEnabled() => journal.Add("child enabled");
        protected override void OnFirstFrame() => journal.Add("child first");
        protected override void OnFrame() => journal.Add("child frame " + Time.FrameCount);
    }

    private sealed class Throwing : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }

    private sealed class Busy : Component
    {
        private int ticks;

        protected override void OnFirstFrame()
        {
            StartRoutine(Loop());
            CallLater(nameof(Tick), 0.1f);
        }

        /// <summary>
        /// Moves the object in each frame, so the allocation test covers position changes besides
        /// timers and routines.
        /// </summary>
        protected override void OnFrame() => Owner.LocalPosition += new System.Numerics.Vector3(0.001f, 0, 0);

        private void Tick()
        {
            ticks++;
            // Schedules itself again, so delayed calls are made and used up all through the
            // measured frames.
            CallLater(nameof(Tick), 0.1f);
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                // Runs on each pass, so Wait.Seconds must hand out its wait without allocating
                // once warm, or the test would fail.
                yield return Wait.Seconds(0.05f);
                yield return null;
            }
        }
    }
}
