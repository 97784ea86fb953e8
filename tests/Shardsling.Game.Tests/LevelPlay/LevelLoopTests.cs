/*
 * Plays levels headless from hand-off to result and checks when each step happens, what the panels
 * show and what is left in the static game state. Most tests use one small level built in the
 * test, with a scripted pull for each ball; those about moving between levels or repeating a game
 * use designed ones. Tests also write Global's counters directly to stage situations that pulls
 * alone would not bring about reliably. A restart replaces GameManager.Instance, so level.Manager
 * must be read again after it.
 */
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>The shot loop of a real level: hand-off, end of shot, win and loss, restart.</summary>
public sealed class LevelLoopTests
{
    /// <summary>
    /// Win and Miss are each the pull of a single ball, so a longer script joins them with
    /// semicolons: Miss;Win misses with the first ball and wins with the second.
    /// </summary>
    private const string Win = TestLevels.PlankWin;
    private const string Miss = TestLevels.Miss;
    /// <summary>
    /// Things happen on whole frames, so the time checks allow a few of these as slack instead of
    /// asking for an exact moment.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void A_winning_shot_shows_the_complete_panel_a_quarter_second_after_the_shot_ends_with_every_bottle_gone()
    {
        using var level = new LevelFixture(FirstLevel(), Win);
        double launched = level.RunUntil<BallLaunched>();
        // Despite its name, timeSinceThrown holds the game time of the release, not a running
        // duration, so it can be subtracted from level.Now.
        double thrownAt = level.Manager.slingShot!.timeSinceThrown;
        double allGone = -1;
        // The condition doubles as a probe: it notes the first time it sees all bottles gone while
        // waiting for the panel. If that never happens, allGone stays at -1 and falls below the
        // range checked afterwards.
        Assert.True(level.Runner.RunUntil(() =>
        {
            if (allGone < 0 && level.Manager.AllPigsAreDestroyed()) allGone = level.Now;
            return level.Manager.gameOverPanel!.ActiveSelf;
        }, 600));
        double shown = level.Now;

        Assert.InRange(allGone, launched, thrownAt + 3.0);
        // The shot ends on the first frame more than 3 s after the release; the panel follows 0.25 s later.
        Assert.InRange(shown - thrownAt, 3.0 + 0.25, 3.0 + 0.25 + 3 * Frame);
        Assert.False(level.Manager.gameFailed!.ActiveSelf);
        Assert.Contains(new LevelWon(0, 0, 3), level.Events);
    }

    [Fact]
    public void Missing_with_the_last_ball_fails_the_level_three_seconds_after_that_shot_ends()
    {
        using var level = new LevelFixture(FirstLevel(), $"{Miss};{Miss};{Miss}");
        Assert.True(level.Runner.RunUntil(() => Global.birdCount == 3, 1800));
        // Read only once the third ball is counted as thrown, because each throw overwrites the
        // release time.
        double lastRelease = level.Manager.slingShot!.timeSinceThrown;
        // The end of the shot decides "out of balls" (the state word moves on to the camera's return at once).
        Assert.True(level.Runner.RunUntil(() => !level.Manager.slingShot.Enabled, 600));
        double decided = level.Now;
        Assert.True(level.Manager.IsCallPending(nameof(GameManager.checkBottleCollision)));
        Assert.False(level.Manager.gameFailed!.ActiveSelf);

        double failed = level.RunUntil<LevelFailed>();

        // The two waits add up: the shot ends 3 s after the release, then the pending check fails
        // the level 3 s later, so the panel comes about 6 s after the last ball left the sling.
        Assert.InRange(decided - lastRelease, 3.0, 3.0 + 2 * Frame);
        Assert.InRange(failed - decided, 3.0 - Frame, 3.0 + 2 * Frame);
        Assert.True(level.Manager.gameFailed.ActiveSelf);
        Assert.False(level.Manager.gameOverPanel!.ActiveSelf);
    }

    /// <summary>
    /// The level gives three balls, and in these cases the stars are the spare balls plus one: a
    /// win with the first ball leaves two spare and earns 3, a win with the last leaves none and
    /// earns 1.
    /// </summary>
    [Theory]
    [InlineData(Win, 3)]
    [InlineData(Miss + ";" + Win, 2)]
    [InlineData(Miss + ";" + Miss + ";" + Win, 1)]
    public void Spare_balls_decide_the_stars(string shots, int stars)
    {
        using var level = new LevelFixture(FirstLevel(), shots);
        level.RunUntil<LevelWon>(40);
        Assert.Contains(new LevelWon(0, 0, stars), level.Events);
        Assert.Equal(stars, LevelSelectionHandler.levelStars[0]);
    }

    [Fact]
    public void The_first_level_shows_the_tutorial_until_the_first_restart_and_never_after()
    {
        using var level = new LevelFixture(FirstLevel());
        level.Runner.RunFrames(2);
        // Kept in a local because level.Manager returns the current instance, which is a different
        // object once the restart has loaded.
        var first = level.Manager;
        Assert.True(first.tutorAnim!.ActiveSelf);

        first.retryfunc();
        level.Runner.RunFrames(3);

        var restarted = level.Manager;
        Assert.NotSame(first, restarted);
        Assert.Equal(1, Global.noOfTries);
        Assert.False(restarted.tutorAnim!.ActiveSelf);
        Assert.True(restarted.pauseBtn!.ActiveSelf);
        Assert.Equal(GameState.BirdMovingToSlingshot, restarted.gameState);
    }

    [Fact]
    public void A_fault_that_repeats_in_every_level_step_is_logged_once_with_its_stack()
    {
        using var level = new LevelFixture(FirstLevel());
        Assert.True(level.Runner.RunUntil(() => GameManager.Instance is { gameState: GameState.Playing }, 600));
        var errors = new List<string>();
        level.Engine.Log.ForcedOn = true;
        level.Engine.Log.LineWritten += (kind, line) => { if (kind == Shardsling.Platform.Logging.LogLevel.Error) errors.Add(line); };
        // A complete panel whose retry button is missing from the level data: the step fails at its first line.
        level.Manager.retry = null;
        Global.count = Global.target;
        level.Manager.gameOverPanel!.SetActive(true);

        // Thirty frames repeat the failing step, yet only its first failure may write a line or
        // raise ComponentErrorCount. Without that, one broken level would flood the log at frame
        // rate.
        level.Runner.RunFrames(30);

        var error = Assert.Single(errors);
        Assert.Contains("NullReferenceException", error);
        Assert.Contains("GameManager.Step", error);
        Assert.Equal(1, level.Engine.Log.ComponentErrorCount);
    }

    [Fact]
    public void While_paused_the_flying_ball_the_bottles_and_the_clock_stand_still_and_the_level_ends_only_after_resume()
    {
        using var level = new LevelFixture(FirstLevel(), Win);
        level.RunUntil<BallLaunched>();
        level.Runner.RunSeconds(0.3f);
        level.Manager.pause();
        level.Runner.RunFrames(1);
        var card = level.Manager.gamePausePanel!.FindChild("Panel")!;
        Assert.True(card.LocalPosition.Y > 100f, "the pause card slides in from above");
        var ball = level.Manager.slingShot!.birdToThrow!;
        var ballAt = ball.Position;
        double pausedAt = level.Now;
        int hits = Global.count;

        // Ten seconds of frames is far more than the 3 s a shot lasts, so a shot that kept running
        // would have ended and won by now. The card still reaches its resting height of 0, which
        // means its slide must not depend on the stopped game clock.
        level.Runner.RunSeconds(10f);

        Assert.Equal(ballAt, ball.Position);
        Assert.Equal(pausedAt, level.Now);
        Assert.Equal(hits, Global.count);
        Assert.Equal(GameState.Pause, level.Manager.gameState);
        Assert.False(level.Has<LevelWon>());
        Assert.True(level.Manager.gamePausePanel!.ActiveSelf);
        Assert.Equal(0f, card.LocalPosition.Y, 3);

        level.Manager.resume();
        level.RunUntil<LevelWon>();
        Assert.Contains(new LevelWon(0, 0, 3), level.Events);
    }

    [Fact]
    public void A_pause_during_the_hand_off_resumes_into_the_hand_off_and_the_ball_arrives_after()
    {
        using var level = new LevelFixture(FirstLevel());
        Assert.True(level.Runner.RunUntil(() => GameManager.Instance is { gameState: GameState.BirdMovingToSlingshot }, 60));
        level.Manager.pause();
        level.Runner.RunSeconds(3f);
        level.Manager.resume();

        // Resuming has to bring back the state the pause interrupted. Going straight to Playing
        // would skip the rest of the hand-off, and the ball would not be seated at the wait
        // position.
        Assert.Equal(GameState.BirdMovingToSlingshot, level.Manager.gameState);
        Assert.True(level.Runner.RunUntil(() => level.Manager.gameState == GameState.Playing, 600));
        var sling = level.Manager.slingShot!;
        Assert.True(sling.Enabled);
        Assert.Equal(sling.birdWaitPosition!.Position, sling.birdToThrow!.Position);
    }

    [Theory]
    [InlineData("retry")]
    [InlineData("menu")]
    public void Leaving_a_paused_level_leaves_time_running(string how)
    {
        using var level = new LevelFixture(FirstLevel());
        Assert.True(level.Runner.RunUntil(() => GameManager.Instance is { gameState: GameState.Playing }, 600));
        level.Manager.pause();
        if (how == "retry") level.Manager.retryfunc();
        else level.Manager.GoBack();
        // The time scale belongs to the engine and outlives the scene, so a paused value left
        // behind would freeze whatever loads next. These two frames let the change of scene happen
        // before the clock is measured.
        level.Runner.RunFrames(2);
        double before = level.Now;
        level.Runner.RunSeconds(1f);

        Assert.Equal(1f, level.Engine.Time.TimeScale);
        Assert.True(level.Now - before > 0.9);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tutorial_OK_hands_over_no_second_ball_while_one_is_loaded_or_flying(bool launched)
    {
        // Without a script nothing pulls the ball, so it stays loaded on the sling; with Miss it
        // is in the air when OK is clicked.
        using var level = new LevelFixture(FirstLevel(), launched ? Miss : null);
        if (launched) level.RunUntil<BallLaunched>();
        else Assert.True(level.Runner.RunUntil(() => GameManager.Instance is { gameState: GameState.Playing }, 600));
        var sling = level.Manager.slingShot!;
        var ball = sling.birdToThrow!;
        var stateBefore = sling.slingShootState;
        float xBefore = ball.Position.X;

        // Clicks the button itself rather than calling the manager, so the button's connection to
        // its handler is tested too.
        level.Manager.tutorOkBtn!.GetComponent<Shardsling.Platform.UI.Button>()!.Click();
        level.Runner.RunFrames(10);

        Assert.False(level.Manager.tutorAnim!.ActiveSelf);
        Assert.Equal(GameState.Playing, level.Manager.gameState);
        Assert.Equal(stateBefore, sling.slingShootState);
        Assert.Same(ball, sling.birdToThrow);
        if (launched) Assert.True(ball.Position.X > xBefore, "the flying ball was pulled back to the sling");
        else Assert.Equal(sling.birdWaitPosition!.Position, ball.Position);
    }

    [Theory]
    [InlineData("won")]
    [InlineData("failed")]
    [InlineData("paused")]
    public void A_tutorial_card_never_dismissed_goes_when_a_result_or_the_pause_panel_shows(string outcome)
    {
        using var level = new LevelFixture(FirstLevel(), outcome == "won" ? Win : $"{Miss};{Miss};{Miss}");
        if (outcome == "won") level.RunUntil<LevelWon>();
        else if (outcome == "failed") level.RunUntil<LevelFailed>(40);
        else
        {
            Assert.True(level.Runner.RunUntil(() => GameManager.Instance is { gameState: GameState.Playing }, 600));
            Assert.True(level.Manager.tutorAnim!.ActiveSelf);
            level.Manager.pause();
        }
        level.Runner.RunFrames(1);

        Assert.False(level.Manager.tutorAnim!.ActiveInHierarchy);
    }

    [Fact]
    public void A_bottle_broken_just_before_the_last_shot_ends_gives_the_win_and_no_failed_panel()
    {
        // The last ball misses; the bottles break 0.2 s before the shot ends, so they still stand when the shot
        // ends (out of balls: the check runs 3 s later) and are gone when the camera is back from the right (a win).
        using var level = new LevelFixture(FirstLevel(), $"{Miss};{Miss};{Miss}");
        Assert.True(level.Runner.RunUntil(() => Global.birdCount == 3, 1800));
        double release = level.Manager.slingShot!.timeSinceThrown;
        Assert.True(level.Runner.RunUntil(() => level.Now >= release + 2.8, 600));
        // The removal is delayed by 0.5 s: asked for at 2.8 s after the release, it takes effect
        // at about 3.3 s, just after the shot ends at 3.0 s.
        foreach (var bottle in level.Manager.pigs) bottle.Remove(0.5f);
        // The bottles are removed by hand, with no ball striking them, so the broken count has to
        // be raised to the target as well.
        Global.count = Global.target;
        var camera = level.Manager.cameraFollow!;
        camera.isFollowing = false;
        // Placed 10 units right of home and no longer following, the camera has a way to travel
        // back, which leaves time for the bottles to go before its return.
        camera.Owner.Position = camera.startingPosition + new System.Numerics.Vector3(10f, 0f, 0f);

        level.Runner.RunSeconds(8f);

        Assert.True(level.Manager.gameOverPanel!.ActiveSelf);
        Assert.False(level.Manager.gameFailed!.ActiveSelf);
        Assert.False(level.Manager.rewardCanvas!.ActiveSelf);
        Assert.DoesNotContain(level.Events, e => e is LevelFailed);
    }

    [Fact]
    public void A_bottle_struck_after_the_last_shot_ended_puts_the_out_of_balls_check_off_by_three_seconds()
    {
        // A stone knocked loose by the last ball strikes a bottle after that shot has ended and the camera is back.
        using var level = LastShotEnded(out double decided);
        Global.isBottleCollission = true;

        // Runs just past the moment the first check was due. The level has not failed and the same
        // call is pending again, so the strike made the check book itself anew; two waits of 3 s
        // give the 6 s below.
        Assert.True(level.Runner.RunUntil(() => level.Now >= decided + 3.0 + 2 * Frame, 600));
        Assert.False(level.Manager.gameFailed!.ActiveSelf);
        Assert.True(level.Manager.IsCallPending(nameof(GameManager.checkBottleCollision)));
        double failed = level.RunUntil<LevelFailed>(10f);

        Assert.InRange(failed - decided, 6.0 - Frame, 6.0 + 2 * Frame);
        Assert.False(level.Manager.gameOverPanel!.ActiveSelf);
    }

    [Fact]
    public void Bottles_gone_when_the_out_of_balls_check_runs_win_even_after_a_strike()
    {
        using var level = LastShotEnded(out double decided);
        // The strike alone would put the check off by another 3 s, as the test above shows. With
        // the bottles gone as well, the win must take precedence.
        Global.isBottleCollission = true;
        foreach (var bottle in level.Manager.pigs) bottle.Remove(0.5f);
        Global.count = Global.target;

        level.RunUntil<LevelWon>(10f);

        Assert.True(level.Manager.gameOverPanel!.ActiveSelf);
        Assert.False(level.Manager.gameFailed!.ActiveSelf);
        Assert.False(level.Has<LevelFailed>());
    }

    // Three misses: the last shot has ended with the bottles standing (the out-of-balls check is 3 s away at
    // <paramref name="decided"/>), and a second later the camera is back home.
    // The extra-ball video was watched: the next frame brings the reserve ball to the sling.
    private static void WatchedExtraBallVideo(LevelFixture level)
    {
        var ads = new SceneObject("Ads").AddComponent<AdManager>();
        level.Engine.Scenes.Add(ads.Owner);
        AdManager._instance = ads;
        ads.rewardTypeToUnlock = AdManager.RewardType.extraball;
        ads.rewardedvideosuccess = true;
        level.Manager.rewardCanvas!.SetActive(true);
        // The ad manager's fields, the reward canvas and this state must all be in place before
        // the single frame that acts on them. Afterwards isReward is true, which the callers rely
        // on.
        level.Manager.gameState = GameState.Reward_Video_Completed;
        level.Runner.RunFrames(1);
    }

    /// <summary>
    /// The caller owns the returned level and must dispose of it. The end of the shot is recognised
    /// by the sling being disabled; at least about a second of the 3 s delay has passed on return,
    /// so whatever a test stages must be set at once.
    /// </summary>
    private static LevelFixture LastShotEnded(out double decided)
    {
        var level = new LevelFixture(FirstLevel(), $"{Miss};{Miss};{Miss}");
        Assert.True(level.Runner.RunUntil(() => Global.birdCount == 3, 1800));
        Assert.True(level.Runner.RunUntil(() => !level.Manager.slingShot!.Enabled, 600));
        decided = level.Now;
        Assert.True(level.Runner.RunUntil(() => !level.Manager.cameraFollow!.isFollowing, 120));
        level.Runner.RunSeconds(1f);
        return level;
    }

    [Fact]
    public void The_ball_counter_leaves_out_the_ball_on_the_sling_and_the_reserve_ball()
    {
        using var level = new LevelFixture(FirstLevel(), $"{Miss};{Miss};{Miss}");
        var shown = new List<string>();
        string Counter() => level.Manager.ballCountTxt!.text;
        for (int n = 1; n <= 3; n++)
        {
            Assert.True(level.Runner.RunUntil(() => ShotScript.ReadySling() != null, 900));
            shown.Add("seated " + Counter());
            Assert.True(level.Runner.RunUntil(() => Global.birdCount == n, 60));
            shown.Add("thrown " + Counter());
        }
        // The number drops when a ball is seated, not when it is thrown. Of three balls, the first
        // on the sling leaves 2, its throw changes nothing, and seating the second makes it 1.
        Assert.Equal(new[] { "seated 2", "thrown 2", "seated 1", "thrown 1", "seated 0", "thrown 0" }, shown);

        // The extra ball is the reserve ball: never counted.
        Assert.True(level.Runner.RunUntil(() => !level.Manager.slingShot!.Enabled, 600));
        Assert.True(level.Runner.RunUntil(() => !level.Manager.cameraFollow!.isFollowing, 120));
        Assert.Equal("0", Counter());
        WatchedExtraBallVideo(level);
        Assert.True(level.Manager.isReward);
        Assert.Equal("0", Counter());
    }

    [Fact]
    public void While_the_extra_ball_is_on_its_way_a_pending_win_check_shows_nothing_until_it_is_thrown()
    {
        using var level = LastShotEnded(out _);
        WatchedExtraBallVideo(level);
        Assert.True(level.Manager.isReward);
        Global.count = Global.target;

        level.Manager.checkResult();
        level.Runner.RunFrames(1);
        Assert.False(level.Manager.gameOverPanel!.ActiveSelf);

        // Clearing the flag by hand stands for throwing the extra ball. No frame runs before the
        // panel is checked, so checkResult has to show it within the call.
        level.Manager.isReward = false;
        level.Manager.checkResult();
        Assert.True(level.Manager.gameOverPanel.ActiveSelf);
    }

    [Fact]
    public void Next_level_starts_the_following_layout_of_the_same_scene()
    {
        using var level = new LevelFixture(0, 0);
        level.Runner.RunFrames(2);

        level.Manager.NextLevel();
        level.Runner.RunFrames(2);

        Assert.Equal(1, Global.CurrentLeveltoPlay);
        Assert.Equal(0, Global.noOfTries);
        Assert.Contains(new LevelStarted(0, 1), level.Events);
        Assert.Equal("2", level.Manager.levelNo!.text);
        // The scene is kept, so the parent may still list the previous layout as removed; leaving
        // those out, exactly one must remain. Level numbers count from 0 inside the game, while
        // the label and the layout's name count from 1.
        var layout = Assert.Single(level.Manager.LevelsParent!.Children, c => !c.IsRemoved);
        Assert.Equal("Level2", layout.Name);
        Assert.Equal(level.Manager.pigs.Count, Global.target);
        Assert.All(level.Manager.pigs, bottle => Assert.StartsWith("Levels/Level2/", bottle.Path));
    }

    /// <summary>
    /// Going on from 0:129 moves to world 1 and sets the level back to 0. From 4:19 both numbers
    /// stay as they were and only the scene changes.
    /// </summary>
    [Theory]
    [InlineData(0, 129, "GamePlay_W1_0", 1, 0)]   // the next world opens whether or not it is unlocked
    [InlineData(4, 19, "LevelSelection", 4, 19)]  // past the last world there is nothing to go on to
    public void Next_level_from_the_last_level_of_a_world(int world, int last, string scene, int worldAfter, int levelAfter)
    {
        using var level = new LevelFixture(world, last);
        level.Runner.RunFrames(2);

        level.Manager.NextLevel();
        level.Runner.RunFrames(2);

        Assert.Equal(scene, level.Engine.Scenes.ActiveSceneName);
        Assert.Equal(worldAfter, WorldSelectionHandler.worldSelected);
        Assert.Equal(levelAfter, Global.CurrentLeveltoPlay);
    }

    // The first level's situation, built here so that editing the designed first level changes none of these tests.
    private static LevelBuilder FirstLevel() => TestLevels.PlankOnPillars().At(0, 0);

    [Fact]
    public void The_same_pulls_give_the_same_game()
    {
        // Each call plays a whole new level in the same process, so state leaking from the first
        // game into the second would show up as well as chance in the physics.
        Assert.Equal(FinalPlacements(), FinalPlacements());
    }

    /// <summary>
    /// Writes the position and rotation of each brick after 12 s, then the events in order, as one
    /// text. The comparison has no tolerance: a slight drift of one brick or two events swapped
    /// makes the games differ.
    /// </summary>
    private static string FinalPlacements()
    {
        using var level = new LevelFixture(0, 1, "-1.5,-0.8;-1.2,-0.2");
        level.Runner.RunSeconds(12f);
        var text = new System.Text.StringBuilder();
        foreach (var brick in level.Manager.bricks) text.Append(brick.Position).Append(brick.Rotation).Append(';');
        return text.Append(string.Join("|", level.Events)).ToString();
    }
}
