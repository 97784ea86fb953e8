/*
 * Breaks the preferences file or the log through the file system itself, with a folder, a full
 * device or a link in the file's place, and then runs the engine over it. Each test checks both
 * sides: the values the running game still sees, and what is left on disk. Saving happens at the
 * end of a frame, so a value is set first and a frame is run after it.
 */
using Shardsling.Platform.Tests.Support;

namespace Shardsling.Platform.Tests.Storage;

/// <summary>A data folder the game cannot use as it should: the game plays on, says so once and loses nothing it had.</summary>
public sealed class DataFolderFailureTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-datafolder-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PrefsPath => Path.Combine(dir, "preferences.json");

    private string LogText() => string.Concat(Directory.GetFiles(Path.Combine(dir, "logs")).Select(File.ReadAllText));

    [Fact]
    public void A_folder_in_place_of_the_file_keeps_the_game_playing_tells_the_player_once_and_logs_with_the_log_off()
    {
        // A folder at the file's own path makes each save fail until it is removed.
        Directory.CreateDirectory(PrefsPath);
        using var t = new TestEngine(dataDirectory: dir);
        // The save problem must reach the log file even so, which the last check on the log text
        // shows.
        t.Engine.Log.Enabled = false;

        for (int i = 0; i < 5; i++)
        {
            // A new value in each frame gives five saves that fail, yet the player may be told
            // only once.
            t.Engine.Prefs.SetInt("coins", i + 1);
            t.Frames(1);
        }

        // The values stay marked as unsaved, which is what lets a later frame store them without
        // another SetInt.
        Assert.True(t.Engine.Prefs.IsDirty);
        Assert.NotNull(t.Engine.Prefs.SaveProblem);
        Assert.Equal(5, t.Engine.Prefs.GetInt("coins"));
        var told = Assert.Single(t.Engine.Notice.History, n => n.StartsWith("Progress cannot be saved", StringComparison.Ordinal));
        Assert.Equal(told, t.Engine.Notice.TextAt(t.Engine.Time.RealTime));
        Assert.Contains("Progress cannot be saved", LogText());

        // The folder is fixed while the game runs: the next frame end stores everything.
        Directory.Delete(PrefsPath);
        t.Frames(1);
        Assert.Null(t.Engine.Prefs.SaveProblem);
        Assert.Contains("\"coins\"", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void A_full_disk_keeps_the_old_file_and_leaves_no_temporary_file_and_a_full_log_is_dropped()
    {
        File.WriteAllText(PrefsPath, "{\"coins\": {\"int\": 7}}");
        // /dev/full answers every write with "no space left on device".
        File.CreateSymbolicLink(PrefsPath + ".tmp", "/dev/full");
        Directory.CreateDirectory(Path.Combine(dir, "logs"));
        // The log's name carries the UTC day, so the link has to be built the same way to sit
        // where the engine will write.
        File.CreateSymbolicLink(Path.Combine(dir, "logs", "shardsling-" + DateTime.UtcNow.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture) + ".log"), "/dev/full");
        using var t = new TestEngine(dataDirectory: dir);

        t.Engine.Prefs.SetInt("coins", 8);
        t.Frames(1);
        // Writing to the full log must not throw, or the test would end here.
        t.Engine.Log.Error("a line for a full disk");

        Assert.Contains("space", t.Engine.Prefs.SaveProblem);
        // The save writes to the temporary file first, so when that fails the old contents are
        // untouched, while the game goes on with 8.
        Assert.Equal("{\"coins\": {\"int\": 7}}", File.ReadAllText(PrefsPath));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Equal(8, t.Engine.Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_moved_aside_and_the_game_starts_from_defaults()
    {
        // A link to itself: it exists, and every read fails.
        File.CreateSymbolicLink(PrefsPath, PrefsPath);
        using var t = new TestEngine(dataDirectory: dir);

        Assert.False(t.Engine.Prefs.HasKey("coins"));
        // The unreadable entry is renamed, not deleted, and that frees the path for the save
        // below.
        Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
        Assert.Contains(t.Engine.Notice.History, n => n.StartsWith("Saved progress", StringComparison.Ordinal));
        t.Engine.Prefs.SetInt("coins", 3);
        t.Frames(1);
        Assert.Null(t.Engine.Prefs.SaveProblem);
    }
}
