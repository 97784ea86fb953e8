using System.Diagnostics;
using System.Text.Json;
using Shardsling.Game;
using Shardsling.Platform;
using Shardsling.Platform.Content;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// Plays the first five levels headless with their winning pulls (content/levels/solutions.json), each as
/// <c>--headless --level 0:L --shots ...</c> plays it, and reports simulated seconds per wall-clock second: the median
/// of three rounds on one thread. Each level's scene load and play are timed; creating the engine and the content
/// check of every scene in the build list (the game's start-up) happen before and are not.
/// </summary>
public static class LevelBench
{
    private const int Levels = 5;
    private const int Rounds = 3;
    private const float MaxLevelSeconds = 60f;

    public static string Run()
    {
        string content = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found.");
        var solutions = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(content, "levels", "solutions.json")))!;
        PlayAll(solutions); // warm up: JIT, content caches
        var ratios = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            var (simulated, wall) = PlayAll(solutions);
            ratios[r] = simulated / wall;
        }
        Array.Sort(ratios);
        return $"level: {ratios[Rounds / 2]:F0}x real time";
    }

    // Simulated and wall-clock seconds of the five levels, each played until it is won.
    private static (double Simulated, double Wall) PlayAll(Dictionary<string, string> solutions)
    {
        double simulated = 0, wall = 0;
        for (int level = 0; level < Levels; level++)
        {
            var address = new LevelAddress(0, level);
            GameRun.Reset();
            using var engine = new Engine(new EngineOptions { LogToStandardError = false });
            SceneCatalog.Register(engine);
            var watch = Stopwatch.StartNew();
            var result = LevelRunner.Play(engine, address, ShotScript.Parse(solutions[address.ToString()]), new LevelRunOptions { MaxSeconds = MaxLevelSeconds });
            if (!result.Won) throw new InvalidOperationException($"Level {address} was not won with its pulls \"{solutions[address.ToString()]}\".");
            wall += watch.Elapsed.TotalSeconds;
            simulated += result.Seconds;
        }
        return (simulated, wall);
    }
}
