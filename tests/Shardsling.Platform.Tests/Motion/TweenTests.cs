/*
 * Pins down the timing, end values, callbacks and lifetime of tweens made through an engine's
 * tween collection. Each test makes an engine with a fixed frame length, starts tweens, runs a
 * counted number of frames and compares the object with the value worked out by hand. Frame counts
 * therefore stand for times: 50 frames are one second. Finished, cancelled and orphaned tweens
 * must leave the collection, which the tests read from its count.
 */
using System.Numerics;
using Shardsling.Platform.Motion;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Tests.Support;
using Shardsling.Tests.Shared;

namespace Shardsling.Platform.Tests.Motion;

public class TweenTests
{
    /// <summary>
    /// Seconds per frame. Changing it shifts all the expected values below, since durations are
    /// given in seconds but progress in frames.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// Frame 25 is halfway through the 1 s move. OutBack gives 1 - 2.70158 * 0.125 + 1.70158 * 0.25
    /// = 1.0877 there, so it overshoots to 10.877. The OutElastic case runs 80 frames, past the
    /// end, and must rest on the target.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 25, 5f)]
    [InlineData(Ease.OutBounce, 25, 7.65625f)]
    [InlineData(Ease.OutCirc, 25, 8.660254f)]
    [InlineData(Ease.OutBack, 25, 10.876975f)]
    [InlineData(Ease.Linear, 50, 10f)]
    [InlineData(Ease.OutElastic, 80, 10f)]
    public void A_move_is_where_its_curve_says_after_so_many_frames(Ease ease, int frames, float expectedX)
    {
        using var t = new TestEngine(Frame);
        var o = t.Engine.Scenes.Create("Mover");
        t.Engine.Tweens.Move(o, new Vector3(10, 0, 0), 1f).SetEase(ease);

        t.Frames(frames);

        Assert.Equal(expectedX, o.Position.X, 0.01f);
    }

    [Fact]
    public void With_game_time_stopped_only_an_unscaled_tween_moves()
    {
        using var t = new TestEngine(Frame);
        var scaled = t.Engine.Scenes.Create("Scaled");
        var unscaled = t.Engine.Scenes.Create("Unscaled");
        t.Engine.Tweens.Move(scaled, new Vector3(10, 0, 0), 1f);
        t.Engine.Tweens.Move(unscaled, new Vector3(10, 0, 0), 1f).SetDelay(0.2f).SetUnscaled();
        t.Engine.Time.TimeScale = 0f;

        // 35 frames are 0.7 s of real time; less the 0.2 s delay, the unscaled move is 0.5 s into
        // its 1 s and stands at 5. The delay must therefore run on unscaled time as well.
        t.Frames(35);

        Assert.Equal(0f, scaled.Position.X);
        Assert.Equal(5f, unscaled.Position.X, 0.01f);
    }

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_where_its_object_stands_and_calls_back_in_order()
    {
        using var t = new TestEngine(Frame);
        var o = t.Engine.Scenes.Create("Mover");
        var log = new List<string>();
        t.Engine.Tweens.MoveLocal(o, new Vector3(0, 4, 0), 0.5f).SetDelay(0.5f)
            .OnStart(() => log.Add("start " + o.LocalPosition.Y)).OnComplete(() => log.Add("done " + o.LocalPosition.Y));

        t.Frames(20);
        // Moved during the delay, after 0.4 s of 0.5 s. The tween must read its start value when
        // the delay ends, so it logs 2 and not the 0 that held when it was made.
        o.LocalPosition = new Vector3(0, 2, 0);
        Assert.Empty(log);
        t.Frames(5);
        Assert.Equal(new[] { "start 2" }, log);
        Assert.InRange(o.LocalPosition.Y, 2f, 2.3f);
        t.Frames(13);
        // After 38 frames the tween has run 0.26 s of its 0.5 s: 2 + 2 * 0.52 = 3.04, within the
        // tolerance.
        Assert.Equal(3f, o.LocalPosition.Y, 0.05f);
        t.Frames(20);
        Assert.Equal(new[] { "start 2", "done 4" }, log);
        Assert.Equal(0, t.Engine.Tweens.Count);
    }

    [Fact]
    public void A_from_tween_jumps_to_the_given_value_at_once_and_runs_back_to_the_current_one()
    {
        using var t = new TestEngine(Frame);
        var star = t.Engine.Scenes.Create("Star");
        star.LocalPosition = new Vector3(1, 2, 0);
        star.LocalScale = new Vector3(3, 3, 1);
        // With From, the value passed to the call (0 here, Vector3.One below) is not where the
        // tween ends. It ends at what the object had when From was called, Y = 2 and scale (3, 3,
        // 1).
        t.Engine.Tweens.MoveLocalY(star, 0f, 1f).From(500f).SetDelay(0.5f).SetEase(Ease.OutBounce);
        t.Engine.Tweens.Scale(star, Vector3.One, 1f).From(0f);

        // Checked before any frame has run: the jump happens inside From and does not wait for the
        // 0.5 s delay.
        Assert.Equal(500f, star.LocalPosition.Y);
        Assert.Equal(Vector3.Zero, star.LocalScale);
        t.Frames(90);
        Assert.Equal(new Vector3(1, 2, 0), star.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 1), star.LocalScale);
    }

    [Fact]
    public void Ping_pong_loops_go_there_and_back_and_end_at_the_start_after_an_even_count()
    {
        using var t = new TestEngine(Frame);
        var samples = new List<float>();
        var done = 0;
        t.Engine.Tweens.Value(0f, 1f, 0.2f, samples.Add).SetLoops(4, LoopType.PingPong).OnComplete(() => done++);

        t.Frames(50);

        // Each leg lasts 0.2 s, or 10 frames, and one sample arrives per frame. Index 9 is thus
        // the end of the first leg, 14 halfway back, 19 the start again and 29 the far end of the
        // third leg.
        Assert.Equal(1f, samples[9], 0.01f);
        Assert.Equal(0.5f, samples[14], 0.01f);
        Assert.Equal(0.0f, samples[19], 0.01f);
        Assert.Equal(1f, samples[29], 0.01f);
        Assert.Equal(0f, samples[^1]);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Restart_loops_begin_again_from_the_start()
    {
        using var t = new TestEngine(Frame);
        var o = t.Engine.Scenes.Create("Spinner");
        t.Engine.Tweens.Rotate(o, new Vector3(0, 0, 90), 0.2f).SetLoops(-1);

        // 0.3 s is one full pass of 0.2 s plus half of the next, so the angle is half of 90. The
        // endless tween must still be counted as running.
        t.Frames(15);

        Assert.Equal(45f, o.Rotation, 0.5f);
        Assert.Equal(1, t.Engine.Tweens.Count);
    }

    [Theory]
    [InlineData(350f, 10f, true, 0f)]
    [InlineData(350f, 10f, false, 180f)]
    [InlineData(10f, 350f, true, 0f)]
    [InlineData(10f, 350f, false, 180f)]
    public void A_rotation_takes_the_short_way_only_when_asked(float from, float to, bool shortest, float middle)
    {
        using var t = new TestEngine(Frame);
        var o = t.Engine.Scenes.Create("Base");
        o.Rotation = from;
        // 0.52 s is 26 frames, so 13 frames land exactly on the middle. From 350 to 10 the short
        // way climbs 20 degrees through 0, while the plain way falls 340 degrees through 180.
        t.Engine.Tweens.Rotate(o, new Vector3(0, 0, to), 0.52f).SetShortest(shortest);

        t.Frames(13);

        // Compared as an angle difference, so that 360 and 0 count as the same direction.
        Assert.Equal(0f, Angles.DeltaAngle(middle, o.Rotation), 0.5f);
    }

    [Fact]
    public void Tweens_complete_in_the_order_they_were_made_and_a_callback_may_start_the_next()
    {
        using var t = new TestEngine(Frame);
        var o = t.Engine.Scenes.Create("Coin");
        var log = new List<string>();
        var tweens = t.Engine.Tweens;
        // Both first tweens end on the same frame, so only creation order decides the log. The
        // move is added while the collection is being updated, and must neither disturb the value
        // tween nor finish before it.
        tweens.Scale(o, Vector3.One * 2, 0.1f).OnComplete(() =>
        {
            log.Add("scale");
            tweens.Move(o, new Vector3(5, 0, 0), 0.1f).OnComplete(() => log.Add("move"));
        });
        tweens.Value(0, 1, 0.1f, _ => { }).OnComplete(() => log.Add("value"));

        t.Frames(20);

        Assert.Equal(new[] { "scale", "value", "move" }, log);
        Assert.Equal(new Vector3(5, 0, 0), o.Position);
    }

    [Fact]
    public void Cancelled_tweens_and_tweens_of_removed_objects_end_silently()
    {
        using var t = new TestEngine(Frame);
        var a = t.Engine.Scenes.Create("A");
        var b = t.Engine.Scenes.Create("B");
        var fadable = a.AddComponent<Fadable>();
        int completions = 0;
        var stale = t.Engine.Tweens.Move(a, Vector3.One, 0.5f).OnComplete(() => completions++);
        t.Engine.Tweens.Fade(fadable, 0f, 0.5f).OnComplete(() => completions++);
        t.Engine.Tweens.Move(b, Vector3.One, 0.5f).OnComplete(() => completions++);
        t.Frames(5);

        // Cancelling by object also takes the fade, whose target is a component of that object;
        // hence two.
        Assert.Equal(2, t.Engine.Tweens.Cancel(a));
        b.Remove();
        t.Frames(40);

        Assert.Equal(0, completions);
        Assert.Equal(0, t.Engine.Tweens.Count);
        Assert.False(stale.IsActive);
        // Five frames are 0.1 s of the 0.5 s fade, so alpha is near 0.8. Cancelling leaves the
        // value there and neither completes nor rewinds it.
        Assert.InRange(fadable.Alpha, 0.7f, 0.9f);
        // A stale handle must not reach the pooled tween that now serves someone else.
        var fresh = t.Engine.Tweens.Move(a, Vector3.Zero, 1f);
        stale.Cancel();
        Assert.True(fresh.IsActive);
    }

    [Fact]
    public void A_punch_swings_the_scale_and_ends_at_the_start()
    {
        using var t = new TestEngine(Frame);
        var o = t.Engine.Scenes.Create("Button");
        float largest = 0f;
        t.Engine.Tweens.PunchScale(o, new Vector3(0.5f, 0.5f, 0), 0.5f, vibrato: 4);
        for (int i = 0; i < 30; i++)
        {
            t.Frames(1);
            largest = MathF.Max(largest, o.LocalScale.X);
        }

        // A punch of 0.5 on a scale of 1 can reach 1.5 at most. The 30 frames outlast the 0.5 s
        // duration, so the scale must be back at exactly one.
        Assert.InRange(largest, 1.3f, 1.5f);
        Assert.Equal(Vector3.One, o.LocalScale);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var t = new TestEngine(Frame);
        var tweens = t.Engine.Tweens;
        // Endless loops keep all 150 tweens alive while measuring, and 100 frames are 2 s, so loop
        // turnovers are measured too.
        for (int i = 0; i < 50; i++)
        {
            var o = t.Engine.Scenes.Create("T" + i);
            tweens.Move(o, new Vector3(i, 1, 0), 1f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.PingPong);
            tweens.Rotate(o, new Vector3(0, 0, 180), 0.7f).SetLoops(-1);
            tweens.PunchScale(o, Vector3.One, 2f).SetLoops(-1);
        }
        // Lets the tweens start first, so that their start-up costs stay out of the measurement.
        t.Frames(10);

        Assert.Equal(0, Allocations.LeastOf(3, () => t.Frames(100)));
    }

    /// <summary>
    /// Smallest possible fade target: it only stores alpha, so a test can read how far a fade got.
    /// </summary>
    private sealed class Fadable : Component, IFadable
    {
        public float Alpha { get; set; } = 1f;
    }
}
