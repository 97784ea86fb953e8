/*
 * Checks that a level described in a test through `LevelBuilder` behaves like one from the game's
 * content. `LevelFixture` builds and runs the layout for the first two tests; the last calls
 * `Build` directly, because it expects the layout to be refused before anything is played.
 */
using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Content;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>Levels written in a test: the shared level scene with the test's own layout and level values.</summary>
public sealed class BuiltLevelTests
{
    [Fact]
    public void A_built_level_plays_its_own_layout_with_its_own_ball_count_in_place_of_the_designed_one()
    {
        using var level = new LevelFixture(LevelBuilder.Create().At(0, 7)
            .Piece(new PieceDef("plank", 6f, -3.85f) { Size = new Vector2(2f, 0.3f), Name = "Floor" })
            .Piece("bottle", 6f, -3.3f)
            .Balls(2), TestLevels.Miss);
        level.Runner.RunFrames(2);

        // `Single` also shows that no bottle of the designed level is left in the scene.
        var bottle = Assert.Single(level.Manager.pigs);
        // The tolerance leaves room for the bottle to settle in the first frames.
        Assert.Equal(6f, bottle.Position.X, 0.05f);
        Assert.Equal(-3.3f, bottle.Position.Y, 0.05f);
        Assert.Equal(1, Global.target);
        Assert.Equal(2, Global.TotalbirdCount);
        // `At` counts from 0 but scene names from 1, so index 7 is found under "Level8".
        Assert.Equal("Level8", bottle.Parent!.Name);
        Assert.Equal(new Vector2(2f, 0.3f), level.Engine.Scenes.Find("Levels/Level8/Floor")!.GetComponent<Shardsling.Platform.Physics.BoxCollider>()!.size);
        Assert.Contains(new LevelStarted(0, 7), level.Events);
    }

    [Fact]
    public void A_built_level_is_won_restarted_and_left_like_a_designed_one()
    {
        using var level = new LevelFixture(TestLevels.PlankOnPillars(), TestLevels.PlankWin);
        level.RunUntil<LevelWon>();
        Assert.Contains(new LevelWon(0, 1, 3), level.Events);

        level.Manager.retryfunc();
        level.Runner.RunFrames(3);

        // The win had broken bottles, so a full count shows that the restart laid them out again.
        Assert.Equal(2, level.Manager.pigs.Count);
        Assert.Equal(2, Global.target);
    }

    [Fact]
    public void A_fault_in_a_built_layout_names_the_built_level_and_the_place()
    {
        using var engine = TestEngines.WithContent();

        // Without `At` the level goes to place 0:1. The misspelt second piece is index 1 in the
        // path, as the indexes start at 0.
        var error = Assert.Throws<ContentException>(() => LevelBuilder.Create().Piece("bottle", 5f, -3f).Piece("botle", 6f, -3f).Build(engine));

        var only = Assert.Single(error.Errors);
        Assert.Equal(("built level 0:1 (layout of slot 1)", "$.objects[1].piece"), (only.File, only.JsonPath));
        Assert.Contains("pieces/botle", only.Message);
    }
}
