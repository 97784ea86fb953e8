/*
 * Checks aiming with mouse, keys and gamepad stick. Mouse pulls are measured against
 * ExpectedLaunch, which takes its numbers from LaunchRules. A key or stick pull is played first;
 * the ball's offset from the sling's middle is then turned into pixels by PointerPull.TravelFor
 * and replayed with the mouse in a second fixture, and both launch velocities must agree.
 * Global.birdCount tells whether a ball was launched.
 */
using System.Numerics;
using Shardsling.Platform.Input;

namespace Shardsling.Game.Tests.Launcher;

public sealed class DesktopAimTests
{
    private static readonly Vector2 M = new(LauncherFixture.Middle.X, LauncherFixture.Middle.Y);

    private static Vector2 ExpectedLaunch(Vector2 pull)
    {
        // A pull past the limit keeps its direction and loses length: with a limit of 1.5, (-2.86,
        // -1.43) is 3.19 long and becomes (-1.34, -0.67). A zero pull never gets to Normalize,
        // which would give NaN.
        if (pull.Length() > LaunchRules.MaxPull) pull = Vector2.Normalize(pull) * LaunchRules.MaxPull;
        // The pull is negated because the ball flies the opposite way.
        return LaunchRules.LaunchVelocity(-pull, LauncherFixture.ThrowSpeed, pull.Length());
    }

    /// <summary>
    /// At 720 px, 100 px is 0.48 m and 110 px is 0.52 m, one on each side of the dead zone's edge.
    /// At 2160 px a metre takes 630 px, so 110 px is only 0.17 m, while (-540, 360) gives the same
    /// (-0.86, 0.57) as (-180, 120) at 720.
    /// </summary>
    public static TheoryData<string, int, float, float, bool> MousePulls() => new()
    {
        // case, window height, travel x and y (pixels, y down), launches
        { "720p: 100 px stays in the dead zone", 720, -100f, 0f, false },
        { "720p: just past the dead zone", 720, -110f, 0f, true },
        { "720p: down and left, mid range", 720, -180f, 120f, true },
        { "720p: far past the limit is held at 1.5 m", 720, -600f, 300f, true },
        { "2160p: the same 110 px is a third of the pull", 2160, -110f, 0f, false },
        { "2160p: three times the travel is the same pull", 2160, -540f, 360f, true },
    };

    [Theory]
    [MemberData(nameof(MousePulls))]
    public void A_mouse_pull_is_its_pixel_travel_at_210_px_per_metre_of_a_720_px_window(string name, int height, float x, float y, bool launches)
    {
        using var f = new LauncherFixture(touchScreen: false);
        f.Engine.Screen.Height = height;
        f.Engine.Screen.Width = height * 16 / 9;
        f.Press(f.Ball.Position);
        f.DragByPixels(new Vector2(x, y));
        f.Release();

        Assert.True(launches == (Global.birdCount == 1), name);
        // Without a launch there is no launch velocity to compare.
        if (!launches) return;
        // Screen y runs down and world y up, so y changes sign.
        var pull = new Vector2(x, -y) / (210f * height / 720f);
        Assert.True(Vector2.Distance(ExpectedLaunch(pull), f.BallBody.Velocity) < 1e-3f, $"{name}: {f.BallBody.Velocity} vs {ExpectedLaunch(pull)}");
    }

    [Fact]
    public void A_held_mouse_pull_asks_the_window_to_hold_the_pointer_and_a_keyboard_pull_or_a_let_go_does_not()
    {
        using var f = new LauncherFixture(touchScreen: false);
        f.Press(f.Ball.Position);
        f.DragByPixels(new Vector2(-150f, 40f));
        Assert.True(f.Engine.Input.PointerCaptureWanted);
        f.Release();
        f.Frames(1);
        Assert.False(f.Engine.Input.PointerCaptureWanted);

        // A second fixture, because the first has already had a mouse pull.
        using var keys = new LauncherFixture(touchScreen: false);
        keys.HoldKeys(20, Key.Left);
        Assert.Equal(SlingshotState.UserPulling, keys.Sling.slingShootState);
        Assert.False(keys.Engine.Input.PointerCaptureWanted);
    }

    [Fact]
    public void The_whole_range_of_launch_speeds_spans_at_least_200_px_of_mouse_travel_at_720p()
    {
        float deadZoneEnds = PointerPull.TravelFor(new Vector2(LaunchRules.DeadZone, 0f), 720).X;
        float limitReached = PointerPull.TravelFor(new Vector2(LaunchRules.MaxPull, 0f), 720).X;
        // At 210 px per metre, 200 px means that about 0.95 m must lie between the dead zone and
        // the limit.
        Assert.True(limitReached - deadZoneEnds >= 200f, $"{deadZoneEnds} to {limitReached} px");
    }

    /// <summary>
    /// The time a key is held sets the length of the pull. Shift moves the ball in finer steps,
    /// which is why that row holds for 150 frames.
    /// </summary>
    public static TheoryData<string, int, bool, Key[]> KeyPulls() => new()
    {
        // case, frames held, Shift, keys
        { "left", 40, false, new[] { Key.Left } },
        { "down and left with WASD", 45, false, new[] { Key.A, Key.S } },
        { "fine steps, left", 150, true, new[] { Key.Left } },
        { "held long: the pull circle's edge", 200, false, new[] { Key.Left, Key.Down } },
        { "up-left, steep", 30, false, new[] { Key.Up, Key.Left } },
    };

    [Theory]
    [MemberData(nameof(KeyPulls))]
    public void A_keyboard_pull_launches_as_the_mouse_pull_to_the_same_point(string name, int frames, bool shift, Key[] keys)
    {
        Vector2 keyLaunch, keyPull;
        // The values are copied out because this fixture is disposed before the mouse one is made.
        using (var k = new LauncherFixture(touchScreen: false))
        {
            k.HoldKeys(frames, shift ? keys.Append(Key.LeftShift).ToArray() : keys);
            Assert.Equal(SlingshotState.UserPulling, k.Sling.slingShootState);
            // Read while the pull is still held; once Space launches the ball, its position no
            // longer tells the pull.
            keyPull = k.Ball.Position2D - M;
            k.TapKey(Key.Space);
            Assert.True(Global.birdCount == 1, $"{name}: the key pull of {keyPull} launched");
            keyLaunch = k.BallBody.Velocity;
        }
        using var mouse = new LauncherFixture(touchScreen: false);
        mouse.Press(mouse.Ball.Position);
        mouse.DragByPixels(PointerPull.TravelFor(keyPull, mouse.Engine.Screen.Height));
        mouse.Release();

        Assert.True(Vector2.Distance(keyLaunch, mouse.BallBody.Velocity) < 1e-3f, $"{name}: keys {keyLaunch}, mouse {mouse.BallBody.Velocity}");
        // Ties both launches to LaunchRules, since keys and mouse could agree with each other and
        // still both be off.
        Assert.True(Vector2.Distance(ExpectedLaunch(keyPull), keyLaunch) < 1e-3f, name);
    }

    [Fact]
    public void A_keyboard_pull_let_go_inside_the_dead_zone_puts_the_ball_back_and_keys_can_pull_again()
    {
        using var f = new LauncherFixture(touchScreen: false);
        // Five frames leave the pull inside the dead zone, while the 40 frames further down take
        // it past the edge.
        f.HoldKeys(5, Key.Left);
        f.TapKey(Key.Enter);
        Assert.Equal(0, Global.birdCount);
        Assert.Equal(SlingshotState.Idle, f.Sling.slingShootState);

        f.HoldKeys(40, Key.Left);
        f.TapKey(Key.Enter);
        Assert.Equal(1, Global.birdCount);
    }

    [Theory]
    // Stick lean (x right, y up): down-left, steep, past full lean (held at the circle's edge), straight left.
    [InlineData(-0.7f, -0.35f)]
    [InlineData(-0.35f, -0.8f)]
    [InlineData(-0.9f, -0.9f)]
    [InlineData(-1f, 0f)]
    public void A_gamepad_stick_pull_launches_as_the_mouse_pull_to_the_same_point(float x, float y)
    {
        Vector2 padLaunch, padPull;
        using (var pad = new LauncherFixture(touchScreen: false))
        {
            pad.Stick = new Vector2(x, y);
            pad.Frames(10);
            Assert.Equal(SlingshotState.UserPulling, pad.Sling.slingShootState);
            padPull = pad.Ball.Position2D - M;
            // The lean of the stick maps straight to a place for the ball, so after 10 frames the
            // ball must stand at that offset, not somewhere on the way.
            Assert.True(Vector2.Distance(StickPull.OffsetOf(new Vector2(x, y)), padPull) < 1e-5f, $"lean ({x}, {y}) pulled {padPull}");
            // Enter stands for the pad's A button here.
            pad.TapKey(Key.Enter);
            Assert.Equal(1, Global.birdCount);
            padLaunch = pad.BallBody.Velocity;
        }
        using var mouse = new LauncherFixture(touchScreen: false);
        mouse.Press(mouse.Ball.Position);
        mouse.DragByPixels(PointerPull.TravelFor(padPull, mouse.Engine.Screen.Height));
        mouse.Release();

        Assert.True(Vector2.Distance(padLaunch, mouse.BallBody.Velocity) < 1e-3f, $"pad {padLaunch}, mouse {mouse.BallBody.Velocity}");
    }

    [Fact]
    public void A_stick_back_at_rest_when_A_is_pressed_puts_the_ball_back()
    {
        using var f = new LauncherFixture(touchScreen: false);
        f.Stick = new Vector2(-0.8f, -0.2f);
        f.Frames(5);
        // A lean of 0.1 counts as rest, so the earlier pull of 0.8 is gone by the time Enter comes
        // and nothing is launched.
        f.Stick = new Vector2(-0.1f, 0f);
        f.Frames(2);
        f.TapKey(Key.Enter);
        Assert.Equal(0, Global.birdCount);
        Assert.Equal(SlingshotState.Idle, f.Sling.slingShootState);
    }
}
