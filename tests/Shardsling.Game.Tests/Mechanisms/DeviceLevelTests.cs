namespace Shardsling.Game.Tests.Mechanisms;

/// <summary>Levels whose devices run while the ball flies.</summary>
public sealed class DeviceLevelTests
{
    [Theory]
    [InlineData("1:0", "-1.1,-0.8")]   // a bottle riding a slider
    [InlineData("1:2", "-1.32,-0.44")] // a switch that lifts a gate
    public void A_level_with_running_devices_plays_the_same_twice(string level, string pulls)
    {
        var first = LevelRunner.Play(LevelAddress.Parse(level), ShotScript.Parse(pulls));
        var second = LevelRunner.Play(LevelAddress.Parse(level), ShotScript.Parse(pulls));

        Assert.True(first.Won);
        Assert.Equal(first.StateHash, second.StateHash);
        Assert.Equal(first.Frames, second.Frames);
    }
}
