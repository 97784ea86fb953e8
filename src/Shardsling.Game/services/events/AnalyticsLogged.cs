namespace Shardsling.Game;

/// <summary>An analytics event was logged.</summary>
public sealed record AnalyticsLogged(string Name) : ServiceEvent;
