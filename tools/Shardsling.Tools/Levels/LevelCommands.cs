/*
 * Builds the `levels` command tree and carries out its six subcommands. Create declares the
 * arguments and passes the parsed values to one private method per subcommand, whose return value
 * becomes the exit code: 0 for success, 1 when levels fall short, 2 for input that cannot be used.
 * Verify, Lint, Solve and Polish parse their level addresses before any play starts. Solve and
 * Polish change the stored books only with `--write`, while Report may store new measures unless
 * told to print stored ones only.
 */
using System.CommandLine;
using Shardsling.Game;
using Shardsling.Platform.Content;
using Shardsling.Tools.Levels.Lint;

namespace Shardsling.Tools.Levels;

/// <summary>The level lab: <c>levels verify</c> plays the known winning pulls, <c>levels solve</c> searches new ones, <c>levels lint</c> checks the layouts.</summary>
internal static class LevelCommands
{
    public static Command Create()
    {
        // ZeroOrMore lets the command run without levels; the empty array that results is what
        // makes Verify fall back to the levels of the solution book.
        var verifyLevels = new Argument<string[]>("levels") { Description = "Levels as W:L (default: every level of solutions.json)", Arity = ArgumentArity.ZeroOrMore };
        var verifyThreads = Threads();
        var verify = new Command("verify", "Play the winning pulls of solutions.json headless; exits 1 when any level is not won") { verifyLevels, verifyThreads };
        verify.SetAction(parse => Verify(parse.GetValue(verifyLevels) ?? [], parse.GetValue(verifyThreads)));

        var solveLevel = new Argument<string>("level") { Description = "The level as W:L" };
        var balls = new Option<int?>("--balls") { Description = "Most pulls to try (default: the level's balls)" };
        var minShots = new Option<int>("--shots") { Description = "Fewest pulls in the list: wins with fewer are passed over", DefaultValueFactory = _ => 1 };
        var write = new Option<bool>("--write") { Description = "Store the list found in solutions.json" };
        var steady = new Option<bool>("--steady") { Description = "Build on the pulls whose neighbours break as many bottles, not on the luckiest" };
        var solveThreads = Threads();
        var solve = new Command("solve", "Search the fewest pulls that win a level and print them") { solveLevel, balls, minShots, write, steady, solveThreads };
        solve.SetAction(parse => Solve(parse.GetValue(solveLevel)!, parse.GetValue(balls), parse.GetValue(minShots), parse.GetValue(write), parse.GetValue(steady), parse.GetValue(solveThreads)));

        var polishLevels = new Argument<string[]>("levels") { Description = "Levels as W:L", Arity = ArgumentArity.OneOrMore };
        // The default of 10 steps of 0.03 m reaches 0.30 m to each side of the stored pull.
        var reach = new Option<int>("--reach") { Description = "Grid steps of 0.03 m searched on each side of a stored pull", DefaultValueFactory = _ => 10 };
        var polishWrite = new Option<bool>("--write") { Description = "Store better lists in solutions.json and their measure in difficulty.json" };
        var polishThreads = Threads();
        var polish = new Command("polish", "Move each stored pull to where the most pulls around it still win; prints the shares before and after") { polishLevels, reach, polishWrite, polishThreads };
        polish.SetAction(parse => Polish(parse.GetValue(polishLevels) ?? [], parse.GetValue(reach), parse.GetValue(polishWrite), parse.GetValue(polishThreads)));

        var lintLevels = new Argument<string[]>("levels") { Description = "Levels as W:L (default: every level with its own layout file)", Arity = ArgumentArity.ZeroOrMore };
        var lintThreads = Threads();
        var lint = new Command("lint", "Check layouts: in view, above the ground, not overlapping, still without a shot, every bottle reachable, no two alike; exits 1 on any fault") { lintLevels, lintThreads };
        lint.SetAction(parse => Lint(parse.GetValue(lintLevels) ?? [], parse.GetValue(lintThreads)));

        // Indices count from 0, while the report's heading also shows the number counted from 1:
        // index 0 is headed "World 1".
        var reportWorlds = new Argument<int[]>("worlds") { Description = "World indices (default: every world)", Arity = ArgumentArity.ZeroOrMore };
        var stored = new Option<bool>("--stored") { Description = "Print the stored measures only; measure nothing" };
        var reportThreads = Threads();
        var report = new Command("report", "Measure each level's difficulty (kept in docs/levels/difficulty.json) and print a table per world") { reportWorlds, stored, reportThreads };
        report.SetAction(parse => Report(parse.GetValue(reportWorlds) ?? [], parse.GetValue(stored), parse.GetValue(reportThreads)));

        var sheetWorld = new Argument<int>("world") { Description = "World index" };
        var game = new Option<string?>("--game") { Description = "The built game (default: src/Shardsling.Desktop/bin/Release or Debug)" };
        // Each unit here is a whole game process, so the default takes half the cores: 8 cores
        // give 4 runs, and a single core gives 1 / 2 = 0, which Max lifts to 1.
        var parallel = new Option<int>("--parallel") { Description = "Game runs side by side", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount / 2) };
        var sheet = new Command("sheet", "Render docs/levels/worldW.png: every level's opening view with its number, balls and aim") { sheetWorld, game, parallel };
        sheet.SetAction(parse => Sheet(parse.GetValue(sheetWorld), parse.GetValue(game), parse.GetValue(parallel)));

        return new Command("levels", "Play, solve, lint, measure and picture level layouts headless") { verify, solve, polish, lint, report, sheet };
    }

    /// <summary>
    /// Returns a new option at each call, because every subcommand reads its value back through the
    /// very instance it registered.
    /// </summary>
    private static Option<int> Threads() => new("--threads")
    {
        Description = "Plays run side by side on this many threads (default: one per core)",
        DefaultValueFactory = _ => Environment.ProcessorCount,
    };

    private static int Verify(string[] levels, int threads)
    {
        var book = SolutionBook.Load(Content());
        LevelAddress[] keys;
        try
        {
            // ToArray parses the addresses here, inside the try; a lazy sequence would throw its
            // FormatException later, past the catch that turns it into exit code 2.
            keys = levels.Length > 0 ? levels.Select(LevelAddress.Parse).ToArray() : book.Levels.ToArray();
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        // One slot per level, written only by that level's iteration, so the lines print in the
        // order of the keys whichever play ends first.
        var lines = new string[keys.Length];
        int failures = 0;
        // ParallelOptions rejects a limit of 0 and reads -1 as unlimited, so Max turns zero and
        // negative thread counts into one.
        Parallel.For(0, keys.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, i =>
        {
            if (!book.TryGet(keys[i], out var text))
            {
                lines[i] = $"{keys[i]} has no pulls in {book.Path}";
                Interlocked.Increment(ref failures);
                // Leaves only this iteration; the other levels are still played.
                return;
            }
            try
            {
                var result = LevelPlay.Play(keys[i], ShotScript.Parse(text));
                lines[i] = LevelPlay.Describe(result);
                if (!result.Won) Interlocked.Increment(ref failures);
            }
            catch (InvalidDataException e)
            {
                // Bad data in one level becomes that level's line and one failure. An exception of
                // another type would end the loop and surface from Parallel.For as an
                // AggregateException.
                lines[i] = e.Message;
                Interlocked.Increment(ref failures);
            }
        });
        foreach (var line in lines) Console.WriteLine(line);
        // Levels without pulls and levels with bad data count here too, beside those played and
        // not won.
        if (failures > 0) Console.WriteLine($"{failures} of {keys.Length} levels not won");
        return failures > 0 ? 1 : 0;
    }

    private static int Lint(string[] levels, int threads)
    {
        List<LevelAddress> keys;
        try
        {
            // ToList forces the parsing inside the try, as in Verify.
            keys = levels.Length > 0 ? levels.Select(LevelAddress.Parse).ToList() : LevelLint.DesignedLevels(Content());
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        var solutions = SolutionBook.Load(Content());
        var results = new LevelLint.Result[keys.Count];
        // The checks share one solution book across threads, so Check must not change it; each
        // result goes to its own slot and keeps the order of the keys.
        Parallel.For(0, keys.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, i => results[i] = LevelLint.Check(keys[i], solutions));
        int faults = 0;
        foreach (var result in results)
            foreach (var fault in result.Faults)
            {
                Console.WriteLine($"{result.Level}: {fault}");
                faults++;
            }
        // Likeness is a matter between layouts, so this needs the complete result array and has to
        // follow the parallel checks.
        foreach (var copy in LevelLint.Copies(results))
        {
            Console.WriteLine(copy);
            faults++;
        }
        // The first number counts faults, not faulty layouts: one layout with two faults plus one
        // reported copy gives 3.
        Console.WriteLine(faults == 0 ? $"{results.Length} layouts pass" : $"{faults} faults in {results.Length} layouts");
        return faults > 0 ? 1 : 0;
    }

    private static int Solve(string levelText, int? balls, int minShots, bool write, bool steady, int threads)
    {
        LevelAddress level;
        try
        {
            level = LevelAddress.Parse(levelText);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        var book = SolutionBook.Load(Content());
        // Progress goes to standard error, which keeps standard output down to the result line.
        var search = new PullSearch(level, Math.Max(1, threads), Console.Error, steady);
        // Without `--balls` the limit comes from LevelPlay.Balls, which plays the level once with
        // no pulls to read its ball count.
        var found = search.Run(balls ?? LevelPlay.Balls(level), minShots);
        if (found == null)
        {
            Console.WriteLine($"{level}: no winning list found ({search.Plays} plays)");
            return 1;
        }
        string text = PullText.Format(found);
        // Plays the list as parsed back from its text, not as the search returned it, so the win
        // is proved for exactly the string that would be stored, including whatever formatting
        // does to the numbers.
        var result = LevelPlay.Play(level, ShotScript.Parse(text));
        Console.WriteLine($"{LevelPlay.Describe(result)} \"{text}\" ({search.Plays} plays, {search.WinningPulls} winning pulls at the last shot)");
        if (!result.Won) return 1;
        // Applies only when writing: a two-star win returns 0 without `--write`, but 1 with it,
        // and the book stays as it was.
        if (write && result.Stars < 3)
        {
            // The stored list is every level's proof of three stars; a longer search may win with fewer.
            Console.Error.WriteLine($"{level}: not written: the list wins with {result.Stars} star(s), three are stored (try --balls with the three-star budget)");
            return 1;
        }
        if (write)
        {
            book.Set(level, text);
            book.Save();
        }
        return 0;
    }

    private static int Polish(string[] levels, int reach, bool write, int threads)
    {
        LevelAddress[] keys;
        try
        {
            keys = levels.Select(LevelAddress.Parse).ToArray();
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        string content = Content();
        var solutions = SolutionBook.Load(content);
        // The search for the repository root starts at the current directory, so where the command
        // is run from decides which difficulty.json is used.
        var difficulty = DifficultyBook.Load(RepositoryRoot.Find(Environment.CurrentDirectory), content);
        int missing = 0;
        foreach (var level in keys)
        {
            // A level without pulls is reported and skipped; the rest are still polished, and the
            // exit code becomes 1 at the end.
            if (!solutions.TryGet(level, out var text))
            {
                Console.WriteLine($"{level} has no pulls in {solutions.Path}");
                missing++;
                continue;
            }
            var (pulls, shares) = new PullPolish(level, reach, Math.Max(1, threads), Console.Error).Run(ShotScript.Parse(text));
            string polished = PullText.Format(pulls);
            string shareText = string.Join(' ', shares.Select(s => s.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)));
            // Compares text, not pulls: equal pulls that the book spells differently from
            // PullText.Format print without "(unchanged)".
            Console.WriteLine($"{level} \"{polished}\" shares {shareText}{(polished == text ? " (unchanged)" : "")}");
            if (!write) continue;
            solutions.Set(level, polished);
            // Both books are saved after each level, so an interrupted run keeps what it has
            // finished. Should it stop between the two saves, a changed list no longer matches its
            // old fingerprint and the next report measures it again.
            solutions.Save();
            // The fingerprint must be taken over the polished text, the same string just stored;
            // DifficultyBook.Current would otherwise treat the new measure as stale.
            difficulty.Set(level, new LevelDifficulty(difficulty.Fingerprint(level, polished), shares));
            difficulty.Save();
        }
        return missing > 0 ? 1 : 0;
    }

    private static int Report(int[] worlds, bool storedOnly, int threads)
    {
        string content = Content();
        var all = WorldTable.LoadAll(content);
        // Filters the loaded tables, so their order holds and repeats collapse: arguments `3 1 1`
        // select worlds 1 and 3 once each, in table order. An index that matches no world adds
        // nothing.
        var chosen = worlds.Length == 0 ? all : all.Where(w => worlds.Contains(w.World)).ToList();
        var book = DifficultyBook.Load(RepositoryRoot.Find(Environment.CurrentDirectory), content);
        LevelReport.Run(book, SolutionBook.Load(content), chosen, storedOnly, Math.Max(1, threads), Console.Out, Console.Error);
        return 0;
    }

    private static int Sheet(int world, string? game, int parallel)
    {
        string content = Content();
        string root = RepositoryRoot.Find(Environment.CurrentDirectory);
        game ??= LevelSheet.FindGame(root);
        // Tests a path given with `--game` as well as one that was found, before any temporary
        // folder or process is created.
        if (game == null || !File.Exists(game))
        {
            Console.Error.WriteLine("No built game found: run dotnet build src/Shardsling.Desktop -c Release, or pass --game");
            return 2;
        }
        var table = WorldTable.Load(content, world);
        return LevelSheet.Run(root, content, table, DifficultyBook.Load(root, content), SolutionBook.Load(content), game, parallel, Console.Error);
    }

    /// <summary>
    /// Throws rather than returning null, so the callers can build paths on the result without a
    /// check.
    /// </summary>
    private static string Content() =>
        ContentFolder.Find(null) ?? throw new DirectoryNotFoundException("No content folder beside the program or above it.");
}
