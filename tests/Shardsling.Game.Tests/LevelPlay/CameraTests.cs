using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Effects;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>The camera follower of a real level.</summary>
[Collection(GameCollection.Name)]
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
