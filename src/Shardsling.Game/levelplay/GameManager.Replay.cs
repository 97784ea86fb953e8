using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

// The level's run written down for its replay, or a replay played in it: frames counted from the level's load,
// paused ones left out.
public sealed partial class GameManager
{
    private long loadRunningFrames;

    /// <summary>Shown while a replay plays, so the player knows the sling is not theirs.</summary>
    public SceneObject? replayBadge;

    /// <summary>The complete panel's buttons that play the win again at normal and double speed.</summary>
    public SceneObject? watchButton;
    public SceneObject? watchFastButton;

    /// <summary>Set while the player plays: what a win keeps as its replay.</summary>
    internal ReplayRecorder? Recording { get; private set; }

    /// <summary>Set while a replay plays this level: the sling and the ball kinds follow it, not the player.</summary>
    internal ReplayPlayback? Replaying { get; private set; }

    /// <summary>Running frames since the level loaded, 0 on its first frame; a paused frame repeats the last number.</summary>
    internal long LevelFrame => Time.RunningFrameCount - loadRunningFrames - 1;

    /// <summary>The kept layout and ball count as <see cref="LevelFingerprint"/> gives them.</summary>
    public string LayoutFingerprint { get; private set; } = "";

    private LevelAddress Address => new(WorldSelectionHandler.worldSelected, Level);

    private void BeginRecordingOrReplay(SceneObject? layout)
    {
        loadRunningFrames = Time.RunningFrameCount;
        LayoutFingerprint = LevelFingerprint.Of(layout, BallsOfLevel());
        var playback = Replays.Playback;
        if (playback != null && !playback.Attached && playback.Refusal == null && playback.Replay.Address == Address)
        {
            playback.Attach(loadRunningFrames, LayoutFingerprint);
            if (playback.Refusal == null)
            {
                Replaying = playback;
                replayBadge?.SetActive(true);
                return;
            }
            // The player gets the level to play instead of a replay that would show something else.
            Engine.Notice.Show(Engine.Texts.Translate("Replay.changed"), Time.RealTime);
            Engine.Log.Always(Platform.Logging.LogLevel.Warning, playback.Refusal);
        }
        // Any other load ends a replay: the player plays again.
        if (playback != null) Replays.Stop(Engine);
        Recording = new ReplayRecorder();
    }

    private int BallsOfLevel() => Level < Level_ballCount.Length ? Level_ballCount[Level] : 0;

    private void RecordFrame() => Recording?.Frame(LevelFrame, Time.UnscaledDeltaTime);

    private void ApplyReplayPicks()
    {
        if (Replaying == null || slingShot == null) return;
        for (int button = Replaying.PickAt(LevelFrame); button >= 0; button = Replaying.PickAt(LevelFrame)) slingShot.SetBallType(button);
    }

    private void KeepReplay()
    {
        if (Recording != null)
        {
            RecordFrame();
            Replays.Keep(Engine, Recording.Finish(Address, Engine.Random.Seed, LayoutFingerprint, BallsOfLevel()));
            Recording = null;
        }
        bool watchable = ReplayToWatch() != null;
        watchButton?.SetActive(watchable);
        watchFastButton?.SetActive(watchable);
    }

    /// <summary>Complete panel: plays the win again in the level, at normal speed.</summary>
    public void WatchReplay() => Watch(1);

    /// <summary>Complete panel: plays the win again at double speed.</summary>
    public void WatchReplayFast() => Watch(2);

    private void Watch(int speed)
    {
        var replay = ReplayToWatch();
        if (replay == null) return;
        Click();
        Time.TimeScale = 1f;
        Replays.Watch(Engine, replay, speed);
    }

    // The replay being played is watched again as it is; otherwise this run's win of this level.
    private LevelReplay? ReplayToWatch()
    {
        if (Replaying != null) return Replaying.Replay;
        return Replays.LastWin is { } last && last.Address == Address ? last : null;
    }

    private void EndReplay()
    {
        if (Replaying != null && Replays.Playback == Replaying) Replays.Stop(Engine);
    }
}
