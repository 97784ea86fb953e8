using CsCheck;
using Shardsling.Platform.Content;
using Shardsling.Tools.Fuzz;

namespace Shardsling.Tools.Tests;

/// <summary>
/// Seeded random broken files against the preference loader and the content checker: none may make them throw.
/// Longer runs: <c>dotnet run --project tools/Shardsling.Tools -- fuzz prefs|content --count N --seed S</c>.
/// </summary>
public sealed class FuzzTests
{
    // A fixed seed keeps every run of the suite on the same cases; a failure prints the case to replay.
    private static readonly string Seed = new PCG(1, 2026).ToString();

    [Fact]
    public void No_broken_preference_file_makes_the_loader_throw_or_lose_what_it_read() =>
        SampleWith(() => new PrefsFuzzer(), cases: 3000);

    [Fact]
    public void No_broken_content_file_makes_the_checker_throw()
    {
        string source = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found above the tests.");
        SampleWith(() => new ContentFuzzer(source), cases: 1500);
    }

    private static void SampleWith(Func<IFuzzer> make, int cases)
    {
        // Each thread breaks files in its own copy.
        using var fuzzers = new ThreadLocal<IFuzzer>(make, trackAllValues: true);
        try
        {
            Gen.Int.Sample(seed =>
            {
                if (fuzzers.Value!.RunCase(seed) is string crash) throw new Xunit.Sdk.XunitException(crash);
            }, seed: Seed, iter: cases, threads: Math.Min(8, Environment.ProcessorCount));
        }
        finally
        {
            foreach (var fuzzer in fuzzers.Values) fuzzer.Dispose();
        }
    }
}
