/*
 * Damages one thing in a copy of the game's content and checks that both the validate command and
 * a game start report it. A row of Breakages names the damage, Break applies it, and
 * GameExecutable then runs the program twice on the same copy. Both runs must exit with 1 and show
 * the expected text, validate on standard output and the game on standard error. xunit builds a
 * new instance for each row, so no damage carries over to the next.
 */
using System.Text.Json.Nodes;
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests;

/// <summary>
/// Content broken the ways damaged or hand-edited files break: validate lists each problem as
/// FILE: JSON-PATH: message (never a stack trace), and the game refuses to start on a scene that reads the broken
/// file, with the same line. (Scenes are read when first loaded, so only the start scene's files stop a start.)
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly ContentCopy content = new();

    public void Dispose() => content.Dispose();

    private const string Level = "--level=0:0";

    /// <summary>
    /// A row holds the damage name for Break, the text expected once the content folder is cut out,
    /// and the option that makes the game read the broken file. The text may be only a beginning:
    /// `$ (byte ` leaves the offset open.
    /// </summary>
    public static TheoryData<string, string, string> Breakages => new()
    {
        { "levels-as-text", "levels/world0.json: $.levels: expected the number of levels of world 0", Level },
        { "invalid-utf8", "scenes/MainMenu.json: $ (byte ", "--scene=MainMenu" },
        { "huge-build-name", "build.json: $.scenes: no scene 'GamePlay_W99999999999_0'", "--scene=GamePlay_W99999999999_0" },
        { "truncated-png", "sprites/ball-bomb.png: $: is cut short", Level },
        { "not-a-png", "sprites/ball-magic.png: $: is not a PNG picture", Level },
        { "broken-manifest", "sprites/sprites.json: $ (line 1, column 2): not valid JSON", "--seed=1" },
        { "truncated-wav", "sounds/bottle-break.wav: $: is cut short", Level },
        { "infinite-position", "levels/world0/000.json: $.objects[0].position[0]: expected a finite number", Level },
        { "negative-mass", "templates/pieces/bottle.json: $.components.Rigidbody.mass: -0.2 is out of range: expected at least 0", Level },
        { "one-ball", "levels/world0.json: $.Level_ballCount[0]: 1 is out of range: expected 2 to 20", Level },
        { "five-thousand-balls", "levels/world0.json: $.Level_ballCount[1]: 5000 is out of range: expected 2 to 20", Level },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Validate_lists_the_problem_with_its_file_and_place_and_the_game_will_not_start_on_it(string breakage, string expected, string start)
    {
        Break(breakage);

        var (code, stdout, stderr) = GameExecutable.Run(Timeout, "validate", "--content", content.Folder);
        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        // StartsWith makes the file name come first on the line, as soon as the folder of the copy
        // is removed.
        Assert.Contains(stdout.Split('\n'), line => line.Replace(content.Folder + "/", "").StartsWith(expected, StringComparison.Ordinal));
        // Lines of a .NET stack trace begin with three spaces and `at`, so this text in either
        // stream means an exception leaked out.
        Assert.DoesNotContain("   at ", stdout + stderr);

        // The data folder is placed under the copy's root, which keeps this run away from the
        // player's own preferences.
        var (gameCode, _, gameError) = GameExecutable.Run(Timeout, "--headless", "--frames", "1", start, "--content", content.Folder, "--data-dir", Path.Combine(content.Root, "data"));
        Assert.True(gameCode == 1, $"exit {gameCode}\n{gameError}");
        Assert.Contains(expected, gameError.Replace(content.Folder + "/", ""));
    }

    /// <summary>
    /// Applies one damage by name. There is no default case, so a new row in Breakages needs a case
    /// here; without it the content stays whole and the row fails on validate's exit code.
    /// </summary>
    private void Break(string breakage)
    {
        switch (breakage)
        {
            case "levels-as-text":
                // The text "30" looks like a good value but has the wrong JSON type, so it must be
                // refused and not converted.
                content.EditJson("levels/world0.json", w => w["levels"] = "30");
                break;
            case "invalid-utf8":
                // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue one, so the pair
                // is invalid wherever it stands.
                Splice("scenes/MainMenu.json", "\"name\": \"", [0xC3, 0x28]);
                break;
            case "huge-build-name":
                // The world number is larger than 32 bits can hold (2147483647), and must end as
                // an unknown scene rather than an overflow.
                content.EditJson("build.json", b => b["scenes"]!.AsArray().Add("GamePlay_W99999999999_0"));
                break;
            case "truncated-png":
                Truncate("sprites/ball-bomb.png", 200);
                break;
            case "not-a-png":
                File.WriteAllText(content.PathOf("sprites/ball-magic.png"), "GIF89a, not a PNG at all");
                break;
            case "broken-manifest":
                // The second brace stands where a property name or a closing brace must come,
                // hence column 2 in the expected text.
                File.WriteAllText(content.PathOf("sprites/sprites.json"), "{{");
                break;
            case "truncated-wav":
                Truncate("sounds/bottle-break.wav", 1000);
                break;
            case "infinite-position":
                // 1e39 is valid JSON and a finite double, but it is above the largest float (about
                // 3.4e38) and becomes infinity there.
                content.EditJson("levels/world0/000.json", l => l["objects"]![0]!["position"] = new JsonArray(1e39, -3.25));
                break;
            case "negative-mass":
                content.EditJson("templates/pieces/bottle.json", p => p["components"]!["Rigidbody"]!["mass"] = -0.2);
                break;
            case "one-ball":
                content.EditJson("levels/world0.json", w => w["Level_ballCount"]![0] = 1);
                break;
            case "five-thousand-balls":
                content.EditJson("levels/world0.json", w => w["Level_ballCount"]![1] = 5000);
                break;
        }
    }

    /// <summary>
    /// Keeps the first bytes of the file, which must be at least that long or the range throws.
    /// </summary>
    private void Truncate(string relative, int length)
    {
        string path = content.PathOf(relative);
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..length]);
    }

    /// <summary>
    /// Inserts the bad bytes straight after the first match of the marker: the 9-character marker
    /// found at 4 gives 13. The marker must be in the file with only ASCII before it, because
    /// IndexOf counts characters while the slices count bytes.
    /// </summary>
    private void Splice(string relative, string after, byte[] bad)
    {
        string path = content.PathOf(relative);
        byte[] bytes = File.ReadAllBytes(path);
        int at = System.Text.Encoding.UTF8.GetString(bytes).IndexOf(after, StringComparison.Ordinal) + after.Length;
        File.WriteAllBytes(path, [.. bytes[..at], .. bad, .. bytes[at..]]);
    }
}
