/*
 * Prints a difficulty table for each chosen world, measuring levels on the way where needed. Run
 * goes through a world's levels in order, takes the stored measure if its fingerprint still
 * matches, and otherwise has LevelDifficulty play the level and stores the result. Write then
 * formats the collected rows, which must hold one entry per level in level order because the
 * averages are cut out by position.
 */
using System.Globalization;
using System.Text;
using Shardsling.Game;

namespace Shardsling.Tools.Levels;

/// <summary>
/// The difficulty table of <c>levels report</c>: per world, every level's ball count, shots, winning share per
/// shot and aim, with a bar per level so the curve shows down the page, then the mean aim of each ten levels.
/// </summary>
internal static class LevelReport
{
    /// <summary>
    /// Two marks per bit: an aim of 7.3 gives 14.6, rounded to 15 marks. The cap of 40 is reached
    /// at 20 bits.
    /// </summary>
    private const int BarPerBit = 2;
    private const int MaxBar = 40;

    /// <summary>Measures the levels whose stored measure is missing or stale (unless <paramref name="storedOnly"/>), then writes the tables.</summary>
    public static void Run(DifficultyBook book, SolutionBook solutions, IReadOnlyList<WorldTable> worlds, bool storedOnly, int threads, TextWriter output, TextWriter progress)
    {
        foreach (var world in worlds)
        {
            var rows = new List<(int Level, LevelDifficulty? Difficulty)>();
            for (int level = 0; level < world.Levels; level++)
            {
                var key = new LevelAddress(world.World, level);
                if (!solutions.TryGet(key, out var pulls))
                {
                    // A level without a solution still gets a row, so that a row's position stays
                    // equal to its level index.
                    rows.Add((level, null));
                    continue;
                }
                var difficulty = book.Current(key, pulls);
                // With storedOnly a missing or stale measure stays null and its row prints without
                // shares.
                if (difficulty == null && !storedOnly)
                {
                    progress.WriteLine($"measuring {key}");
                    difficulty = LevelDifficulty.Measure(key, ShotScript.Parse(pulls), book.Fingerprint(key, pulls), threads);
                    book.Set(key, difficulty);
                    // Saving after each level keeps finished measures if a long run is stopped.
                    book.Save();
                }
                rows.Add((level, difficulty));
            }
            Write(world, rows, output);
        }
    }

    private static void Write(WorldTable world, List<(int Level, LevelDifficulty? Difficulty)> rows, TextWriter output)
    {
        int measured = rows.Count(r => r.Difficulty != null);
        output.WriteLine($"World {world.World + 1} (index {world.World}): {world.Levels} levels, {measured} measured");
        output.WriteLine("level balls shots  winning share per shot        aim  curve");
        foreach (var (level, d) in rows)
        {
            string balls = world.BallCount(level).ToString(CultureInfo.InvariantCulture);
            if (d == null)
            {
                output.WriteLine($"{level + 1,5} {balls,5}     -  (no solution or not measured)");
                continue;
            }
            string shares = string.Join(' ', d.Shares.Select(s => s.ToString("0.000", CultureInfo.InvariantCulture)));
            string bar = new('#', Math.Min(MaxBar, (int)Math.Round(d.Aim * BarPerBit)));
            output.WriteLine($"{level + 1,5} {balls,5} {d.Shares.Length,5}  {shares,-28} {d.Aim,5:F1}  {bar}");
        }
        var tens = new StringBuilder("mean aim by ten levels:");
        for (int start = 0; start < world.Levels; start += 10)
        {
            // Slices by position first and drops unmeasured levels afterwards, so a group with
            // three measured levels averages those three and borrows none from the next group.
            var aims = rows.Skip(start).Take(10).Where(r => r.Difficulty != null).Select(r => r.Difficulty!.Aim).ToList();
            // The last group may be short: 25 levels end with "21-25". A group without measures
            // shows "-".
            tens.Append(CultureInfo.InvariantCulture, $" {start + 1}-{Math.Min(start + 10, world.Levels)}: {(aims.Count > 0 ? aims.Average().ToString("F1", CultureInfo.InvariantCulture) : "-")}");
            // The newline after the last group, together with the one from WriteLine, leaves a
            // blank line between worlds.
            tens.Append(start + 10 < world.Levels ? ',' : '\n');
        }
        output.WriteLine(tens.ToString());
    }
}
