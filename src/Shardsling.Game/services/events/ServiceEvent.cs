namespace Shardsling.Game;

/// <summary>An event of the outside services (ads, rewards, analytics, remote configuration), not of play itself.</summary>
public abstract record ServiceEvent : GameEvent;
