/*
 * Checks that preferences survive damage to their file. Each case empties the fuzzer's own
 * temporary folder, writes a broken Sample there through Mutator, and takes it through load,
 * decode, change, save and reload. RunCase turns a failure in these steps into a report line
 * carrying the seed, and Dispose deletes the folder.
 */
using System.Text;
using Shardsling.Game;
using Shardsling.Platform.Logging;
using Shardsling.Platform.Storage;

namespace Shardsling.Tools.Fuzz;

/// <summary>
/// Breaks a realistic preferences.json per case and loads it as a game start would, then decodes every stored
/// array, changes a value, saves and loads again. A case fails when anything throws, or when the saved file does
/// not read back to exactly the values the game held.
/// </summary>
internal sealed class PrefsFuzzer : IFuzzer
{
    /// <summary>
    /// Holds int, float and string entries so that each kind gets broken. The coins value is 647
    /// below int.MaxValue, which leaves room for the one added in RunCase.
    /// </summary>
    private static readonly byte[] Sample = Encoding.UTF8.GetBytes("""
        {
          "coins": { "int": 2147483000 },
          "BallSelected": { "int": 2 },
          "Ball_Stat_0": { "int": 1 },
          "volume": { "float": 0.75 },
          "name": { "string": "Ann \u00e9 \u4e2d" },
          "_levelStars0": { "string": "AQMAAAAAAAAAggAAAA==" },
          "_unlockedlevels0": { "string": "AgMAAAAF" },
          "ballPowerCounts": { "string": "AQIAAAACAAAAAgAAAAIAAAACAAAAAgAAAA==" }
        }
        """);

    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-fuzz-prefs-").FullName;
    private readonly EngineLog log = new(echoToStandardError: false);

    public string? RunCase(int seed)
    {
        var random = new Random(seed);
        // Leftovers from the previous case would make the result depend on more than the seed.
        foreach (var stale in Directory.GetFiles(dir)) File.Delete(stale);
        var (broken, what) = Mutator.Mutate(Sample, json: true, random);
        string path = Path.Combine(dir, "preferences.json");
        File.WriteAllBytes(path, broken);
        try
        {
            var prefs = new Preferences(new PreferenceFile(dir), log);
            foreach (var key in prefs.Keys.ToArray())
            {
                prefs.TryGet(key, out var value);
                if (value.Kind != PreferenceKind.String) continue;
                // Both decoders get every string, whichever type it was stored as. The results are
                // dropped, since only an exception counts here.
                PreferenceArrays.DecodeInts(key, value.String!, out _);
                PreferenceArrays.DecodeBools(key, value.String!, out _);
            }
            prefs.SetInt("coins", prefs.GetInt("coins") + 1);
            prefs.Save();
            if (prefs.SaveProblem != null) return $"case {seed}: {what}: save failed: {prefs.SaveProblem}";
            var again = new Preferences(new PreferenceFile(dir), log);
            // Only the second load has to be free of problems. The first reads a deliberately
            // broken file, so a problem there is not treated as a failure.
            if (again.LoadProblem != null) return $"case {seed}: {what}: the saved file does not read back: {again.LoadProblem}";
            foreach (var key in prefs.Keys)
                if (!again.TryGet(key, out var stored) || !prefs.TryGet(key, out var held) || !stored.Equals(held))
                    return $"case {seed}: {what}: \"{key}\" did not survive a save";
            return null;
        }
        catch (Exception e)
        {
            return $"case {seed}: {what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
