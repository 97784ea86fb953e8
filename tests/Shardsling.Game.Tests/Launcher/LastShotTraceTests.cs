/*
 * Checks the dotted trace of the last shot: it appears while the next ball is pulled, lies along
 * the flown path and is cleared by the next launch. The test flies one ball and records its
 * positions, seats a second by hand, pulls it and compares the visible dots with the record.
 */
using System.Numerics;
using Shardsling.Platform.Input;
using Shardsling.Platform.Rendering;

namespace Shardsling.Game.Tests.Launcher;

public sealed class LastShotTraceTests
{
    [Fact]
    public void The_last_shots_path_shows_while_the_next_ball_is_pulled_and_a_new_launch_starts_it_afresh()
    {
        using var f = new LauncherFixture(touchScreen: false);
        f.HoldKeys(40, Key.Left);
        f.TapKey(Key.Space);
        var flown = new List<Vector2>();
        for (int i = 0; i < 30; i++)
        {
            f.Frames(1);
            flown.Add(f.Ball.Position2D);
        }
        var next = f.AddBall("Ball2", LauncherFixture.Wait);
        f.Sling.birdToThrow = next;
        // A new ball alone is not enough: the sling must also be Idle again before it takes a
        // pull.
        f.Sling.slingShootState = SlingshotState.Idle;
        f.Frames(2);
        f.HoldKeys(10, Key.Left);

        // Hidden dots are fetched too, so the shown ones can be counted against the whole pool and
        // the same array checked again after the launch.
        var dots = f.Sling.Owner.FindChild("Last shot")!.GetComponentsInChildren<SpriteDisplay>(includeInactive: true);
        var shown = dots.Where(d => d.Enabled).ToList();
        Assert.True(shown.Count > 5, $"{shown.Count} dots");
        Assert.True(shown.Count < dots.Length, "the trace is dotted, not every dot of the pool");
        foreach (var dot in shown)
        {
            var p = dot.Owner.Position;
            float nearest = flown.Min(q => Vector2.Distance(q, new Vector2(p.X, p.Y)));
            Assert.True(nearest < 0.5f, $"a dot at {p} is off the flown path");
        }
        // Dots lie apart, so the trace reads as a dotted line.
        for (int i = 1; i < shown.Count; i++)
            Assert.True(Vector3.Distance(shown[i].Owner.Position, shown[i - 1].Owner.Position) >= ShotTrace.Spacing * 0.99f);

        f.TapKey(Key.Space);
        f.Frames(1);
        Assert.DoesNotContain(dots, d => d.Enabled);
    }
}
