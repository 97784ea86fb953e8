using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Effects;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>The camera follower of a real level.</summary>
public sealed class CameraTests
{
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

    [Fact]
    public void A_level_opens_at_x_1_and_the_first_hand_off_glides_the_camera_home_in_a_tenth_of_a_second()
    {
        using var level = new LevelFixture(0, 0);
        var follow = level.Engine.Scenes.FindFirst<CameraFollow>()!;
        Assert.Equal(1f, follow.Owner.Position.X);
        Assert.Equal(new Vector3(0f, 1f, 0f), follow.startingPosition);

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
        level.Manager.slingShot!.Enabled = false;
        var camera = level.Manager.cameraFollow!.Owner.GetComponent<Shardsling.Platform.Rendering.Camera>()!;
        Assert.Equal(6f, camera.orthographicSize);
        var input = new Shardsling.Platform.Headless.ScriptedInput();
        long frame = level.Engine.Time.FrameCount + 1;
        for (int i = 0; i < 100; i++, frame++)
        {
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
        Assert.Equal(6f - 1.6f, zoom.mainCamera!.orthographicSize, 3);

        for (int i = 0; i < 10; i++) zoom.DefaultZoom();
        Assert.Equal(0.4f, zoom.mainCamera.orthographicSize, 3);
    }

    // Follows a still stand-in for a ball once the opening camera glide is over.
    private static CameraFollow Follow(LevelFixture level, float ballX)
    {
        level.Runner.RunSeconds(1.5f);
        var follow = level.Manager.cameraFollow!;
        var ball = level.Engine.Scenes.Create("Stand-in");
        ball.Position = new Vector3(ballX, 0f, 0f);
        follow.birdToFollow = ball;
        follow.isFollowing = true;
        return follow;
    }
}
