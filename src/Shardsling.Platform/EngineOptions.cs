namespace Shardsling.Platform;

/// <summary>Settings an engine is created with.</summary>
public sealed record EngineOptions
{
    /// <summary>Folder of preferences.json and logs/; null keeps preferences in memory and writes no log file.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Keeps the log on whatever the game switches (the --log option).</summary>
    public bool LogForcedOn { get; init; }

    public bool LogToStandardError { get; init; } = true;

    /// <summary>
    /// The primary pointer is a finger on a touch screen, where a pull may start anywhere a level allows it;
    /// false for a mouse, which must press on the ball.
    /// </summary>
    public bool TouchScreen { get; init; }

    /// <summary>Ad networks, service addresses and links of the product (content/settings.json and the command line).</summary>
    public Services.ServiceSettings Services { get; init; } = new();
}
