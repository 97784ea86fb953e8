/*
 * Checks the prefs command through the executable: what `set` stores, how `dump` prints or reports
 * each value, and how a save reaches the disk. Each test has its own temporary data folder. The
 * first edits preferences.json between two commands to plant arrays beside a value that `set`
 * wrote. The last reads a trace of system calls, because the order of rename and flush leaves no
 * mark in the files.
 */
using System.Text.Json.Nodes;
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests;

public sealed class PrefsCommandTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-prefs-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Set_stores_an_integer_and_dump_decodes_arrays_and_names_a_value_that_does_not_decode()
    {
        var (setCode, _, setError) = GameExecutable.Run(Timeout, "prefs", "set", "coins", "300", "--data-dir", dir);
        Assert.True(setCode == 0, setError);

        // The game's own arrays, written the way an installed game holds them, beside the coins just set.
        string file = Path.Combine(dir, "preferences.json");
        var stored = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // An entry is an object whose one key names the type, here `int`, with the value under it.
        Assert.Equal(300, (int)stored["coins"]!["int"]!);
        AddText(stored, "_levelStars0", "AQMAAAAAAAAAggAAAA==");
        AddText(stored, "_unlockedlevels1", "AgMAAAAF");
        AddText(stored, "ballPowerCounts", "AQ==");
        AddText(stored, "_levelStars2", "AQMAAA==");
        AddText(stored, "_unlockedWorlds", "AQMAAAAF");
        File.WriteAllText(file, stored.ToJsonString());

        var (code, stdout, stderr) = GameExecutable.Run(Timeout, "prefs", "dump", "--data-dir", dir);

        Assert.True(code == 0, stderr);
        // A value that does not decode gets a message in its place, and dump goes on and still
        // exits with 0. Lines come in ordinal key order: `_unlockedWorlds` precedes
        // `_unlockedlevels1` because capital W sorts before small l, and coins is last although it
        // was stored first.
        Assert.Equal(new[]
        {
            "_levelStars0 = int[3] 3,0,130",
            "_levelStars2 = Corrupt preference file for _levelStars2",
            "_unlockedWorlds = _unlockedWorlds is not a boolean array",
            "_unlockedlevels1 = bool[3] true,false,true",
            "ballPowerCounts = int[0]",
            "coins = 300",
        }, stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Dump_names_a_file_it_cannot_read_and_set_refuses_an_empty_key()
    {
        string file = Path.Combine(dir, "preferences.json");
        // A link to itself exists by name but cannot be opened, so the read fails even for root.
        File.CreateSymbolicLink(file, file);
        var (dumpCode, _, dumpError) = GameExecutable.Run(Timeout, "prefs", "dump", "--data-dir", dir);
        Assert.True(dumpCode == 1, dumpError);
        Assert.StartsWith($"{file} could not be read", dumpError);
        Assert.DoesNotContain("   at ", dumpError);

        var (setCode, _, setError) = GameExecutable.Run(Timeout, "prefs", "set", "", "5", "--data-dir", dir);
        // The unreadable file is still in place, so exit code 2 and the word `key` show that the
        // empty key itself was refused.
        Assert.Equal(2, setCode);
        Assert.Contains("key", setError);
    }

    [Fact]
    public void A_save_renames_the_new_file_in_and_then_flushes_the_folder()
    {
        if (!File.Exists("/usr/bin/strace")) return; // strace shows the system calls; .ci/run installs it.
        string trace = Path.Combine(dir, "trace.txt");
        var info = new System.Diagnostics.ProcessStartInfo("strace") { RedirectStandardError = true, RedirectStandardOutput = true };
        // -f follows the threads and child processes too, since a save need not run on the first
        // thread; -o keeps the trace apart from the program's own output.
        foreach (var a in new[] { "-f", "-qq", "-o", trace, "-e", "trace=openat,rename,renameat,renameat2,fsync" }
                     .Concat(GameExecutable.Command).Concat(["prefs", "set", "coins", "5", "--data-dir", dir]))
            info.ArgumentList.Add(a);
        using (var p = System.Diagnostics.Process.Start(info)!)
        {
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }
        // Lines are "PID call(...) = result"; after the rename the folder itself is opened and fsynced.
        var calls = File.ReadAllLines(trace).Select(line => line[(line.IndexOf(' ') + 1)..].TrimStart()).ToList();
        // Taking the last rename makes the searches below start at the final save, so a folder
        // opened or flushed earlier cannot count.
        int rename = calls.FindLastIndex(line => line.StartsWith("rename", StringComparison.Ordinal) && line.Contains("preferences.json.tmp"));
        Assert.True(rename >= 0, string.Join('\n', calls));
        // The quotes around the folder keep out calls that open a file inside it, whose path goes
        // on after the folder's name.
        var folderOpen = calls.Skip(rename).FirstOrDefault(line => line.StartsWith("openat(", StringComparison.Ordinal) && line.Contains($"\"{dir}\""));
        Assert.True(folderOpen != null, string.Join('\n', calls.Skip(rename)));
        // The descriptor is what follows the last equals sign: a call ending in `= 21` gives 21.
        string fd = folderOpen!.Split('=')[^1].Trim();
        // The closing bracket belongs to the search text, so descriptor 2 does not match
        // `fsync(21)`.
        Assert.Contains(calls.Skip(rename), line => line.StartsWith($"fsync({fd})", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stores a text entry in the same shape as the numbers, under `string`, replacing an entry
    /// that already has this key.
    /// </summary>
    private static void AddText(JsonObject stored, string key, string text) => stored[key] = new JsonObject { ["string"] = text };
}
