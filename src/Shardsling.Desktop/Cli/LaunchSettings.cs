/*
 * Carries one run's options from GameCommandLine.Read to GameHost.Run as a record with init-only
 * properties. Null means the option was not given and leaves the choice of a default to the
 * reader; Seed and Multisampling start from the command line's own defaults, so settings built in
 * code agree with it.
 */
namespace Shardsling.Desktop.Cli;

/// <summary>What the command line asked of one run of the game.</summary>
public sealed record LaunchSettings
{
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public float? Seconds { get; init; }
    public string? DataDirectory { get; init; }
    public bool Log { get; init; }
    public string? Scene { get; init; }
    public string? Level { get; init; }
    public string? Shots { get; init; }
    public string? Replay { get; init; }
    public string? Screenshot { get; init; }
    public string? Language { get; init; }
    public bool Report { get; init; }
    public string? Ads { get; init; }
    public string? RemoteConfigUrl { get; init; }
    public string? AnalyticsUrl { get; init; }
    public int Seed { get; init; } = 1;
    public bool TouchScreen { get; init; }
    public string? ContentDirectory { get; init; }
    public (int Width, int Height)? WindowSize { get; init; }
    public string Multisampling { get; init; } = Rendering.Multisampling.Auto;
}
