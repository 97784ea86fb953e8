using System.Numerics;

namespace Shardsling.Platform.Motion;

/// <summary>
/// A handle on a running tween, with fluent settings. Settings are meant right after the tween is made; a handle
/// whose tween has ended (completed, cancelled, or its object removed) does nothing.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? state;
    private readonly int id;

    internal Tween(TweenState state)
    {
        this.state = state;
        id = state.Id;
    }

    public bool IsActive => Live != null;

    private TweenState? Live => state != null && state.Id == id && !state.Dead ? state : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Seconds (of game time, unless unscaled) before the tween starts (and takes its start value).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } s) s.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> times (-1: for ever), restarting or alternating direction.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            s.LoopType = type;
        }
        return this;
    }

    /// <summary>
    /// Runs from <paramref name="value"/> back to the value the target has now; the target jumps to it at once,
    /// delay or not.
    /// </summary>
    public Tween From(Vector3 value)
    {
        if (Live is not { } s) return this;
        s.End = s.Kind == TweenKind.Value ? s.End : s.Read();
        s.Start = value;
        s.HasFrom = true;
        s.Write(value);
        return this;
    }

    /// <summary>From a single value: alpha, a plain value, a local y, or a uniform scale.</summary>
    public Tween From(float value) =>
        Live is { Kind: TweenKind.Scale or TweenKind.PunchScale } ? From(new Vector3(value)) : From(new Vector3(value, 0f, 0f));

    /// <summary>Runs on unscaled time, so it plays on while the game is paused (panels of the pause).</summary>
    public Tween SetUnscaled()
    {
        if (Live is { } s) s.Unscaled = true;
        return this;
    }

    /// <summary>Turns the short way round on each axis (rotations only).</summary>
    public Tween SetShortest(bool shortest = true)
    {
        if (Live is { } s) s.Shortest = shortest;
        return this;
    }

    /// <summary>Called once, when the delay is over and the tween takes its start value.</summary>
    public Tween OnStart(Action callback)
    {
        if (Live is { } s) s.OnStart += callback;
        return this;
    }

    /// <summary>Called once, after the last loop; not when the tween is cancelled or its object removed.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } s) s.OnComplete += callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Cancel()
    {
        if (Live is { } s) s.Dead = true;
    }
}
