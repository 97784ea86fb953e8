/*
 * Checks how Preferences and PreferenceFile keep typed values in preferences.json: what is
 * written, what survives a reload and what becomes of damaged content. xUnit builds a new instance
 * of the class for each test case, so each case has its own temporary folder and log, and Dispose
 * deletes the folder afterwards. A test writes through one Preferences object, or plants a file by
 * hand, and then opens another object on the same folder, which can know only what reached the
 * disk.
 */
using System.Text.Json;
using Shardsling.Platform.Logging;
using Shardsling.Platform.Storage;

namespace Shardsling.Platform.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-prefs-").FullName;
    private readonly EngineLog log = new(echoToStandardError: false);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_read_back_at_once_and_after_a_reload_in_the_documented_file_shape()
    {
        var prefs = new Preferences(new PreferenceFile(dir), log);
        Assert.False(prefs.HasKey("coins"));
        // The second argument is what an absent key reads as, so this has to run before SetInt
        // stores a value.
        Assert.Equal(7, prefs.GetInt("coins", 7));
        prefs.SetInt("coins", 300);
        prefs.SetFloat("volume", 0.5f);
        prefs.SetString("name", "Çağrı \"ok\"");
        Assert.Equal(300, prefs.GetInt("coins"));
        // Types are kept apart: the key exists as an int, yet reading it as a string gives the
        // default and not the text 300.
        Assert.Equal("", prefs.GetString("coins"));
        prefs.Save();

        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "preferences.json"))))
        {
            Assert.Equal(300, doc.RootElement.GetProperty("coins").GetProperty("int").GetInt32());
            Assert.Equal(0.5f, doc.RootElement.GetProperty("volume").GetProperty("float").GetSingle());
            Assert.Equal("Çağrı \"ok\"", doc.RootElement.GetProperty("name").GetProperty("string").GetString());
        }

        var again = new Preferences(new PreferenceFile(dir), log);
        Assert.Equal(300, again.GetInt("coins"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("Çağrı \"ok\"", again.GetString("name"));
        Assert.False(File.Exists(Path.Combine(dir, "preferences.json.tmp")));
    }

    /// <summary>
    /// Three ways for the file to fail as a whole: text that isn't JSON, valid JSON whose root is
    /// an array, and an object cut off before its closing braces.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"coins\": {\"int\": 3")]
    public void A_file_that_is_not_a_json_object_is_moved_aside_logged_and_defaults_are_used(string content)
    {
        string path = Path.Combine(dir, "preferences.json");
        File.WriteAllText(path, content);
        var errors = new List<string>();
        // Subscribed before Preferences is built, because the constructor loads the file and its
        // error would otherwise go unheard.
        log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };

        var prefs = new Preferences(new PreferenceFile(dir), log);

        Assert.False(prefs.HasKey("coins"));
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(errors, e => e.Contains("moved to"));
        Assert.NotNull(prefs.LoadProblem);
        // Moving the bad file away must not block later saves: a new file takes the old name and
        // reads back.
        prefs.SetInt("coins", 1);
        prefs.Save();
        Assert.Equal(1, new Preferences(new PreferenceFile(dir), log).GetInt("coins"));
    }

    /// <summary>
    /// Each case is an unusable value for key x. 5.0 is refused as an int although it is whole,
    /// 3000000000 is above the int maximum of 2147483647, and 1e39 is above the float maximum of
    /// about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": 5.0}")]
    [InlineData("{\"int\": \"many\"}")]
    [InlineData("{\"int\": 3000000000}")]
    [InlineData("{\"float\": 1e39}")]
    [InlineData("{\"float\": \"NaN\"}")]
    [InlineData("{\"string\": 3}")]
    [InlineData("5")]
    [InlineData("{}")]
    public void A_bad_entry_is_dropped_with_its_key_the_rest_kept_and_the_original_copied_aside(string bad)
    {
        string path = Path.Combine(dir, "preferences.json");
        // A byte-order mark, as some editors write, is not a fault.
        byte[] original = [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes($"{{\"coins\": {{\"int\": 300}}, \"x\": {bad}, \"name\": {{\"string\": \"Ann\"}}}}")];
        // Written as bytes, so the copy can be compared exactly, byte-order mark included.
        File.WriteAllBytes(path, original);
        var errors = new List<string>();
        log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };

        var prefs = new Preferences(new PreferenceFile(dir), log);

        // The entries on both sides of x load, so one fault doesn't end the reading, and x is
        // absent rather than present with a default.
        Assert.Equal((300, "Ann", false), (prefs.GetInt("coins"), prefs.GetString("name"), prefs.HasKey("x")));
        Assert.Contains(errors, e => e.Contains("\"x\""));
        var copy = Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(copy));
        // Dropping x makes memory differ from the file, so the object starts dirty and Save writes
        // the reduced set although no setter was called.
        Assert.True(prefs.IsDirty);
        prefs.Save();
        var again = new Preferences(new PreferenceFile(dir), log);
        Assert.Null(again.LoadProblem);
        Assert.Equal(new[] { "coins", "name" }, again.Keys.Order());
    }

    [Fact]
    public void Files_moved_aside_in_the_same_second_keep_distinct_names()
    {
        string path = Path.Combine(dir, "preferences.json");
        for (int i = 0; i < 3; i++)
        {
            // The three loads normally fall within one second, so a name that relied on the second
            // alone would repeat and one of the texts would be lost.
            File.WriteAllText(path, "broken " + i);
            _ = new Preferences(new PreferenceFile(dir), log);
        }
        var kept = Directory.GetFiles(dir, "preferences.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "broken 0", "broken 1", "broken 2" }, kept);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_non_finite_float_is_refused_and_saving_goes_on(float value)
    {
        var prefs = new Preferences(new PreferenceFile(dir), log);
        prefs.SetFloat("volume", 0.5f);
        // The refused write leaves the earlier 0.5 in place. JSON has no number for infinity or
        // NaN, so a stored one could spoil the whole save, coins included.
        prefs.SetFloat("volume", value);
        prefs.SetInt("coins", 2);
        prefs.Save();

        Assert.Null(prefs.SaveProblem);
        var again = new Preferences(new PreferenceFile(dir), log);
        Assert.Equal((0.5f, 2), (again.GetFloat("volume"), again.GetInt("coins")));
    }

    [Fact]
    public void The_frame_loop_saves_changes_at_the_end_of_the_frame()
    {
        using var engine = new Engine(new EngineOptions { DataDirectory = dir, LogToStandardError = false });
        engine.Scenes.Define("S", static () => Array.Empty<Shardsling.Platform.Scenes.SceneObject>());
        engine.Scenes.Load("S");
        engine.Prefs.SetInt("level", 4);
        Assert.True(engine.Prefs.IsDirty);
        // No Save is called here: the step itself must write the change and clear the flag. The
        // value is then read through a separate object, since engine.Prefs would answer 4 from
        // memory either way.
        engine.Step(1f / 60f);
        Assert.False(engine.Prefs.IsDirty);
        Assert.Equal(4, new Preferences(new PreferenceFile(dir), log).GetInt("level"));
    }
}
