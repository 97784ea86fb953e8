using System.Numerics;

namespace Shardsling.Game;

/// <summary>
/// Writes down a level while it is played (by the level controller and the sling): each running frame's time,
/// each pull as the ball's place on every held frame, and the ball kinds picked. <see cref="Finish"/> turns it into
/// a <see cref="LevelReplay"/>.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly List<ReplayFrames> frameTimes = new();
    private readonly List<ReplayPull> pulls = new();
    private readonly List<ReplayPick> picks = new();
    private readonly List<Vector2> path = new();
    private long frames;
    private float runSeconds;
    private int runFrames;
    private long grab = -1;

    /// <summary>Notes the time of level frame <paramref name="frame"/>; a frame already noted (or a paused one, which shares its number) is skipped.</summary>
    public void Frame(long frame, float seconds)
    {
        if (frame != frames) return;
        frames++;
        if (runFrames > 0 && BitConverter.SingleToInt32Bits(seconds) == BitConverter.SingleToInt32Bits(runSeconds))
        {
            runFrames++;
            return;
        }
        FlushRun();
        runSeconds = seconds;
        runFrames = 1;
    }

    public void Grab(long frame)
    {
        grab = frame;
        path.Clear();
    }

    public void Place(Vector3 ball)
    {
        if (grab >= 0) path.Add(new Vector2(ball.X, ball.Y));
    }

    public void Release()
    {
        if (grab < 0) return;
        var points = new List<float[]>(path.Count);
        for (int i = 0; i < path.Count; i++) points.Add(new[] { path[i].X, path[i].Y });
        pulls.Add(new ReplayPull { Grab = grab, Path = points });
        grab = -1;
    }

    public void Pick(long frame, int button) => picks.Add(new ReplayPick(frame, button));

    public LevelReplay Finish(LevelAddress level, int seed, string layout, int balls)
    {
        FlushRun();
        return new LevelReplay
        {
            World = level.World,
            Level = level.Level,
            Seed = seed,
            Layout = layout,
            Balls = balls,
            FrameTimes = new List<ReplayFrames>(frameTimes),
            Pulls = new List<ReplayPull>(pulls),
            Picks = new List<ReplayPick>(picks),
        };
    }

    private void FlushRun()
    {
        if (runFrames > 0) frameTimes.Add(new ReplayFrames(runSeconds, runFrames));
        runFrames = 0;
    }
}
