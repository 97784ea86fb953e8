/*
 * Makes one PNG overview of a world by running the built game once per level and tiling the
 * screenshots. Run starts worker threads that draw level numbers from a shared counter and call
 * Capture, which has the game save its view into a temporary folder. Once all workers have ended
 * without a failure, Compose draws the tiles with labels from Details and Run writes the sheet
 * under docs/levels. A single failed capture means exit code 1 and no new sheet.
 */
using System.Diagnostics;
using System.Globalization;
using Shardsling.Game;
using SkiaSharp;

namespace Shardsling.Tools.Levels;

/// <summary>
/// <c>levels sheet W</c>: every level's opening view in one picture, with its number, ball count and aim, for
/// reviewing a world at a glance. The views come from the game itself (its <c>--screenshot</c> run, under
/// xvfb-run when there is no display), so the tools need no renderer of their own.
/// </summary>
internal static class LevelSheet
{
    private const int Columns = 10;
    /// <summary>
    /// A tile is the 1280x720 view scaled to a quarter in both directions, so the proportions stay
    /// the same.
    /// </summary>
    private const int TileWidth = 320;
    private const int TileHeight = 180;
    private const int Label = 24;
    private const int Gap = 4;
    private const string FontFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Game seconds before the view is taken: the level has loaded and the first ball sits in the sling.</summary>
    private const string ViewSeconds = "1.2";

    public static int Run(string root, string content, WorldTable world, DifficultyBook difficulty, SolutionBook solutions, string game, int parallel, TextWriter progress)
    {
        string work = Directory.CreateTempSubdirectory("shardsling-sheet-").FullName;
        try
        {
            var views = new string[world.Levels];
            // Starts at -1 because Interlocked.Increment returns the raised value: the first
            // worker to ask gets level 0.
            int next = -1, failures = 0;
            var threads = Enumerable.Range(0, Math.Max(1, parallel)).Select(_ => new Thread(() =>
            {
                // Each worker takes the next free number until the numbers run out, so no level is
                // captured twice and a slow run does not hold up the others.
                for (int level = Interlocked.Increment(ref next); level < world.Levels; level = Interlocked.Increment(ref next))
                {
                    views[level] = Path.Combine(work, $"{level:000}.png");
                    // Every run gets its own data directory, so games running side by side do not
                    // share one.
                    if (!Capture(game, content, $"{world.World}:{level}", views[level], Path.Combine(work, $"data{level}")))
                    {
                        progress.WriteLine($"{world.World}:{level}: the game saved no view");
                        Interlocked.Increment(ref failures);
                    }
                }
            })).ToList();
            foreach (var t in threads) t.Start();
            // The views array and the failure count are read only after all workers have ended.
            foreach (var t in threads) t.Join();
            if (failures > 0) return 1;

            string output = Path.Combine(root, "docs", "levels", $"world{world.World}.png");
            Directory.CreateDirectory(Path.GetDirectoryName(output)!);
            File.WriteAllBytes(output, Compose(world, views, difficulty, solutions));
            progress.WriteLine($"wrote {output}");
            return 0;
        }
        finally
        {
            // Runs on every way out, so the views must be read, as Compose does, before the try
            // block is left.
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The built game: Release first, then Debug, under src/Shardsling.Desktop/bin.</summary>
    public static string? FindGame(string root) =>
        new[] { "Release", "Debug" }
            .Select(config => Path.Combine(root, "src", "Shardsling.Desktop", "bin", config, "net10.0", "Shardsling"))
            .FirstOrDefault(File.Exists);

    private static bool Capture(string game, string content, string level, string file, string dataDir)
    {
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Without a display the game becomes an argument of xvfb-run; `-a` lets each run pick a
        // free server number, which parallel captures need.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = "xvfb-run";
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x720x24" }) start.ArgumentList.Add(arg);
            // Must come after xvfb-run's own options and before the game's arguments, since the
            // list is passed on in this order.
            start.ArgumentList.Add(game);
        }
        else start.FileName = game;
        // The game shows the content the lab reads, not whatever lies beside the executable.
        foreach (var arg in new[] { "--content", content, "--level", level, "--screenshot", file, "--seconds", ViewSeconds, "--window-size", "1280x720", "--data-dir", dataDir })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        // Drain both streams so a chatty run cannot block on a full pipe.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        // The process may exit before its output is read to the end; waiting here finishes both
        // reads before the process object is disposed.
        Task.WaitAll(stdout, stderr);
        // Exit code 0 alone is not enough, because Compose opens the file later.
        return process.ExitCode == 0 && File.Exists(file);
    }

    private static byte[] Compose(WorldTable world, string[] views, DifficultyBook difficulty, SolutionBook solutions)
    {
        // Rounds up: 25 levels give (25 + 9) / 10 = 3 rows.
        int rows = (world.Levels + Columns - 1) / Columns;
        int cellWidth = TileWidth + Gap, cellHeight = TileHeight + Label + Gap;
        // The extra Gap closes the right and bottom edges; ten columns of 324 px plus 4 make 3244
        // px.
        using var sheet = new SKBitmap(new SKImageInfo(Columns * cellWidth + Gap, rows * cellHeight + Gap, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x2B, 0x2F, 0x3A));
        using var typeface = SKTypeface.FromFile(FontFile)
            ?? throw new FileNotFoundException($"sheet labels need {FontFile} (Debian package fonts-dejavu-core)");
        using var font = new SKFont(typeface, 14f) { Edging = SKFontEdging.Antialias };
        using var number = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var detail = new SKPaint { Color = new SKColor(0xC8, 0xCE, 0xDC), IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (int level = 0; level < world.Levels; level++)
        {
            // Level index 23 lands in column 3, row 2: x = 4 + 3 * 324 = 976 and y = 4 + 2 * 208 =
            // 420.
            float x = Gap + level % Columns * cellWidth, y = Gap + level / Columns * cellHeight;
            // Disposed after each tile, so the decoded full-size views do not pile up.
            using (var view = SKImage.FromEncodedData(views[level]))
                canvas.DrawImage(view, new SKRect(x, y, x + TileWidth, y + TileHeight), sampling);
            float baseline = y + TileHeight + Label - 7;
            canvas.DrawText((level + 1).ToString(CultureInfo.InvariantCulture), x + 4, baseline, SKTextAlign.Left, font, number);
            canvas.DrawText(Details(world, level, difficulty, solutions), x + TileWidth - 4, baseline, SKTextAlign.Right, font, detail);
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static string Details(WorldTable world, int level, DifficultyBook difficulty, SolutionBook solutions)
    {
        var key = new LevelAddress(world.World, level);
        // Shows an aim only if the stored measure matches the current layout and pulls; otherwise
        // "-". Nothing is measured here.
        string aim = solutions.TryGet(key, out var pulls) && difficulty.Current(key, pulls) is { } d
            ? d.Aim.ToString("F1", CultureInfo.InvariantCulture)
            : "-";
        return $"{world.BallCount(level)} balls   aim {aim}";
    }
}
