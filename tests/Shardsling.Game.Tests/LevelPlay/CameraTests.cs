/*
 * Checks where the level camera stands and how much it shows: following a ball, framing the home
 * view, holding still during a shake, and zooming by pinch or button. Most tests run a real level
 * for some frames and read the camera's position or its `orthographicSize`, which is half the
 * height of the view. The opening glide also moves the camera, so tests of later behaviour let it
 * finish first, many of them through `Follow`. One test calls `HomeFraming.Fit` directly and needs
 * no level.
 */
using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Effects;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>The camera follower of a real level.</summary>
public sealed class CameraTests
{
    /// <summary>
    /// Camera x is held between 0 and 12: a ball at -5 leaves it at 0, one at 30 stops it at 12,
    /// and one at 6.5 is followed exactly.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(6.5f, 6.5f)]
    [InlineData(30f, 12f)]
    public void The_camera_follows_the_ball_sideways_within_its_limits(float ballX, float cameraX)
    {
        using var level = new LevelFixture(0, 0);
        var follow = Follow(level, ballX);

        level.Runner.RunFrames(2);

        Assert.Equal(new Vector3(cameraX, follow.startingPosition.Y, follow.startingPosition.Z), follow.Owner.Position);
    }

    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(960, 720, 1)]
    [InlineData(1680, 720, 1)]
    [InlineData(720, 1280, 1)]
    [InlineData(960, 720, 4)]
    [InlineData(720, 1280, 12)]
    public void The_home_view_shows_the_sling_and_every_bottle_keeping_the_height_where_it_fits_and_the_width_where_not(int width, int height, int levelIndex)
    {
        using var level = new LevelFixture(0, levelIndex, screen: (width, height));
        Assert.True(level.Runner.RunUntil(() => GameManager.Instance is { gameState: GameState.Playing }, 600));
        var camera = level.Engine.Scenes.FindFirst<Shardsling.Platform.Rendering.Camera>()!;
        Assert.Equal(level.Manager.cameraFollow!.startingPosition, camera.Owner.Position);

        float aspect = width / (float)height;
        // At 960 x 720 the aspect is 1.333, so keeping the laid-out half width of 10.67 needs a
        // half height of 8.
        float halfHeight = camera.orthographicSize, halfWidth = halfHeight * aspect;
        var centre = camera.Owner.Position;
        var inView = new List<Vector3> { level.Manager.slingShot!.Owner.Position };
        foreach (var bottle in level.Manager.pigs) inView.Add(bottle.Position);
        foreach (var p in inView)
        {
            Assert.InRange(p.X, centre.X - halfWidth + 0.3f, centre.X + halfWidth - 0.3f);
            Assert.InRange(p.Y, centre.Y - halfHeight + 0.3f, centre.Y + halfHeight - 0.3f);
        }
        // Laid out for 16:9 at half height 6: never closer than that; level 2 fits it, so wider windows keep that
        // height and narrower ones its width (level 5's far bottle widens the view a little).
        Assert.True(halfHeight >= 6f - 1e-3f && halfWidth >= 6f * 16f / 9f - 1e-3f, $"{halfWidth} x {halfHeight}");
        if (levelIndex == 1 && aspect >= 16f / 9f) Assert.Equal(6f, halfHeight, 3);
        else if (levelIndex == 1) Assert.Equal(6f * 16f / 9f, halfWidth, 3);
        // The foot of the view stays at y = -5 whatever the size, so a taller view moves the
        // centre up: half height 8 puts it at y = 3.
        Assert.Equal(-5f, centre.Y - halfHeight, 3);
    }

    /// <summary>
    /// At 16:9 the laid-out view reaches x = 10.67 and y = 7, so a target at x = 20 or a top at y =
    /// 9 lies outside it; at 21:9 it still reaches only x = 14.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 20f, 0f)]   // a target far right widens the view to take it in
    [InlineData(21f / 9f, 20f, 0f)]
    [InlineData(16f / 9f, 8f, 9f)]    // a tall tower raises the top; the ground stays at the foot
    public void A_target_outside_the_laid_out_view_widens_the_home_view_to_take_it_in(float aspect, float targetX, float targetTop)
    {
        var (centre, size) = HomeFraming.Fit(new Vector2(0f, 1f), 6f, aspect, -6f, targetX, targetTop);

        // The target needs the margin as well as being in view; the 1e-3 only absorbs rounding.
        Assert.InRange(targetX, centre.X - size * aspect, centre.X + size * aspect - HomeFraming.TargetMargin + 1e-3f);
        Assert.InRange(-6f, centre.X - size * aspect, centre.X + size * aspect);
        Assert.InRange(targetTop, centre.Y - size, centre.Y + size - HomeFraming.TargetMargin + 1e-3f);
        Assert.Equal(-5f, centre.Y - size, 3);
    }

    [Fact]
    public void A_level_opens_at_x_1_and_the_first_hand_off_glides_the_camera_home_in_a_tenth_of_a_second()
    {
        using var level = new LevelFixture(0, 0);
        var follow = level.Engine.Scenes.FindFirst<CameraFollow>()!;
        Assert.Equal(1f, follow.Owner.Position.X);
        Assert.Equal(new Vector3(0f, 1f, 0f), follow.startingPosition);

        // A tenth of a second is six frames at 60 a second: after four the camera must be between
        // its two ends, and after seven it must be home.
        level.Runner.RunFrames(4);
        Assert.InRange(follow.Owner.Position.X, 0.05f, 0.95f);
        level.Runner.RunFrames(3);
        Assert.Equal(follow.startingPosition, follow.Owner.Position);
    }

    [Fact]
    public void The_camera_holds_still_while_a_shake_runs_and_follows_again_after_it()
    {
        using var level = new LevelFixture(0, 0);
        var follow = Follow(level, 5f);
        level.Runner.RunFrames(2);
        var shake = CameraShake.Instance!;
        shake.shakeon = true;
        var ball = follow.birdToFollow!;

        // Within the camera's limits, so only the shake can be what keeps it at 5.
        ball.Position = new Vector3(9f, 0f, 0f);
        level.Runner.RunFrames(5);
        Assert.Equal(5f, follow.Owner.Position.X, 2);

        shake.shakeon = false;
        level.Runner.RunFrames(2);
        Assert.Equal(9f, follow.Owner.Position.X, 3);
    }

    [Theory]
    [InlineData(2, -3f, 6f)]    // spreading two fingers never zooms closer than the scene's view
    [InlineData(2, 3f, 10.5f)]  // closing them zooms out up to the widest view
    [InlineData(3, 3f, 6f)]     // three fingers do not zoom
    public void Pinching_zooms_between_the_scene_view_and_the_widest_view(int fingers, float closingPerFrame, float size)
    {
        using var level = new LevelFixture(0, 0);
        level.Runner.RunSeconds(1.5f);
        // With the sling off, the first finger cannot start a pull and the touches act on the zoom
        // alone.
        level.Manager.slingShot!.Enabled = false;
        var camera = level.Manager.cameraFollow!.Owner.GetComponent<Shardsling.Platform.Rendering.Camera>()!;
        Assert.Equal(6f, camera.orthographicSize);
        var input = new Shardsling.Platform.Headless.ScriptedInput();
        // The script goes by absolute frame numbers, so it has to begin at the next frame to run;
        // the 100 frames run below use up its 100 entries.
        long frame = level.Engine.Time.FrameCount + 1;
        for (int i = 0; i < 100; i++, frame++)
        {
            // Half the distance between the fingers. Closing by 3 a frame takes it from 400 to 103
            // pixels, and a negative value spreads them instead.
            float gap = 400f - i * closingPerFrame;
            input.PointerDown(frame, new Vector2(640f - gap, 360f)).FingerDown(frame, 1, new Vector2(640f + gap, 360f));
            if (fingers == 3) input.FingerDown(frame, 2, new Vector2(640f, 200f));
        }
        level.Engine.InputSource = input;

        level.Runner.RunFrames(100);

        Assert.Equal(size, camera.orthographicSize, 3);
    }

    [Fact]
    public void The_zoom_button_zooms_in_a_step_per_press_past_the_scene_view_but_never_to_nothing()
    {
        using var level = new LevelFixture(0, 0);
        level.Runner.RunFrames(2);
        var zoom = level.Manager.cameraFollow!.Owner.GetComponent<Reset>()!;

        zoom.DefaultZoom();
        zoom.DefaultZoom();
        // Each press takes off 0.8: 6, then 5.2, then 4.4.
        Assert.Equal(6f - 1.6f, zoom.mainCamera!.orthographicSize, 3);

        // Five of these presses bring the size from 4.4 down to 0.4. Another step would make it
        // -0.4, so the remaining five must change nothing.
        for (int i = 0; i < 10; i++) zoom.DefaultZoom();
        Assert.Equal(0.4f, zoom.mainCamera.orthographicSize, 3);
    }

    // Follows a still stand-in for a ball once the opening camera glide is over.
    private static CameraFollow Follow(LevelFixture level, float ballX)
    {
        // Lets the opening glide end first, as it would otherwise move the camera at the same
        // time.
        level.Runner.RunSeconds(1.5f);
        var follow = level.Manager.cameraFollow!;
        var ball = level.Engine.Scenes.Create("Stand-in");
        ball.Position = new Vector3(ballX, 0f, 0f);
        follow.birdToFollow = ball;
        // Only sets the target; the caller has to run frames before the camera moves to it.
        follow.isFollowing = true;
        return follow;
    }
}
