namespace Shardsling.Platform.Timing;

/// <summary>Frame time, game clock and time scale, advanced once per frame by the frame loop.</summary>
public sealed class GameClock
{
    /// <summary>Seconds of one physics step.</summary>
    public const float DefaultFixedStep = 0.02f;

    // Frame times above this are clamped so a stall (debugger, window drag) does not pay back a burst of steps.
    public const float MaxFrameTime = 0.1f;

    private float timeScale = 1f;

    private float frameDelta;

    /// <summary>
    /// Scaled seconds since the previous frame; 0 while the time scale is 0. Inside the physics steps it is the
    /// fixed step, so per-step code can use it like per-frame code.
    /// </summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Unscaled seconds since the previous frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started (the game clock every deadline is measured on).</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public double RealTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>
    /// Scaled seconds of game time the physics steps have covered, at the end of the step being run: inside a step it
    /// is that step's own time (two steps of one frame see different times), so per-step motion that is a function
    /// of the clock moves evenly.
    /// </summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames completed since start; the frame being run has this number.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// Frames begun with game time moving (time scale above 0): a pause adds none, so a replay, which plays no
    /// pauses, numbers its frames as the recorded run did.
    /// </summary>
    public long RunningFrameCount { get; private set; }

    /// <summary>Scale of game time; 0 stops it (pause), 1 is normal.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>True while the fixed steps of this frame run (physics time is the fixed step then).</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedTime += FixedDeltaTime;
    }

    internal void BeginFrame(float unscaledFrameTime)
    {
        float dt = Math.Clamp(unscaledFrameTime, 0f, MaxFrameTime);
        UnscaledDeltaTime = dt;
        frameDelta = dt * timeScale;
        RealTime += dt;
        Time += frameDelta;
        FrameCount++;
        if (timeScale > 0f) RunningFrameCount++;
    }
}
