using Shardsling.Platform;

namespace Shardsling.Game;

/// <summary>
/// The replays of a run: the last won level's (also kept on disk when there is a data folder, where --replay reads
/// it) and the playback under way, if any. <see cref="Watch"/> starts one in its level.
/// </summary>
public static class Replays
{
    /// <summary>The playback waiting for its level to load or playing in it; null when none.</summary>
    public static ref ReplayPlayback? Playback => ref Run.Playback;

    /// <summary>The last level won in this run, as recorded.</summary>
    public static ref LevelReplay? LastWin => ref Run.LastWin;

    private static Fields Run => GameRun.Current.Replay;

    /// <summary>Plays <paramref name="replay"/> in its level from its start, at <paramref name="speed"/> (1 or 2).</summary>
    public static ReplayPlayback Watch(Engine engine, LevelReplay replay, int speed = 1)
    {
        var playback = Begin(engine, replay, speed);
        replay.Address.Select();
        engine.Scenes.Load(replay.Address.SceneName);
        return playback;
    }

    /// <summary>Makes <paramref name="replay"/> the playback for the next load of its level.</summary>
    public static ReplayPlayback Begin(Engine engine, LevelReplay replay, int speed = 1)
    {
        var playback = new ReplayPlayback(replay, speed);
        Playback = playback;
        engine.FrameTimes = playback;
        return playback;
    }

    /// <summary>Ends the playback: the host's frame times and the player's input rule again.</summary>
    public static void Stop(Engine engine)
    {
        if (engine.FrameTimes == Playback) engine.FrameTimes = null;
        Playback = null;
    }

    /// <summary>Keeps a won level's run: in memory for the panel's button, and in the data folder when there is one.</summary>
    public static void Keep(Engine engine, LevelReplay replay)
    {
        LastWin = replay;
        string? folder = engine.Options.DataDirectory;
        if (folder == null) return;
        try
        {
            ReplayFile.Save(ReplayFile.PathFor(folder, replay.Address), replay);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Always(Platform.Logging.LogLevel.Warning, "The replay of the win could not be saved: " + e.Message);
        }
    }

    internal sealed class Fields
    {
        public ReplayPlayback? Playback;
        public LevelReplay? LastWin;
    }
}
