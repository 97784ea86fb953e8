namespace Shardsling.Platform.Timing;

/// <summary>Waits a duration of game time (or unscaled time). May be kept and yielded again.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        Duration = seconds;
    }

    public float Duration { get; set; }

    public bool Unscaled { get; set; }

    internal bool Pooled { get; init; }
}
