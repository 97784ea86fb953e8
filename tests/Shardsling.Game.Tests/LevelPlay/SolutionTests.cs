/*
 * Turns each entry of the stored solutions file into a test case of its own, then plays its pulls
 * through LevelRunner and requires a win with three stars. A level added to that file is tested
 * without any change here.
 */
using System.Text.Json;
using Shardsling.Platform.Content;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>Every level's stored pulls still win it with three stars, each level in a fresh run of the level runner.</summary>
public sealed class SolutionTests
{
    /// <summary>
    /// Limit handed to the runner for one level, so pulls that never win still end with a
    /// reportable outcome.
    /// </summary>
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
        var result = LevelRunner.Play(LevelAddress.Parse(level), ShotScript.Parse(pulls), new LevelRunOptions { MaxSeconds = MaxSeconds });
        Assert.True(result.Won, $"{level}: {result.Outcome} with {result.Broken}/{result.Target} bottles after {result.Shots} shots");
        Assert.Equal(3, result.Stars);
    }
}
