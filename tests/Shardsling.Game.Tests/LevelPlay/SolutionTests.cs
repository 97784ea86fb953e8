using System.Text.Json;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Content;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>Every level's stored pulls still win it with three stars, each level in a fresh engine.</summary>
[Collection(GameCollection.Name)]
public sealed class SolutionTests
{
    private const float MaxSeconds = 60f;

    public static TheoryData<string, string> Solutions()
    {
        string content = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found above the tests.");
        var byLevel = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(content, "levels", "solutions.json")))!;
        var data = new TheoryData<string, string>();
        foreach (var (level, pulls) in byLevel) data.Add(level, pulls);
        return data;
    }

    [Theory]
    [MemberData(nameof(Solutions))]
    public void The_stored_pulls_win_with_three_stars(string level, string pulls)
    {
        var (world, index) = Desktop.Hosting.LevelLaunch.Parse(level);
        using var play = new LevelFixture(world, index, pulls);
        play.RunUntilEvent("level-won", MaxSeconds);
        Assert.Contains($"event: level-won world={world} level={index} stars=3", play.Events);
    }
}
