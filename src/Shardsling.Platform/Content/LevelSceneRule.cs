using System.Text.Json;
using System.Text.RegularExpressions;

namespace Shardsling.Platform.Content;

/// <summary>
/// How build.json names level scenes: a pattern with {world} and {group}, each scene holding
/// <see cref="LevelsPerScene"/> consecutive levels of one world.
/// </summary>
internal sealed class LevelSceneRule
{
    private readonly Regex regex;

    public LevelSceneRule(string pattern, int levelsPerScene)
    {
        Pattern = pattern;
        LevelsPerScene = levelsPerScene;
        regex = new Regex("^" + Regex.Escape(pattern).Replace(@"\{world}", "(?<w>0|[1-9][0-9]*)").Replace(@"\{group}", "(?<g>0|[1-9][0-9]*)") + "$");
    }

    public string Pattern { get; }

    public int LevelsPerScene { get; }

    public string NameOf(int world, int group) => Pattern.Replace("{world}", world.ToString()).Replace("{group}", group.ToString());

    public bool TryMatch(string sceneName, out int world, out int group)
    {
        // Numbers too long for an int name no level scene (and must not throw).
        var m = regex.Match(sceneName);
        world = group = -1;
        return m.Success && int.TryParse(m.Groups["w"].Value, out world) && int.TryParse(m.Groups["g"].Value, out group);
    }

    public static LevelSceneRule? Read(JsonElement json, string file, ContentErrorList errors)
    {
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
            && name.GetString()!.Contains("{world}") && name.GetString()!.Contains("{group}")
            && json.TryGetProperty("levelsPerScene", out var per) && per.ValueKind == JsonValueKind.Number && per.TryGetInt32(out int n) && n > 0)
            return new LevelSceneRule(name.GetString()!, n);
        errors.Add(file, "$.levelScenes", "expected { \"name\": \"...{world}...{group}...\", \"levelsPerScene\": N }");
        return null;
    }
}
