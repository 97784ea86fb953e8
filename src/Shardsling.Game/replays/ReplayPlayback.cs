using System.Numerics;
using Shardsling.Platform;
using Shardsling.Platform.Timing;

namespace Shardsling.Game;

/// <summary>
/// Plays a <see cref="LevelReplay"/> in the level it was won on: gives the engine the recorded frame times (only
/// on running frames, so a pause during the replay shifts nothing) and tells the sling, frame by frame, where the
/// ball was held, when it was let go and which ball kinds were picked. One playback serves one load of its level.
/// </summary>
public sealed class ReplayPlayback : IFrameTimeSource
{
    private readonly float[] times;
    private long startFrames = -1;
    private int nextPull;
    private int nextPick;

    public ReplayPlayback(LevelReplay replay, int speed = 1)
    {
        Replay = replay;
        FramesPerStep = speed;
        times = new float[replay.FrameCount];
        int at = 0;
        foreach (var run in replay.FrameTimes)
            for (int i = 0; i < run.Frames; i++) times[at++] = run.Seconds;
    }

    public LevelReplay Replay { get; }

    /// <summary>1 for normal speed, 2 for double.</summary>
    public int FramesPerStep { get; set; }

    /// <summary>True once the level it plays has loaded and matches.</summary>
    public bool Attached => startFrames >= 0 && Refusal == null;

    /// <summary>Why the replay does not play (its level changed since), or null.</summary>
    public string? Refusal { get; private set; }

    /// <summary>
    /// Called by the level controller as the level loads (<paramref name="runningFrames"/>: the clock's running
    /// frame count then): plays on when <paramref name="fingerprint"/> is the recorded level's, refuses otherwise.
    /// </summary>
    public void Attach(long runningFrames, string fingerprint)
    {
        if (fingerprint != Replay.Layout)
        {
            Refusal = $"This replay of level {Replay.Level + 1} (world {Replay.World + 1}) cannot be played: the level has changed since it was won.";
            return;
        }
        startFrames = runningFrames;
    }

    public bool TryNext(Engine engine, out float frameTime)
    {
        frameTime = 0f;
        if (!Attached || engine.Time.TimeScale <= 0f) return false;
        long frame = engine.Time.RunningFrameCount - startFrames;
        if (frame < 0 || frame >= times.Length) return false;
        frameTime = times[frame];
        return true;
    }

    /// <summary>The pull grabbed on <paramref name="frame"/>, if one is.</summary>
    public bool GrabsAt(long frame)
    {
        var pulls = Replay.Pulls;
        return nextPull < pulls.Count && pulls[nextPull].Grab == frame;
    }

    /// <summary>
    /// For a frame of the pull in hand: true with the ball's place while it is held, false on the frame it is let
    /// go (the pull is then done).
    /// </summary>
    public bool TryHold(long frame, out Vector2 ball)
    {
        ball = default;
        var pulls = Replay.Pulls;
        if (nextPull >= pulls.Count) return false;
        var pull = pulls[nextPull];
        long index = frame - pull.Grab - 1;
        if (index >= 0 && index < pull.Path.Count)
        {
            ball = new Vector2(pull.Path[(int)index][0], pull.Path[(int)index][1]);
            return true;
        }
        nextPull++;
        return false;
    }

    /// <summary>The ball-kind button picked on <paramref name="frame"/>, or -1.</summary>
    public int PickAt(long frame)
    {
        var picks = Replay.Picks;
        if (nextPick < picks.Count && picks[nextPick].Frame == frame) return picks[nextPick++].Button;
        return -1;
    }
}
