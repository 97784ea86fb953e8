namespace Shardsling.Platform.Timing;

/// <summary>
/// What a waiting routine yields. <c>yield return null</c> waits one frame; <see cref="Seconds"/> waits game
/// time; <see cref="EndOfFrame"/> resumes after drawing; <see cref="Until"/> polls a condition each frame;
/// yielding a <see cref="Routine"/> or another iterator waits for it to finish; yielding an
/// <see cref="IWaitCondition"/> (a web request, say) waits until it is done.
/// </summary>
public static class Wait
{
    [ThreadStatic] private static Stack<WaitSeconds>? pool;

    public static readonly object EndOfFrame = new WaitEndOfFrame();

    /// <summary>A pooled wait of game time; the routine runner recycles it once consumed.</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        pool ??= new Stack<WaitSeconds>();
        var w = pool.Count > 0 ? pool.Pop() : new WaitSeconds(0f) { Pooled = true };
        w.Duration = seconds;
        return w;
    }

    /// <summary>Waits unscaled seconds (runs on while the game is paused).</summary>
    public static WaitSeconds RealSeconds(float seconds)
    {
        var w = Seconds(seconds);
        w.Unscaled = true;
        return w;
    }

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    internal static void Recycle(WaitSeconds w)
    {
        if (!w.Pooled) return;
        w.Unscaled = false;
        pool ??= new Stack<WaitSeconds>();
        pool.Push(w);
    }

    private sealed class WaitEndOfFrame
    {
    }
}
