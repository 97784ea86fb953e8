/*
 * Checks the preview of the flight path shown during a pull, in both its line and its dot style.
 * `Expected` works out the arc independently from the ball's present position, so it has to be
 * called while the pull is still held. Both tests then release and check that the preview goes
 * away.
 */
using System.Numerics;
using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.Launcher;

public sealed class TrajectoryPreviewTests
{
    private static readonly Vector3 PressAt = new(3f, 3f, 0f);
    private static readonly Vector3 Drag = new(-1.2f, -0.5f, 0f);

    /// <summary>Where the preview must put point <paramref name="i"/> for the pull the fixture holds now.</summary>
    private static Vector2 Expected(LauncherFixture f, int i)
    {
        var ball = f.Ball.Position2D;
        var m = new Vector2(LauncherFixture.Middle.X, LauncherFixture.Middle.Y);
        // The offset times its own length makes the speed grow with the square of the pull: 1.3 m
        // gives 7 * 1.69 = 11.83 m/s.
        var v = (m - ball) * LauncherFixture.ThrowSpeed * Vector2.Distance(m, ball);
        // Points lie 0.7 of a physics step apart: with a 0.02 s step, point 24 is 0.336 s into the
        // flight.
        float t = i * f.Engine.Physics.FixedStep * 0.7f;
        return ball + v * t + 0.5f * f.Engine.Physics.Gravity * t * t;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(24)]
    [InlineData(LaunchRules.PreviewPoints - 1)]
    public void The_preview_line_follows_the_launch_arc_under_the_worlds_gravity(int point)
    {
        using var f = new LauncherFixture();
        // A gravity other than the usual 9.81 shows that the preview reads the world's value.
        f.Engine.Physics.Gravity = new Vector2(0f, -4f);
        f.Press(PressAt);
        f.DragTo(PressAt + Drag);

        var line = f.Sling.trajectoryLineRenderer!;
        Assert.True(line.Enabled);
        Assert.Equal(LaunchRules.PreviewPoints, line.positionCount);
        Assert.Equal(new Vector3(f.Ball.Position2D, 0f), line.GetPosition(0));
        var p = line.GetPosition(point);
        Assert.True(Vector2.Distance(Expected(f, point), new Vector2(p.X, p.Y)) < 1e-4f, $"point {point}: {p} vs {Expected(f, point)}");

        f.Release();
        Assert.False(line.Enabled);
    }

    [Fact]
    public void Dot_style_lays_dots_shrinking_to_a_smallest_size_hides_the_first_and_hides_them_at_launch_for_the_next_pull()
    {
        using var f = new LauncherFixture();
        f.Sling.oldLine = false;
        f.Press(PressAt);
        f.DragTo(PressAt + Drag);

        var dots = f.Sling.spots;
        int last = LaunchRules.PreviewPoints - 1;
        Assert.Equal(LaunchRules.PreviewPoints, dots.Length);
        Assert.False(dots[0].ActiveSelf);
        // Dot 24 and the last dot have the same scale, so the shrinking has reached its floor by
        // dot 24.
        Assert.Equal(0.06f, dots[24].LocalScale.X, 4);
        Assert.Equal(0.06f, dots[last].LocalScale.X, 4);
        Assert.True(Vector2.Distance(Expected(f, last), dots[last].Position2D) < 1e-4f);
        // The line's texture keeps its once-per-4-metres repeat in this style too.
        Assert.Equal(MathF.Abs(f.Ball.Position.X - Expected(f, last).X) * 0.25f, f.Sling.trajectoryLineRenderer!.textureScale.X, 4);

        f.Release();
        Assert.False(f.Sling.created);
        // The dots are only switched off, not removed, which lets the next pull reuse the same
        // array.
        Assert.All(dots, d => Assert.False(d.ActiveSelf));
        // The next pull shows the same dots again.
        f.Sling.CreateDotsLine(new Vector2[LaunchRules.PreviewPoints]);
        Assert.Same(dots, f.Sling.spots);
        Assert.False(dots[0].ActiveSelf);
        Assert.All(dots[1..], d => Assert.True(d.ActiveSelf));
    }
}
