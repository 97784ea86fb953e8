namespace Shardsling.Game;

/// <summary>A bottle was hit: <paramref name="Count"/> hits of the <paramref name="Target"/> the level needs.</summary>
public sealed record BottleBroken(int Count, int Target) : GameEvent;
