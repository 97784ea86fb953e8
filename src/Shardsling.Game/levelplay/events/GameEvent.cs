namespace Shardsling.Game;

/// <summary>Something that happened in play, for the --report lines, level runs and tests (<see cref="GameEvents"/>).</summary>
public abstract record GameEvent;
