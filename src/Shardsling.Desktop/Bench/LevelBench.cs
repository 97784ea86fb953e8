using System.Diagnostics;
using System.Text.Json;
using Shardsling.Desktop.Cli;
using Shardsling.Desktop.Hosting;
using Shardsling.Game;
using Shardsling.Platform;
using Shardsling.Platform.Content;
using Shardsling.Platform.Headless;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// Plays the first five levels headless, one after the other in one running game as a player goes through them,
/// with their winning pulls (content/levels/solutions.json), and reports simulated seconds per wall-clock second:
/// the median of three rounds on one thread. Each level's scene load is timed; the game's start-up (the content
/// check of every scene in the build list) happens once before and is not.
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
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        SceneCatalog.Register(engine);
        PlayAll(engine, solutions); // warm up: JIT, content caches
        var ratios = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            var watch = Stopwatch.StartNew();
            double simulated = PlayAll(engine, solutions);
            ratios[r] = simulated / watch.Elapsed.TotalSeconds;
        }
        Array.Sort(ratios);
        return $"level: {ratios[Rounds / 2]:F0}x real time";
    }

    // Simulated seconds of the five levels, each played until it is won.
    private static double PlayAll(Engine engine, Dictionary<string, string> solutions)
    {
        var runner = new HeadlessRunner(engine);
        bool won = false;
        GameEvents.Sink = line => won |= line.StartsWith("event: level-won", StringComparison.Ordinal);
        double simulated = 0;
        for (int level = 0; level < Levels; level++)
        {
            string key = "0:" + level;
            won = false;
            engine.InputSource = new ShotScript(ShotScript.Parse(solutions[key]));
            engine.Scenes.Load(LevelLaunch.Apply(new LaunchSettings { Level = key })!);
            double start = engine.Time.Time;
            if (!runner.RunUntil(() => won, (long)(MaxLevelSeconds / runner.FrameTime)))
                throw new InvalidOperationException($"Level {key} was not won with its pulls \"{solutions[key]}\".");
            simulated += engine.Time.Time - start;
        }
        GameEvents.Sink = null;
        return simulated;
    }
}
