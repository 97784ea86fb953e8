using System.Globalization;
using System.Text.Json;

namespace Shardsling.Platform.Content;

/// <summary>
/// How build.json names level scenes: a pattern with {world} and {group}, each scene holding
/// <see cref="LevelsPerScene"/> consecutive levels of one world.
/// </summary>
internal sealed class LevelSceneRule
{
    private const string World = "{world}";
    private const string Group = "{group}";

    // The pattern cut at its numbers: a literal, or null for the number named by Slot.
    private readonly List<(string? Literal, string Slot)> parts = new();

    public LevelSceneRule(string pattern, int levelsPerScene)
    {
        Pattern = pattern;
        LevelsPerScene = levelsPerScene;
        for (int at = 0; at < pattern.Length;)
        {
            int world = pattern.IndexOf(World, at, StringComparison.Ordinal), group = pattern.IndexOf(Group, at, StringComparison.Ordinal);
            int next = world < 0 ? group : group < 0 ? world : Math.Min(world, group);
            if (next < 0) next = pattern.Length;
            if (next > at) parts.Add((pattern[at..next], ""));
            if (next == pattern.Length) break;
            string slot = next == world ? World : Group;
            parts.Add((null, slot));
            at = next + slot.Length;
        }
    }

    public string Pattern { get; }

    public int LevelsPerScene { get; }

    public string NameOf(int world, int group) => Pattern.Replace(World, world.ToString()).Replace(Group, group.ToString());

    /// <summary>
    /// The world and group a scene name stands for. Each number is written without leading zeros (0, 7, 12), and a
    /// number too long for an int names no level scene (and must not throw).
    /// </summary>
    public bool TryMatch(string sceneName, out int world, out int group)
    {
        world = group = -1;
        return Match(sceneName, 0, 0, ref world, ref group);
    }

    // Literals must match where they stand; a number takes as many digits as leave the rest matching, longest first.
    private bool Match(string name, int at, int part, ref int world, ref int group)
    {
        if (part == parts.Count) return at == name.Length;
        var (literal, slot) = parts[part];
        if (literal != null)
            return name.AsSpan(at).StartsWith(literal, StringComparison.Ordinal) && Match(name, at + literal.Length, part + 1, ref world, ref group);
        int digits = 0;
        while (at + digits < name.Length && char.IsAsciiDigit(name[at + digits])) digits++;
        for (int length = digits > 0 && name[at] == '0' ? 1 : digits; length > 0; length--)
        {
            if (!Match(name, at + length, part + 1, ref world, ref group)) continue;
            if (!int.TryParse(name.AsSpan(at, length), NumberStyles.None, CultureInfo.InvariantCulture, out int value)) return false;
            if (slot == World) world = value;
            else group = value;
            return true;
        }
        return false;
    }

    public static LevelSceneRule? Read(JsonElement json, string file, ContentErrorList errors)
    {
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
            && name.GetString()!.Contains(World) && name.GetString()!.Contains(Group)
            && json.TryGetProperty("levelsPerScene", out var per) && per.ValueKind == JsonValueKind.Number && per.TryGetInt32(out int n) && n > 0)
            return new LevelSceneRule(name.GetString()!, n);
        errors.Add(file, "$.levelScenes", "expected { \"name\": \"...{world}...{group}...\", \"levelsPerScene\": N }");
        return null;
    }
}
