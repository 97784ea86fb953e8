namespace Shardsling.Game;

/// <summary>
/// A won level as it was played, enough to play it again to the bit: the level, the run's seed, the level's
/// fingerprint (so a changed level is refused rather than misplayed), the time of every frame the game ran, each
/// pull as the ball's place on every frame it was held and the ball kinds picked. Frames are counted from the
/// level's first frame and leave out paused frames (<see cref="Platform.Timing.GameClock.RunningFrameCount"/>).
/// Settable rather than init-only: the build-time reader would give a key the file leaves out null, not its default.
/// </summary>
public sealed class LevelReplay
{
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    public int World { get; set; }

    public int Level { get; set; }

    public int Seed { get; set; }

    /// <summary><see cref="LevelFingerprint"/> of the level when it was won.</summary>
    public string Layout { get; set; } = "";

    /// <summary>Balls the level gives, the reserve ball included.</summary>
    public int Balls { get; set; }

    /// <summary>Frame times in order, runs of equal times kept as one entry.</summary>
    public List<ReplayFrames> FrameTimes { get; set; } = new();

    public List<ReplayPull> Pulls { get; set; } = new();

    public List<ReplayPick> Picks { get; set; } = new();

    public LevelAddress Address => new(World, Level);

    /// <summary>Frames recorded.</summary>
    public long FrameCount
    {
        get
        {
            long n = 0;
            for (int i = 0; i < FrameTimes.Count; i++) n += FrameTimes[i].Frames;
            return n;
        }
    }
}

/// <summary><see cref="Frames"/> frames in a row of <see cref="Seconds"/> each.</summary>
public sealed record ReplayFrames(float Seconds, int Frames);

/// <summary>
/// One pull: grabbed on frame <see cref="Grab"/>; on each following frame the ball was placed at the next point of
/// <see cref="Path"/> (metres, the level's coordinates), and on the frame after the last it was let go.
/// </summary>
public sealed class ReplayPull
{
    public long Grab { get; set; }

    public List<float[]> Path { get; set; } = new();

    public long ReleaseFrame => Grab + 1 + Path.Count;
}

/// <summary>The ball kind of button <see cref="Button"/> (0 to 4; 5 the normal ball again) picked on frame <see cref="Frame"/>.</summary>
public sealed record ReplayPick(long Frame, int Button);
