/*
 * Defines the fuzz command and spreads its cases over several threads. Create turns the options
 * into a factory for the chosen kind of fuzzer and passes it to Run. There each worker makes its
 * own fuzzer and takes case numbers from a shared counter until they run out, while crash reports
 * gather in a shared bag that is printed at the end.
 */
using System.CommandLine;
using System.Diagnostics;
using Shardsling.Platform.Content;

namespace Shardsling.Tools.Fuzz;

/// <summary><c>fuzz prefs|content --count N --seed S</c>: long seeded runs of the loaders against broken files.</summary>
internal static class FuzzCommand
{
    /// <summary>Crash reports printed in full; the rest are only counted.</summary>
    private const int ShownCrashes = 10;

    private const int ProgressEvery = 5000;

    public static Command Create()
    {
        var what = new Argument<string>("what") { Description = "prefs or content" };
        what.AcceptOnlyFromAmong("prefs", "content");
        var count = new Option<int>("--count") { Description = "Number of cases", DefaultValueFactory = _ => 1000 };
        var seed = new Option<int>("--seed") { Description = "Seed of the first case; case i uses seed + i", DefaultValueFactory = _ => 1 };
        var content = new Option<string?>("--content") { Description = "Content folder to start from (default: the repository's)" };
        var command = new Command("fuzz", "Feed the preference loader or the content checker broken files; report any that make it throw") { what, count, seed, content };
        var threads = new Option<int>("--threads") { Description = "Cases run side by side, each thread on its own copy", DefaultValueFactory = _ => Environment.ProcessorCount };
        command.Options.Add(threads);
        command.SetAction(parse =>
        {
            string kind = parse.GetValue(what)!;
            // A null source stands for the prefs kind from here on; for content, a folder that
            // cannot be found ends the command before any worker starts.
            string? source = kind == "content" ? ContentFolder.Find(parse.GetValue(content)) ?? throw new DirectoryNotFoundException("no content folder; pass --content") : null;
            Func<IFuzzer> make = source == null ? () => new PrefsFuzzer() : () => new ContentFuzzer(source);
            // At least one thread is needed: with none, no case would run and the summary would
            // still report zero crashes.
            return Run(kind, parse.GetValue(count), parse.GetValue(seed), Math.Max(1, parse.GetValue(threads)), make);
        });
        return command;
    }

    /// <summary>Runs cases firstSeed .. firstSeed + count - 1, each on one of <paramref name="threads"/> fuzzers.</summary>
    public static int Run(string kind, int count, int firstSeed, int threads, Func<IFuzzer> make)
    {
        var watch = Stopwatch.StartNew();
        var crashes = new System.Collections.Concurrent.ConcurrentBag<(int Case, string Report)>();
        // Starts at -1 because Interlocked.Increment returns the new value, so the first case is
        // 0.
        int next = -1, done = 0;
        var workers = Enumerable.Range(0, threads).Select(_ => Task.Run(() =>
        {
            // A fuzzer rewrites files in its own temporary folder, so workers must not share one.
            using var fuzzer = make();
            for (int i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
            {
                // The seed depends only on the case number, not on the thread, so a reported case
                // can be repeated with --count 1 and its seed. A sum past int.MaxValue wraps round
                // to negative seeds.
                if (fuzzer.RunCase(unchecked(firstSeed + i)) is string crash) crashes.Add((i, crash));
                // A long run says how far it got, so a run cut short still tells what it covered.
                if (Interlocked.Increment(ref done) % ProgressEvery == 0)
                    Console.WriteLine($"fuzz {kind}: {done} cases done, {crashes.Count} crashes so far, {watch.Elapsed.TotalSeconds:F0} s");
            }
        })).ToArray();
        Task.WaitAll(workers);
        // The bag has no order, so sorting by case makes the printed selection independent of
        // thread timing.
        foreach (var (_, report) in crashes.OrderBy(c => c.Case).Take(ShownCrashes)) Console.WriteLine(report);
        Console.WriteLine($"fuzz {kind}: {count} cases from seed {firstSeed}, {crashes.Count} crashes, {watch.Elapsed.TotalSeconds:F1} s");
        return crashes.IsEmpty ? 0 : 1;
    }
}
