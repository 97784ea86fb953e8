namespace Shardsling.Platform.Services;

/// <summary>How long a web request may take, how big its body may be and how often it is tried.</summary>
public sealed record WebLimits
{
    /// <summary>One attempt, from sending to the last byte of the body.</summary>
    public TimeSpan AttemptTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Attempts after the first, for timeouts, connection errors and 5xx answers.</summary>
    public int Retries { get; init; } = 2;

    /// <summary>Wait before the first retry; it doubles for each next one.</summary>
    public TimeSpan FirstBackoff { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>Bodies larger than this are refused (text files and pictures alike).</summary>
    public long MaxBodyBytes { get; init; } = 4 * 1024 * 1024;
}
