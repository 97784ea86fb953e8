using System.CommandLine;
using Shardsling.Desktop.Hosting;
using Shardsling.Platform.Content;

namespace Shardsling.Tools.Levels;

/// <summary>The level lab: <c>levels verify</c> plays the known winning pulls, <c>levels solve</c> searches new ones.</summary>
internal static class LevelCommands
{
    public static Command Create()
    {
        var verifyLevels = new Argument<string[]>("levels") { Description = "Levels as W:L (default: every level of solutions.json)", Arity = ArgumentArity.ZeroOrMore };
        var verify = new Command("verify", "Play the winning pulls of solutions.json headless; exits 1 when any level is not won") { verifyLevels };
        verify.SetAction(parse => Verify(parse.GetValue(verifyLevels) ?? []));

        var solveLevel = new Argument<string>("level") { Description = "The level as W:L" };
        var balls = new Option<int?>("--balls") { Description = "Most pulls to try (default: the level's balls)" };
        var write = new Option<bool>("--write") { Description = "Store the list found in solutions.json" };
        var workers = new Option<int>("--workers") { Description = "Child processes that play lists side by side", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount - 1) };
        var solve = new Command("solve", "Search the fewest pulls that win a level and print them") { solveLevel, balls, write, workers };
        solve.SetAction(parse => Solve(parse.GetValue(solveLevel)!, parse.GetValue(balls), parse.GetValue(write), parse.GetValue(workers)));

        var playLevel = new Argument<string>("level");
        var play = new Command("play", "Worker of solve: plays each list of pulls read from standard input") { playLevel };
        play.Hidden = true;
        play.SetAction(parse => PlayWorkers.Serve(parse.GetValue(playLevel)!));

        return new Command("levels", "Play and solve level layouts headless") { verify, solve, play };
    }

    private static int Verify(string[] levels)
    {
        var book = SolutionBook.Load(Content());
        var keys = levels.Length > 0 ? levels : book.Levels.ToArray();
        int failures = 0;
        foreach (var key in keys)
        {
            if (!book.TryGet(key, out var text))
            {
                Console.WriteLine($"{key} has no pulls in {book.Path}");
                failures++;
                continue;
            }
            var outcome = LevelPlay.Play(key, ShotScript.Parse(text));
            Console.WriteLine(outcome.Describe(key));
            if (!outcome.Won) failures++;
        }
        if (failures > 0) Console.WriteLine($"{failures} of {keys.Length} levels not won");
        return failures > 0 ? 1 : 0;
    }

    private static int Solve(string level, int? balls, bool write, int workerCount)
    {
        LevelLaunch.Parse(level);
        var book = SolutionBook.Load(Content());
        IReadOnlyList<System.Numerics.Vector2>? found;
        PullSearch search;
        using (var workers = new PlayWorkers(level, Math.Max(1, workerCount)))
        {
            search = new PullSearch(workers, Console.Error);
            found = search.Run(balls ?? LevelPlay.Balls(level));
        }
        if (found == null)
        {
            Console.WriteLine($"{level}: no winning list found ({search.Plays} plays)");
            return 1;
        }
        string text = PullText.Format(found);
        var outcome = LevelPlay.Play(level, ShotScript.Parse(text));
        Console.WriteLine($"{outcome.Describe(level)} \"{text}\" ({search.Plays} plays, {search.WinningPulls} winning pulls at the last shot)");
        if (!outcome.Won) return 1;
        if (write)
        {
            book.Set(level, text);
            book.Save();
        }
        return 0;
    }

    private static string Content() =>
        ContentFolder.Find(null) ?? throw new DirectoryNotFoundException("No content folder beside the program or above it.");
}
