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
        Assert.Equal(300, (int)stored["coins"]!["int"]!);
        AddText(stored, "_levelStars0", "AQMAAAAAAAAAggAAAA==");
        AddText(stored, "_unlockedlevels1", "AgMAAAAF");
        AddText(stored, "ballPowerCounts", "AQ==");
        AddText(stored, "_levelStars2", "AQMAAA==");
        AddText(stored, "_unlockedWorlds", "AQMAAAAF");
        File.WriteAllText(file, stored.ToJsonString());

        var (code, stdout, stderr) = GameExecutable.Run(Timeout, "prefs", "dump", "--data-dir", dir);

        Assert.True(code == 0, stderr);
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

    private static void AddText(JsonObject stored, string key, string text) => stored[key] = new JsonObject { ["string"] = text };
}
