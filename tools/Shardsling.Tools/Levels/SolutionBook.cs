/*
 * Keeps the known solution text for each level and moves it between memory and one JSON file. Load
 * checks each entry and fills a sorted map, TryGet and Set read and replace entries there, and
 * Save rewrites the whole file from it. Changes made with Set reach the disk only through Save.
 */
using System.Text;
using System.Text.Json;
using Shardsling.Game;

namespace Shardsling.Tools.Levels;

/// <summary>content/levels/solutions.json: a winning list of pulls per level, "W:L" → "x,y;x,y".</summary>
internal sealed class SolutionBook
{
    private readonly SortedDictionary<LevelAddress, string> pulls = new();

    private SolutionBook(string path) => Path = path;

    public string Path { get; }

    public static SolutionBook Load(string contentDirectory)
    {
        var book = new SolutionBook(System.IO.Path.Combine(contentDirectory, "levels", "solutions.json"));
        // A missing file gives an empty book, so the first Save can create it.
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
                // The parsed shots are discarded: the call only rejects bad text at load time, and
                // the map keeps the text as written. When two keys parse to the same level, the
                // later one wins.
                ShotScript.Parse(text);
                book.pulls[LevelAddress.Parse(key)] = text;
            }
            catch (FormatException e)
            {
                throw new InvalidDataException($"{book.Path}: \"{key}\": {e.Message}");
            }
        }
        return book;
    }

    /// <summary>Every level with pulls, in world and level order.</summary>
    public IEnumerable<LevelAddress> Levels => pulls.Keys;

    public bool TryGet(LevelAddress level, out string text) => pulls.TryGetValue(level, out text!);

    public void Set(LevelAddress level, string text) => pulls[level] = text;

    public void Save()
    {
        var json = new StringBuilder("{\n");
        int i = 0;
        foreach (var (level, text) in pulls)
        {
            json.Append("  ").Append(JsonSerializer.Serialize(level.ToString())).Append(": ").Append(JsonSerializer.Serialize(text));
            json.Append(++i < pulls.Count ? ",\n" : "\n");
        }
        File.WriteAllText(Path, json.Append("}\n").ToString());
    }
}
