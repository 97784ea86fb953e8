/*
 * Puts spikes, a balloon, a TNT crate and a timer bomb into built levels and checks how each one
 * ends or affects play. Each test lays out its pieces, supplies scripted pulls where a shot is
 * needed, and runs the fixture until an event or a time limit. Settings under components in the
 * piece's JSON override that piece's component values.
 */
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Rendering;

namespace Shardsling.Game.Tests.Mechanisms;

/// <summary>The device pieces in a real level scene: the shared level with a layout written here.</summary>
public sealed class BuiltLevelDeviceTests
{
    [Fact]
    public void A_ball_landing_on_spikes_fails_the_level_at_once()
    {
        using var level = new LevelFixture(TestLevels.PlankOnPillars()
            .Object("""{ "piece": "spikes", "position": [0, -4], "size": [12, 0.41] }"""), TestLevels.Miss);
        level.RunUntil<LevelFailed>(10f);
        Assert.False(level.Has<LevelWon>());
    }

    [Fact]
    public void Popping_a_floating_balloon_ends_the_level_as_a_loss_on_the_complete_panel_with_no_stars_and_nothing_won()
    {
        // A balloon wide enough that the first shot cannot miss it.
        using var level = new LevelFixture(TestLevels.PlankOnPillars()
            .Object("""{ "piece": "balloon", "position": [-3, -2], "components": { "CircleCollider": { "radius": 1.6 } } }"""),
            TestLevels.PlankWin);
        Assert.True(level.Runner.RunUntil(() => GameManager.Instance?.gameOverPanel?.ActiveSelf == true, 600));

        Assert.True(level.Manager.star0!.ActiveSelf);
        Assert.False(level.Manager.pauseBtn!.ActiveSelf);
        // Run on after the panel appears, so that a late win or the separate failure panel would
        // be caught.
        level.Runner.RunSeconds(3f);
        Assert.False(level.Has<LevelWon>());
        Assert.True(level.Has<LevelFailed>());
        Assert.False(level.Manager.gameFailed!.ActiveSelf);
        // Index 1 is the level being played, since built pieces sit under Level2.
        Assert.Equal(0, LevelSelectionHandler.levelStars[1]);
    }

    [Fact]
    public void A_TNT_crate_struck_on_the_shelf_takes_the_bottles_beside_it_and_wins()
    {
        // The crate stands midway between two bottles, 0.8 units from each. A third bottle stands
        // apart, off the shelf.
        using var level = new LevelFixture(LevelBuilder.Create()
            .Piece("pillar", 4.3f, -3.25f)
            .Piece("pillar", 5.7f, -3.25f)
            .Piece("plank", 5f, -2.35f)
            .Piece("tnt", 5f, -1.8f)
            .Piece("bottle", 4.2f, -1.8f)
            .Piece("bottle", 5.8f, -1.8f)
            .Piece("bottle", 7.5f, -3.6f), TestLevels.PlankWin);
        level.RunUntil<LevelWon>(20f);
    }

    [Fact]
    public void A_timed_level_blows_up_when_its_time_is_out_and_fails_2_7_seconds_later()
    {
        using var level = new LevelFixture(TestLevels.PlankOnPillars()
            .Object("""{ "piece": "timerbomb", "position": [0, 3], "components": { "timer": { "lvlTime": 2 } } }"""));
        var bomb = level.Engine.Scenes.Find("Levels/Level2/TimerBomb")!;
        level.Runner.RunFrames(2);
        double start = level.Now;
        Assert.Equal("2", bomb.FindChild("Time")!.GetComponent<SceneText>()!.text);

        double failedAt = level.RunUntil<LevelFailed>(10f);
        // Two seconds of countdown and 2.7 until the failure make 4.7, with a tenth of a second
        // allowed either way.
        Assert.InRange(failedAt - start, 4.6, 4.8);
        Assert.True(bomb.IsRemoved);
    }

    [Fact]
    public void A_pause_holds_the_count_and_the_resume_button_starts_it_again_from_where_it_stood()
    {
        using var level = new LevelFixture(TestLevels.PlankOnPillars()
            .Object("""{ "piece": "timerbomb", "position": [0, 3], "components": { "timer": { "lvlTime": 90 } } }"""));
        var clock = level.Engine.Scenes.Find("Levels/Level2/TimerBomb")!.GetComponent<timer>()!;
        level.Runner.RunSeconds(3.5f);
        // Only whole seconds are counted: after 3.5 seconds, 90 has dropped by three.
        Assert.Equal(87, clock.lvlTime);

        level.Manager.pause();
        level.Runner.RunSeconds(5f);
        // Five seconds pass during the pause without changing the count.
        Assert.Equal(87, clock.lvlTime);
        level.Manager.resume();
        // 87 seconds is 1 minute 27. The text right after resuming has spaces around the colon,
        // while the running count below has none, and both forms are pinned.
        Assert.Equal("1 : 27", clock.txt!.text);
        // Slightly over two seconds, so that two more counts, from 87 to 85, fall clearly inside
        // the run.
        level.Runner.RunSeconds(2.1f);
        Assert.Equal(85, clock.lvlTime);
        Assert.Equal("1:25", clock.txt.text);
    }
}
