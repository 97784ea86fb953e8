/*
 * Checks scenes that are put together from a name pattern, a shared level scene, per-world arrays
 * and per-level layouts. Worlds writes a small valid set of these files, and the tests load from
 * it or overwrite one file to break it. Scenes reach the engine either through Register or through
 * RegisterOnDemand, while Validate goes over the content without loading a scene into an engine.
 */
using Shardsling.Platform.Content;

namespace Shardsling.Platform.Tests.Content;

public sealed class LevelSceneTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static ContentFixture Worlds()
    {
        var content = new ContentFixture();
        // With five levels per scene, world 0's ten levels need groups 0 and 1, and world 1's five
        // need just group 0.
        content.Write("build.json", """
        { "levelScenes": { "name": "Play_W{world}_{group}", "levelsPerScene": 5 },
          "scenes": ["Play_W0_0", "Play_W0_1", "Play_W1_0"] }
        """);
        // The layouts go under the object "Levels", and the world's arrays are set on the
        // components of "Manager".
        content.Write("levels/LevelScene.json", """
        { "layouts": "Levels", "worldData": "Manager",
          "objects": [ { "name": "Manager", "components": { "LevelData": { "LevelsParent": "Levels" } } }, { "name": "Levels" } ] }
        """);
        content.Write("levels/world0.json", """{ "levels": 10, "Level_ballCount": [3,3,3,3,3,4,4,4,4,4], "Give3Stars": [false,false,false,false,false,false,false,false,false,true] }""");
        content.Write("levels/world1.json", """{ "levels": 5, "Level_ballCount": [2,2,2,2,2], "Give3Stars": [true,true,true,true,true] }""");
        content.Write("templates/pieces/box.json", """{ "tag": "Brick" }""");
        for (int i = 0; i < 5; i++)
            content.Write($"levels/world0/{i:000}.json", $$"""{ "objects": [ { "piece": "box", "name": "w0-{{i}}", "position": [{{i}}, 0] } ] }""");
        // World 0 has layouts for indexes 0 to 4 and this one for 7; the other levels, world 1's
        // included, must fall back to a slot.
        content.Write("levels/world0/007.json", """{ "objects": [ { "piece": "box", "name": "own" } ] }""");
        return content;
    }

    [Fact]
    public void A_level_scene_holds_its_five_layouts_in_order_and_its_world_arrays()
    {
        using var content = Worlds();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        Assert.Empty(content.Catalog().Register(engine.Scenes));

        engine.Scenes.Load("Play_W0_1");

        var data = engine.Scenes.FindFirst<LevelData>()!;
        var levels = data.LevelsParent!;
        // Group 1 starts at index 1 * 5 = 5, and object names count from one, so indexes 5 to 9
        // become Level6 to Level10. Index 5 falls back to slot 5 - 5 = 0, which is w0-0.
        Assert.Equal(new[] { "Level6", "Level7", "Level8", "Level9", "Level10" }, levels.Children.Select(c => c.Name));
        // Level 7 (index 7) has its own layout; the others of this scene reuse world 0's of the same slot.
        Assert.Equal(new[] { "w0-0", "w0-1", "own", "w0-3", "w0-4" }, levels.Children.Select(c => c.GetChild(0).Name));
        // The arrays cover the whole world, not just the five levels in this scene, so index 9 is
        // valid here.
        Assert.Equal(10, data.Level_ballCount.Length);
        Assert.True(data.Give3Stars[9]);
        engine.Scenes.Load("Play_W1_0");
        Assert.Equal(new[] { 2, 2, 2, 2, 2 }, engine.Scenes.FindFirst<LevelData>()!.Level_ballCount);
    }

    /// <summary>
    /// The refused names have a leading zero, a missing number, trailing text, another letter case,
    /// or a number beyond the 32-bit int range.
    /// </summary>
    [Theory]
    [InlineData("Play_W0_1", true)]
    [InlineData("Play_W1_0", true)]
    [InlineData("Play_W0_01", false)]
    [InlineData("Play_W00_1", false)]
    [InlineData("Play_W0_", false)]
    [InlineData("Play_W_1", false)]
    [InlineData("Play_W0_1x", false)]
    [InlineData("play_W0_1", false)]
    [InlineData("Play_W0_99999999999", false)]
    public void Only_names_of_the_pattern_with_plain_numbers_are_level_scenes(string name, bool levelScene)
    {
        using var content = Worlds();
        var errors = new ContentErrorList();

        var scene = content.Catalog().LoadScene(name, errors);

        Assert.Equal(levelScene, scene != null);
        Assert.Equal(!levelScene, errors.Errors.Select(e => e.ToString()).Any(e => e.EndsWith($"no scene '{name}': no scenes/{name}.json and not a level scene name")));
    }

    [Fact]
    public void A_level_scene_read_on_demand_that_is_broken_fails_its_load_naming_the_file_and_leaves_the_scene_in_play()
    {
        using var content = Worlds();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        Assert.Empty(content.Catalog().RegisterOnDemand(engine.Scenes));
        engine.Scenes.Load("Play_W0_0");
        // Written after registration, so the fault can only be met when Play_W0_1 is loaded.
        // Play_W0_0 uses slots 0 to 4 and does not touch this file.
        content.Write("levels/world0/007.json", """{ "objects": [ { "piece": "box", "position": [1] } ] }""");

        var error = Assert.Single(Assert.Throws<ContentException>(() => engine.Scenes.Load("Play_W0_1")).Errors);

        Assert.EndsWith("007.json", error.File);
        // A position needs two or three numbers; this one has one.
        Assert.Equal("$.objects[0].position", error.JsonPath);
        Assert.Equal("Play_W0_0", engine.Scenes.ActiveSceneName);
        // The path runs from the Levels object to its first level, then to the first object of
        // that layout, showing that the old scene's objects are still there.
        Assert.Equal("w0-0", engine.Scenes.FindFirst<LevelData>()!.LevelsParent!.GetChild(0).GetChild(0).Name);
    }

    [Fact]
    public void Validation_finds_missing_level_scenes_short_world_arrays_and_broken_layouts()
    {
        using var content = Worlds();
        // Raising world 1 to ten levels calls for a second group, Play_W1_1, which the build list
        // lacks. The ball counts have ten entries and so give no error of their own.
        content.Write("levels/world1.json", """{ "levels": 10, "Level_ballCount": [2,2,2,2,2,2,2,2,2,2], "Give3Stars": [true] }""");
        content.Write("levels/world0/003.json", """{ "objects": [ { "piece": "crate" } ] }""");

        var errors = content.Catalog().Validate().Select(e => e.ToString()).ToArray();

        // Contains leaves the number and order of errors open; only these three must be among
        // them.
        Assert.Contains(errors, e => e.EndsWith("world1.json: $.Give3Stars: has 1 entries, but the world has 10 levels"));
        Assert.Contains(errors, e => e.EndsWith("build.json: $.scenes: 'Play_W1_1' is missing: world 1 has 10 levels"));
        Assert.Contains(errors, e => e.EndsWith("003.json: $.objects[0].piece: missing template 'pieces/crate' (no templates/pieces/crate.json)"));
    }
}
