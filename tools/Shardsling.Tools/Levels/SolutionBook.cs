using System.Text;
using System.Text.Json;
using Shardsling.Desktop.Hosting;

namespace Shardsling.Tools.Levels;

/// <summary>content/levels/solutions.json: a winning list of pulls per level, "W:L" → "x,y;x,y".</summary>
internal sealed class SolutionBook
{
    private readonly SortedDictionary<(int World, int Level), string> pulls = new();

    private SolutionBook(string path) => Path = path;

    public string Path { get; }

    public static SolutionBook Load(string contentDirectory)
    {
        var book = new SolutionBook(System.IO.Path.Combine(contentDirectory, "levels", "solutions.json"));
        if (!File.Exists(book.Path)) return book;
        Dictionary<string, string>? entries;
        try
        {
            entries = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(book.Path));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{book.Path}: {e.Message}");
        }
        foreach (var (key, text) in entries ?? new())
        {
            try
            {
                ShotScript.Parse(text);
                book.pulls[LevelLaunch.Parse(key)] = text;
            }
            catch (FormatException e)
            {
                throw new InvalidDataException($"{book.Path}: \"{key}\": {e.Message}");
            }
        }
        return book;
    }

    /// <summary>Every level with pulls, in world and level order.</summary>
    public IEnumerable<string> Levels => pulls.Keys.Select(Key);

    public bool TryGet(string level, out string text) => pulls.TryGetValue(LevelLaunch.Parse(level), out text!);

    public void Set(string level, string text) => pulls[LevelLaunch.Parse(level)] = text;

    public void Save()
    {
        var json = new StringBuilder("{\n");
        int i = 0;
        foreach (var (level, text) in pulls)
        {
            json.Append("  ").Append(JsonSerializer.Serialize(Key(level))).Append(": ").Append(JsonSerializer.Serialize(text));
            json.Append(++i < pulls.Count ? ",\n" : "\n");
        }
        File.WriteAllText(Path, json.Append("}\n").ToString());
    }

    private static string Key((int World, int Level) level) => $"{level.World}:{level.Level}";
}
