/*
 * Checks that a process killed while saving leaves a whole preferences file behind. The stress
 * command prints a rising counter as it saves; the test reads it up to 300, kills the process and
 * compares the file with the last number read. A second test checks that a short headless run
 * exits with 0.
 */
using System.Text.Json;
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests;

public sealed class PreferencesCrashTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-crash-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Killing_the_game_mid_write_leaves_a_readable_file_holding_a_value_it_wrote()
    {
        using var game = GameExecutable.Start("stress", "prefs", "--data-dir", dir);
        int lastSaved = 0;
        // Let it write a few hundred frames, then kill it without warning.
        while (lastSaved < 300)
        {
            string? line = game.StandardOutput.ReadLine();
            Assert.NotNull(line);
            lastSaved = int.Parse(line);
        }
        game.Kill();
        game.WaitForExit();

        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "preferences.json")));
        int stored = doc.RootElement.GetProperty("counter").GetProperty("int").GetInt32();
        // The process may save on after the last line read here, so the file can be ahead of it
        // but not behind.
        Assert.InRange(stored, lastSaved, lastSaved + 1000);
        // The text's length follows the counter, so 4100 goes with 4 characters; a file mixing two
        // saves would not match.
        Assert.Equal(new string('x', stored % 4096), doc.RootElement.GetProperty("text").GetProperty("string").GetString());
    }

    [Fact]
    public void Headless_frames_run_and_exit_cleanly()
    {
        var (code, _, stderr) = GameExecutable.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--data-dir", dir);
        Assert.True(code == 0, stderr);
    }
}
