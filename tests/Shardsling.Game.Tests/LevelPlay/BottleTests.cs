/*
 * Checks how bottles break, how water and the fail object lose a level, and what the destroyer
 * zone removes. Each test builds a small level, runs a few frames so that `Manager.pigs` can be
 * read, and then places a piece or moves a bottle to where the contact should happen. Running the
 * level on lets physics report the contact, and the outcome is read from `Global.count`, the
 * recorded events and the level's panels.
 */
using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>Bottles, water, the fail object and the destroyer zone in levels built for each case.</summary>
public sealed class BottleTests
{
    [Fact]
    public void A_falling_stone_breaks_the_bottle_it_lands_on_and_counts_one_hit()
    {
        using var level = new LevelFixture(TestLevels.PlankOnPillars());
        level.Runner.RunFrames(2);
        var bottle = level.Manager.pigs[0];
        Place("pieces/stone", level, bottle.Position + new Vector3(0f, 1.5f, 0f));

        level.Runner.RunSeconds(1.5f);

        Assert.Equal(1, Global.count);
        Assert.True(bottle.IsRemoved);
        Assert.False(level.Manager.pigs[1].IsRemoved);
        // One bottle broken out of a target of two, so the level is not yet won.
        Assert.Contains(new BottleBroken(1, 2), level.Events);
    }

    [Fact]
    public void A_bottle_struck_by_two_stones_in_the_same_step_breaks_once()
    {
        // A round bottle: breaking switches off only a box collider, so the second stone's contact still arrives
        // in the same dispatch and only the bottle's own guard keeps it from counting a second hit.
        var stone = new Vector2(0.4f, 0.4f);
        // The stones are 0.4 wide and centred 0.2 to either side of the bottle, so they fall side
        // by side without overlapping and reach it at the same moment.
        using var level = new LevelFixture(LevelBuilder.Create()
            .Piece(new PieceDef("bottle", 6f, -3.6f) { Components = """{ "BoxCollider": { "enabled": false }, "CircleCollider": { "radius": 0.3 } }""" })
            .Piece(new PieceDef("stone", 5.8f, -2.4f) { Size = stone })
            .Piece(new PieceDef("stone", 6.2f, -2.4f) { Size = stone }));

        level.Runner.RunSeconds(1.5f);

        Assert.Equal(1, Global.count);
        Assert.Single(level.Events, e => e is BottleBroken);
    }

    [Fact]
    public void A_bottle_in_the_water_fails_the_level_at_once()
    {
        using var level = new LevelFixture(ByTheWater());
        level.Runner.RunFrames(2);
        var bottle = level.Manager.pigs[0];
        // Puts the bottle straight into the pool, so the test depends on no throw or push.
        bottle.Position = new Vector3(WaterX, -3.7f, 0f);

        level.RunUntil<LevelFailed>(1f);

        Assert.Equal(GameState.Lost, level.Manager.gameState);
        Assert.True(level.Manager.gameFailed!.ActiveSelf);
    }

    [Fact]
    public void Water_after_the_win_leaves_the_complete_panel_alone()
    {
        using var level = new LevelFixture(ByTheWater());
        level.Runner.RunFrames(2);
        level.Manager.showLevelComplete();
        var bottle = level.Manager.pigs[0];
        bottle.Position = new Vector3(WaterX, -3.7f, 0f);

        // The same drop loses a running level within this second, so the wait is long enough to
        // show that the finished level ignores it.
        level.Runner.RunSeconds(1f);

        Assert.True(level.Manager.gameOverPanel!.ActiveSelf);
        Assert.False(level.Manager.gameFailed!.ActiveSelf);
        Assert.NotEqual(GameState.Lost, level.Manager.gameState);
    }

    [Fact]
    public void Touching_the_fail_object_removes_the_bottle_and_fails_the_level_half_a_second_later()
    {
        using var level = new LevelFixture(LevelBuilder.Create().At(0, 3)
            .Piece("failobject", 4.8f, -2.2f)
            .Piece("bottle", 8f, -3.6f)
            .Piece("bottle", 9f, -3.6f));
        level.Runner.RunFrames(2);
        var guard = level.Engine.Scenes.FindFirst<Bottlefall>()!;
        var bottle = level.Manager.pigs[0];
        // Just above the fail object, so that the bottle falls onto it.
        bottle.Position = guard.Owner.Position + new Vector3(0f, 0.9f, 0f);

        Assert.True(level.Runner.RunUntil(() => bottle.IsRemoved, 60));
        double touched = level.Now;
        double failed = level.RunUntil<LevelFailed>(1f);

        // Allows one frame early and two late at 60 frames a second: 0.483 to 0.533 s.
        Assert.InRange(failed - touched, 0.5 - 1.0 / 60, 0.5 + 2.0 / 60);
        // The label counts levels from 1, so index 3 shows as 4.
        Assert.Equal("4", level.Manager.levelNoFail!.text);
        Assert.True(guard.IsRemoved);
        // A bottle lost to the fail object does not count as a hit.
        Assert.Equal(0, Global.count);
    }

    /// <summary>
    /// The tag alone decides, and its case matters: "Pig" is removed and "pig" is kept. The same
    /// plank is used in every case so that nothing else differs.
    /// </summary>
    [Theory]
    [InlineData("Bird", true)]
    [InlineData("Pig", true)]
    [InlineData("Brick", true)]
    [InlineData("pig", false)]
    [InlineData("Stone", false)]
    public void The_destroyer_zone_removes_balls_Pig_and_Brick_but_keeps_bottles(string tag, bool removed)
    {
        using var level = new LevelFixture(TestLevels.PlankOnPillars());
        level.Runner.RunFrames(2);
        var falling = Place("pieces/plank", level, new Vector3(-20f, -6f, 0f));
        falling.Tag = tag;

        level.Runner.RunSeconds(1.5f);

        Assert.Equal(removed, falling.IsRemoved);
    }

    private const float WaterX = 9.6f;

    // Two bottles on the ground, one beside a pool of water; the test drops one in.
    private static LevelBuilder ByTheWater() => LevelBuilder.Create()
        .Piece(new PieceDef("water", WaterX, -3.38f) { Size = new Vector2(4f, 0.75f) })
        .Piece("bottle", 5f, -3.6f)
        .Piece("bottle", 6f, -3.6f);

    private static SceneObject Place(string template, LevelFixture level, Vector3 at) =>
        level.Engine.Scenes.Instantiate(level.Engine.Resources.LoadTemplate(template)!, at);
}
