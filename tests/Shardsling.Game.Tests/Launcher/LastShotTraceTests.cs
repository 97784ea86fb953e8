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
        f.Sling.slingShootState = SlingshotState.Idle;
        f.Frames(2);
        f.HoldKeys(10, Key.Left);

        var line = f.Sling.Owner.FindChild("Last shot")?.GetComponent<LineDisplay>();
        Assert.NotNull(line);
        Assert.True(line.Enabled);
        Assert.True(line.positionCount > 5, $"{line.positionCount} points");
        for (int i = 0; i < line.positionCount; i++)
        {
            var p = line.GetPosition(i);
            float nearest = flown.Min(q => Vector2.Distance(q, new Vector2(p.X, p.Y)));
            Assert.True(nearest < 0.5f, $"point {i} at {p} is off the flown path");
        }

        f.TapKey(Key.Space);
        f.Frames(1);
        Assert.False(line.Enabled);
    }
}
