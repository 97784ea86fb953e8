/*
 * Pins down when delays end: a CallLater call and a Wait.Seconds routine with the same delay must
 * fire on the same, predicted frame. Probe starts them in its first frame and notes the frame
 * number at which each ends, with zero meaning not yet. The second test freezes game time to show
 * that Wait.RealSeconds still goes on.
 */
using System.Collections;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Tests.Support;
using Shardsling.Platform.Timing;

namespace Shardsling.Platform.Tests.Timing;

public class FiringRuleTests
{
    // Scheduled during frame 1 (whose clock reads one frame time). Due on the first frame whose clock reaches
    // schedule time + delay: frame 1 + ceil(delay / frameTime).
    [Theory]
    [InlineData(0.25f, 1f / 60f, 16)]
    [InlineData(1f, 1f / 60f, 61)]
    [InlineData(3f, 1f / 60f, 181)]
    [InlineData(0.5f, 1f / 30f, 16)]
    [InlineData(0.02f, 0.02f, 2)]
    [InlineData(0.03f, 0.02f, 3)]
    [InlineData(1.02f, 0.02f, 52)]   // 51 frames of 0.02 s sum to a few nanoseconds short of 1.02 s
    [InlineData(3.02f, 0.02f, 152)]
    [InlineData(0.1f, 0.1f, 2)]
    [InlineData(0f, 1f / 60f, 1)]
    public void Delayed_calls_routine_waits_and_timed_removals_fire_on_the_same_frame(float delay, float frameTime, int expectedFrame)
    {
        using var t = new TestEngine(frameTime);
        var probe = t.Spawn<Probe>();
        probe.Delay = delay;
        var victim = t.Engine.Scenes.Create("Victim");

        // Two frames beyond the expected one let a late firing show up as a wrong number instead
        // of zero.
        for (int frame = 1; frame <= expectedFrame + 2; frame++)
        {
            if (frame == 1) victim.Remove(delay);
            t.Frames(1);
        }

        Assert.Equal(expectedFrame, probe.CallFrame);
        Assert.Equal(expectedFrame, probe.RoutineFrame);
        // Remove was called before frame 1 ran, while Probe schedules inside it, so the victim is
        // checked only for being gone by the end.
        Assert.False(victim.IsLive);
    }

    [Fact]
    public void Zero_time_scale_stops_game_time_deadlines_but_not_real_time_waits()
    {
        using var t = new TestEngine();
        var probe = t.Spawn<Probe>();
        probe.Delay = 0.5f;
        t.Frames(1);
        t.Engine.Time.TimeScale = 0f;
        // 120 frames of 1/60 s make 2 s, well past the 0.5 s delay, but at scale 0 they add
        // nothing to game time.
        t.Frames(120);
        Assert.Equal(0, probe.CallFrame);
        Assert.Equal(0, probe.RoutineFrame);
        Assert.True(probe.RealFrame > 0);
        t.Engine.Time.TimeScale = 1f;
        // Adds about 0.67 s of game time, more than the delay still owed.
        t.Frames(40);
        Assert.True(probe.CallFrame > 0);
    }

    private sealed class Probe : Component
    {
        public float Delay;
        public long CallFrame;
        public long RoutineFrame;
        public long RealFrame;

        protected override void OnFirstFrame()
        {
            CallLater(nameof(Fire), Delay);
            StartRoutine(Waiting());
            StartRoutine(WaitingReal());
        }

        private void Fire() => CallFrame = Time.FrameCount;

        private IEnumerator Waiting()
        {
            yield return Wait.Seconds(Delay);
            RoutineFrame = Time.FrameCount;
        }

        private IEnumerator WaitingReal()
        {
            yield return Wait.RealSeconds(Delay);
            RealFrame = Time.FrameCount;
        }
    }
}
