using Shardsling.Platform;

namespace Shardsling.Game;

/// <summary>
/// How <see cref="LevelRunner"/> plays a level; the defaults suit tests and the level lab. The content, engine
/// and language settings apply where the runner makes the engine itself.
/// </summary>
public sealed record LevelRunOptions
{
    /// <summary>Content folder; null finds content/ beside the program or above it.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>The engine's settings: seed (default 1), data folder (default none: preferences in memory), log.</summary>
    public EngineOptions Engine { get; init; } = new() { LogToStandardError = false };

    /// <summary>Language code of the texts; null keeps the machine's.</summary>
    public string? Language { get; init; }

    /// <summary>Also stop once every pull has launched its ball and the next ball waits, before any result.</summary>
    public bool StopWhenPullsSpent { get; init; }

    /// <summary>Game seconds after which the run stops with no result.</summary>
    public float MaxSeconds { get; init; } = 600f;

    /// <summary>Game seconds played on after the result (the win's coins land on the counter 2 s after its panel).</summary>
    public float AfterResultSeconds { get; init; }
}
