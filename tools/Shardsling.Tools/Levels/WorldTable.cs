using System.Text.Json;

namespace Shardsling.Tools.Levels;

/// <summary>A world's size and ball counts as content/levels/worldW.json gives them.</summary>
internal sealed record WorldTable(int World, int Levels, int[] BallCounts)
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Every world with a worldW.json, in order.</summary>
    public static List<WorldTable> LoadAll(string content)
    {
        var worlds = new List<WorldTable>();
        for (int w = 0; File.Exists(FileOf(content, w)); w++) worlds.Add(Load(content, w));
        return worlds;
    }

    public static WorldTable Load(string content, int world)
    {
        string path = FileOf(content, world);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), Lenient);
            var root = doc.RootElement;
            int levels = root.GetProperty("levels").GetInt32();
            int[] balls = root.TryGetProperty("Level_ballCount", out var counts) ? counts.EnumerateArray().Select(c => c.GetInt32()).ToArray() : [];
            return new WorldTable(world, levels, balls);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"{path}: {e.Message}");
        }
    }

    /// <summary>The ball count of a level as written (one of them the reserve ball), 0 when the array is short.</summary>
    public int BallCount(int level) => level < BallCounts.Length ? BallCounts[level] : 0;

    private static string FileOf(string content, int world) => Path.Combine(content, "levels", $"world{world}.json");
}
