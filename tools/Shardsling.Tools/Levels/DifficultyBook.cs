using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Shardsling.Game;

namespace Shardsling.Tools.Levels;

/// <summary>
/// docs/levels/difficulty.json: the measured difficulty of every level, kept with a fingerprint of the layout, pulls
/// and pull grid it was measured on so only changed levels are played again (a measure takes a few hundred plays a shot).
/// </summary>
internal sealed class DifficultyBook
{
    private readonly SortedDictionary<LevelAddress, LevelDifficulty> entries = new();
    private readonly string content;

    private DifficultyBook(string path, string content)
    {
        Path = path;
        this.content = content;
    }

    public string Path { get; }

    public static DifficultyBook Load(string root, string content)
    {
        var book = new DifficultyBook(System.IO.Path.Combine(root, "docs", "levels", "difficulty.json"), content);
        if (!File.Exists(book.Path)) return book;
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, Entry>>(File.ReadAllText(book.Path)) ?? new();
            foreach (var (key, entry) in stored)
                book.entries[LevelAddress.Parse(key)] = new LevelDifficulty(entry.fingerprint ?? "", entry.shares ?? []);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            throw new InvalidDataException($"{book.Path}: {e.Message}");
        }
        return book;
    }

    /// <summary>The stored measure when it was taken on the level's current layout and pulls.</summary>
    public LevelDifficulty? Current(LevelAddress level, string pulls) =>
        entries.TryGetValue(level, out var d) && d.Fingerprint == Fingerprint(level, pulls) ? d : null;

    public void Set(LevelAddress level, LevelDifficulty difficulty) => entries[level] = difficulty;

    /// <summary>Hash of the layout file the level plays (its own, or the world-0 slot it reuses) and of its pulls.</summary>
    public string Fingerprint(LevelAddress level, string pulls)
    {
        var (world, index) = level;
        string own = System.IO.Path.Combine(content, "levels", $"world{world}", $"{index:000}.json");
        string layout = File.Exists(own) ? own : System.IO.Path.Combine(content, "levels", "world0", $"{index % 5:000}.json");
        // The grid is part of the measure: a different step measures again.
        string extra = $"\n{pulls}\nwindow {LevelDifficulty.WindowStep.ToString(CultureInfo.InvariantCulture)}x{LevelDifficulty.WindowReach}";
        byte[] bytes = [.. File.ReadAllBytes(layout), .. Encoding.UTF8.GetBytes(extra)];
        return Convert.ToHexString(SHA256.HashData(bytes))[..16].ToLowerInvariant();
    }

    public void Save()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var json = new StringBuilder("{\n");
        int i = 0;
        foreach (var (level, d) in entries)
        {
            string shares = string.Join(", ", d.Shares.Select(s => s.ToString("0.####", CultureInfo.InvariantCulture)));
            json.Append($"  \"{level}\": {{ \"fingerprint\": \"{d.Fingerprint}\", \"shares\": [{shares}] }}");
            json.Append(++i < entries.Count ? ",\n" : "\n");
        }
        File.WriteAllText(Path, json.Append("}\n").ToString());
    }

    private sealed record Entry(string? fingerprint, double[]? shares);
}
