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
        Assert.Equal(7, prefs.GetInt("coins", 7));
        prefs.SetInt("coins", 300);
        prefs.SetFloat("volume", 0.5f);
        prefs.SetString("name", "Çağrı \"ok\"");
        Assert.Equal(300, prefs.GetInt("coins"));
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

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"coins\": 5}")]
    [InlineData("{\"coins\": {\"int\": \"many\"}}")]
    public void An_unreadable_file_is_moved_aside_logged_and_defaults_are_used(string content)
    {
        string path = Path.Combine(dir, "preferences.json");
        File.WriteAllText(path, content);
        var errors = new List<string>();
        log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };

        var prefs = new Preferences(new PreferenceFile(dir), log);

        Assert.False(prefs.HasKey("coins"));
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(errors, e => e.Contains("moved to"));
        prefs.SetInt("coins", 1);
        prefs.Save();
        Assert.Equal(1, new Preferences(new PreferenceFile(dir), log).GetInt("coins"));
    }

    [Fact]
    public void The_frame_loop_saves_changes_at_the_end_of_the_frame()
    {
        using var engine = new Engine(new EngineOptions { DataDirectory = dir, LogToStandardError = false });
        engine.Scenes.Define("S", static () => Array.Empty<Shardsling.Platform.Scenes.SceneObject>());
        engine.Scenes.Load("S");
        engine.Prefs.SetInt("level", 4);
        Assert.True(engine.Prefs.IsDirty);
        engine.Step(1f / 60f);
        Assert.False(engine.Prefs.IsDirty);
        Assert.Equal(4, new Preferences(new PreferenceFile(dir), log).GetInt("level"));
    }
}
