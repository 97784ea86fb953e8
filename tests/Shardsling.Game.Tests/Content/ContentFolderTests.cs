/*
 * Checks the game's real content and the names that code uses to reach into it. The tests open the
 * content folder through the game's own loader, then validate the whole of it, build a small level
 * with a bad tag, or ask for effects and sounds by name. A renamed or missing content file
 * therefore shows up here as a failed lookup.
 */
using Shardsling.Platform.Content;

namespace Shardsling.Game.Tests.Content;

/// <summary>The committed content folder, read with the game's components as the executable reads it.</summary>
public sealed class ContentFolderTests
{
    [Fact]
    public void Every_file_of_the_content_folder_validates()
    {
        var folder = ContentFolder.Find(null);
        Assert.NotNull(folder);

        var errors = new ContentCatalog(GameContent.Open(folder)).Validate();

        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
    }

    /// <summary>
    /// A tag that differs from a known one only by case gets that one suggested; with no such match
    /// the message goes on after a semicolon, and only its start is compared.
    /// </summary>
    [Theory]
    [InlineData("Water", "unknown tag 'Water' (tags differ by case: 'water')")]
    [InlineData("Bottle", "unknown tag 'Bottle';")]
    public void A_tag_outside_the_games_catalogue_is_a_content_error(string tag, string message)
    {
        using var engine = Support.TestEngines.WithContent();
        var level = Support.LevelBuilder.Create().Piece(new Support.PieceDef("plank", 5f, -3.5f) { Tag = tag });

        // Build must throw with exactly one error, so a single bad tag may not set off further
        // ones.
        var error = Assert.Single(Assert.Throws<ContentException>(() => level.Build(engine)).Errors);

        Assert.Equal("$.objects[0].tag", error.JsonPath);
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void The_complete_panels_zero_star_display_is_its_own_label_not_a_gold_star()
    {
        using var level = new LevelPlay.LevelFixture(Support.TestLevels.PlankOnPillars());
        level.Runner.RunFrames(1);

        var zeroStars = level.Manager.star0!;
        Assert.DoesNotContain(zeroStars, level.Manager.stars);
        Assert.NotNull(zeroStars.GetComponent<Shardsling.Platform.UI.Label>());
    }

    [Theory]
    [InlineData("SlingBlast")]
    [InlineData("Flames")]
    [InlineData("Glassbreak")]
    [InlineData("CFX_Hit_C White")]
    public void The_effect_templates_the_game_loads_by_name_exist_and_emit(string name)
    {
        var library = GameContent.Open(ContentFolder.Find(null));
        var template = library.LoadTemplate(name);
        Assert.NotNull(template);
        Assert.NotNull(template!.GetComponent<Shardsling.Platform.Rendering.ParticleEmitter>());
    }

    [Fact]
    public void Named_effects_play_the_content_sound_of_that_name()
    {
        using var engine = new Shardsling.Platform.Engine(new Shardsling.Platform.EngineOptions { LogToStandardError = false });
        engine.Resources = GameContent.Open(ContentFolder.Find(null));
        engine.Sound.PlayEffect("Click2");
        engine.Sound.PlayEffect("coin");
        engine.Sound.PlayEffect("NoSuchEffect");
        // Click2 is recorded as click2, so case does not matter in the lookup, while the unknown
        // name neither throws nor records a play.
        Assert.Equal(new[] { "click2", "coin" }, engine.Audio.Recorder.Plays.Select(p => p.Clip));
    }
}
