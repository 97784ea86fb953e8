/*
 * Plays levels in an engine, loads the replay file that a win leaves behind and plays it again,
 * comparing the physics state hash of both runs. PlayAndKeep does the recording half: it resets
 * the static game state, runs a shot script with the test's own data folder and closes its engine
 * before the file is read. Tests that build a second engine for the replay call GameRun.Reset
 * first, because ball counts outlive an engine. A changed layout and malformed files must end in
 * InvalidDataException.
 */
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;

namespace Shardsling.Game.Tests.Replay;

/// <summary>A won level is kept as its run and plays again to the bit; a changed level or a broken file is refused with the reason.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case can load a replay that another
    /// stored for the same level.
    /// </summary>
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("shardsling-replay-").FullName;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    [Theory]
    // Level, winning pulls, uneven frame times (as a window gives them), a pause during the level.
    [InlineData("0:1", "-1.5,-0.8;-1.5,-0.5", false, false)]
    [InlineData("0:1", "-1.5,-0.8;-1.5,-0.5", true, true)]
    [InlineData("1:9", "-1.2,-0.9;-1.3,-0.2", true, false)]
    public void A_stored_win_replays_from_its_file_to_the_same_state_hash(string level, string shots, bool unevenFrames, bool pause)
    {
        var played = PlayAndKeep(LevelAddress.Parse(level), shots, unevenFrames, pause, seed: 7);
        Assert.True(played.Won, $"the pulls did not win {level}");

        // Reading the win back from disk puts both the writing and the parsing under the hash
        // comparison below.
        var replay = ReplayFile.Load(ReplayFile.PathFor(dataDirectory, played.Level));
        var replayed = LevelRunner.Replay(replay);

        Assert.Equal(7, replay.Seed);
        Assert.Equal((LevelOutcome.Won, played.Stars, played.Shots), (replayed.Outcome, replayed.Stars, replayed.Shots));
        Assert.Equal(played.StateHash, replayed.StateHash);
    }

    [Fact]
    public void A_replay_spends_none_of_the_players_special_balls_and_keeps_the_picked_kind()
    {
        var address = new LevelAddress(0, 1);
        var played = PlayAndKeep(address, "-1.5,-0.8;-1.5,-0.5", unevenFrames: false, pause: false, seed: 1, pickStone: true);
        var replay = ReplayFile.Load(ReplayFile.PathFor(dataDirectory, address));
        Assert.Equal(1, Assert.Single(replay.Picks).Button);

        GameRun.Reset();
        using var engine = new Engine(new EngineOptions { Seed = replay.Seed, LogToStandardError = false });
        SceneCatalog.Register(engine);
        var replayed = LevelRunner.Replay(engine, replay, new LevelRunOptions());

        Assert.Equal(played.StateHash, replayed.StateHash);
        // The count is static and was reset before the replay, so a ball of kind 1 spent by the
        // replay would show here.
        Assert.Equal(2, GameManager.ballCounts[1]);
    }

    [Fact]
    public void A_replay_of_a_level_whose_layout_changed_is_refused_and_plays_nothing()
    {
        var address = new LevelAddress(0, 1);
        PlayAndKeep(address, "-1.5,-0.8;-1.5,-0.5", unevenFrames: false, pause: false, seed: 1);
        var replay = ReplayFile.Load(ReplayFile.PathFor(dataDirectory, address));

        GameRun.Reset();
        using var engine = TestEngines.WithContent(resetStatics: false);
        // The address is that of the recording but the contents differ, so only the layout can
        // give the mismatch away.
        LevelBuilder.Create().At(0, 1).Piece("bottle", 8f, -3.6f).Balls(2).Build(engine);
        var refused = Assert.Throws<InvalidDataException>(() => LevelRunner.Replay(engine, replay, new LevelRunOptions()));

        // Addresses count from zero and messages from one: (0, 1) reads as level 2 of world 1.
        Assert.Contains("level 2 (world 1)", refused.Message);
        Assert.Contains("changed", refused.Message);
        Assert.Null(Replays.Playback);
        Assert.Null(engine.FrameTimes);
        Assert.Contains(engine.Texts.Translate("Replay.changed"), engine.Notice.History);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_complete_panels_watch_button_plays_the_win_again_in_the_level_at_its_speed(int speed)
    {
        using var f = new LevelPlay.LevelFixture(0, 1, "-1.5,-0.8;-1.5,-0.5");
        var hashesAtWins = new List<ulong>();
        // The hash is taken inside the event, at the moment of the win, because later frames may
        // still move bodies.
        Action<GameEvent> atWin = e => { if (e is LevelWon) hashesAtWins.Add(f.Engine.Physics.StateHash()); };
        GameEvents.Raised += atWin;
        f.RunUntil<LevelWon>();
        Assert.True(f.Manager.watchButton!.ActiveSelf && f.Manager.watchFastButton!.ActiveSelf);

        if (speed == 1) f.Manager.WatchReplay();
        else f.Manager.WatchReplayFast();
        // Read after the button press, so the difference covers only the two frames shown next: 2
        // at normal speed, 4 at double.
        long from = f.Engine.Time.RunningFrameCount;
        f.Runner.RunFrames(2);
        Assert.True(f.Manager.replayBadge!.ActiveSelf);
        // Double speed runs two recorded frames per shown frame.
        Assert.Equal(2 * speed, f.Engine.Time.RunningFrameCount - from);
        f.Runner.RunUntil(() => hashesAtWins.Count == 2, 60 * 30);
        // Raised is static and outlives the fixture, so a handler left on it would go on hearing
        // later tests.
        GameEvents.Raised -= atWin;

        Assert.Equal(2, hashesAtWins.Count);
        Assert.Equal(hashesAtWins[0], hashesAtWins[1]);
    }

    /// <summary>
    /// Each case gives the text, the JSON place expected after the file name and a fragment of the
    /// reason. The path case has 90 frames, ample room, so only its three-number point is wrong. In
    /// the last, grab 3 plus six points makes 9, already too far for 9 recorded frames.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"world\": 0, \"level\": 1,", "$", "line")]
    [InlineData("{ \"version\": 1, \"world\": 0, \"level\": \"two\" }", "$.level", "line 1")]
    [InlineData("{ \"version\": 1, \"world\": 0, \"level\": 1, \"speed\": 2 }", "$", "speed")]
    [InlineData("{ \"version\": 9, \"world\": 0, \"level\": 1, \"layout\": \"ab\" }", "$.version", "9")]
    [InlineData("{ \"version\": 1, \"world\": 7, \"level\": 1, \"layout\": \"ab\" }", "$.world", "7")]
    [InlineData("{ \"version\": 1, \"world\": 0, \"level\": 1, \"layout\": \"ab\", \"frameTimes\": [ { \"seconds\": 0.5, \"frames\": 3 } ] }", "$.frameTimes[0]", "seconds")]
    [InlineData("{ \"version\": 1, \"world\": 0, \"level\": 1, \"layout\": \"ab\", \"frameTimes\": [ { \"seconds\": 0.02, \"frames\": 90 } ], \"pulls\": [ { \"grab\": 3, \"path\": [[1, 2], [1, 2, 3]] } ] }", "$.pulls[0].path[1]", "[x, y]")]
    [InlineData("{ \"version\": 1, \"world\": 0, \"level\": 1, \"layout\": \"ab\", \"frameTimes\": [ { \"seconds\": 0.02, \"frames\": 9 } ], \"pulls\": [ { \"grab\": 3, \"path\": [[1, 2], [1, 2], [1, 2], [1, 2], [1, 2], [1, 2]] } ] }", "$.pulls[0].grab", "9 recorded")]
    public void A_broken_replay_file_is_refused_naming_the_file_and_the_place(string text, string place, string detail)
    {
        string path = Path.Combine(dataDirectory, "broken.json");
        File.WriteAllText(path, text);

        var error = Assert.Throws<InvalidDataException>(() => ReplayFile.Load(path));

        Assert.StartsWith(path + ": " + place, error.Message);
        Assert.Contains(detail, error.Message);
    }

    // Plays the level with the pulls the way a window does (its own frame times; a pause while the first ball
    // flies), and gives the result; the win's replay is then in the data folder.
    private LevelResult PlayAndKeep(LevelAddress level, string shots, bool unevenFrames, bool pause, int seed, bool pickStone = false)
    {
        GameRun.Reset();
        using var engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, Seed = seed, LogToStandardError = false });
        SceneCatalog.Register(engine);
        using var run = LevelRun.Start(engine, level, ShotScript.Parse(shots));
        bool picked = false;
        // The limit of 3600 steps, about a minute, ends a run whose pulls never finish the level.
        // Uneven steps add -3 to 3 times 0.0011 s to 1/60 s in a cycle of seven: about 0.0134 s at
        // frame 0, 0.0200 s at frame 6. The offsets cancel out, so the average stays 1/60 s.
        for (int frame = 0; frame < 60 * 60 && !run.Ended; frame++)
        {
            var manager = GameManager.Instance;
            if (pickStone && !picked && manager?.gameState == GameState.Playing)
            {
                manager.slingShot!.ChangeBallType(1);
                picked = true;
            }
            // Frames 200 to 229 are stepped while paused, and the replay must reach the same hash
            // in spite of them.
            if (pause && frame == 200) manager!.pause();
            if (pause && frame == 230) manager!.resume();
            // Frame times of a window near 60 Hz: never quite the same twice.
            engine.Step(unevenFrames ? 1f / 60f + (frame % 7 - 3) * 0.0011f : 1f / 60f);
        }
        // The result is read before the run and then the engine are disposed, so the caller opens
        // the data folder with no engine running.
        return run.Result;
    }
}
